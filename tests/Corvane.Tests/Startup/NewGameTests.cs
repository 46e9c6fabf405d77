using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Startup;

/// <summary>New Game pressed on the menu as a player does, on a first launch and over a save with progress.</summary>
public sealed class NewGameTests
{
    private const string PROGRESS = "\nGame.Vesrion=1\nUser.Coin=1234\nSetting.Language=";

    [Theory]
    [InlineData(false, "en-US", "English")]
    [InlineData(false, "zh-CN", "ChineseSimplified")]
    [InlineData(true, "zh-CN", "English")]
    [InlineData(true, "en-US", "ChineseSimplified")]
    public void NewGameReachesTheCampusWithNothingOfTheMenuLeft(bool progress, string uiCulture, string language)
    {
        var folder = progress ? GameDriver.PrepareFolder(PROGRESS + language) : null;
        using var game = new GameDriver(folder, guide: true, uiCulture: uiCulture);
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        Assert.Equal(language, GameEntry.Localization.Language.ToString());
        game.Press(UIFormId.MenuForm, "restartBtn");

        // Progress to lose: the warning comes first, and only its confirmation starts over. With nothing to lose
        // there is no question; a player asked anyway says yes, and the question is counted against the game.
        var asked = false;
        if (progress)
        {
            var dialog = game.WaitOpen<DialogForm>(UIFormId.DialogForm);
            Assert.Equal(GameEntry.Localization.GetString("MenuForm.RestartConfirmMessage"), dialog.Message);
            Assert.Equal(nameof(ProcedureMenu), game.Procedure);
        }

        game.StepUntil(() => game.Procedure == nameof(ProcedureHome) || UIExtension.HasUIForm(UIFormId.DialogForm));
        if (game.Procedure != nameof(ProcedureHome))
        {
            asked = true;
            game.WaitOpen(UIFormId.DialogForm);
            game.Press(UIFormId.DialogForm, DialogForm.CONFIRM_BUTTON);
            game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
        }

        // Long after the fades: the campus, its overlay and the tour's first page, and nothing from the menu.
        game.WaitHome();
        game.Step(60);
        Assert.Equal(new[] { "HomeForm", "HomeOverForm", "GuideDialogForm" }, game.OpenForms());
        Assert.Equal(1000f, UserProxy.Instance.Coin);
        Assert.Equal(1, LocalSavUtils.Instance.LoadInt("Game.Vesrion"));
        Assert.Equal(language, LocalSavUtils.Instance.LoadString("Setting.Language", ""));
        Assert.Equal(progress, asked);
        if (folder != null)
        {
            game.Stop();
            Directory.Delete(folder, true);
        }
    }
}
