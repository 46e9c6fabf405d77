/*
 * Walks one game through menu, loading screen and settings in two languages and checks that the
 * localized texts reach the draw commands. DrawnTexts reads the list the engine filled for its
 * last frame, while the loading screen is drawn by hand into a list of its own. Expected strings
 * come from the running game's localization through Key, so they follow the language under test.
 */
using Corvane.Engine.Rendering;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Forms;

/// <summary>The screens put their texts into the frame's picture (headless; the window test looks at pixels).</summary>
public sealed class ScreenDrawingTests
{
    private static List<string> DrawnTexts(GameDriver game)
    {
        var texts = new List<string>();
        foreach (var c in game.Game.Engine.DrawList.Commands)
        {
            if (c.Kind == DrawCommandKind.Text && !string.IsNullOrEmpty(c.Text))
            {
                texts.Add(c.Text);
            }
        }

        return texts;
    }

    /// <summary>
    /// Reads the static GameEntry, so call it only while a driver is running.
    /// </summary>
    private static string Key(string key) => GameEntry.Localization.GetString(key);

    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("English")]
    public void MenuLoadingAndSettingsDrawTheirTexts(string language)
    {
        var folder = GameDriver.PrepareFolder("\nGame.Vesrion=1\nSetting.Language=" + language);
        // A block instead of a using declaration, so that the driver is disposed before its folder
        // is deleted.
        using (var game = new GameDriver(folder))
        {
            game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
            game.Step(20);
            // Joined into one string so that Contains matches parts of a text, as "version "
            // needs.
            var menu = string.Join("\n", DrawnTexts(game));
            Assert.Contains(Key("MenuForm.Start"), menu);
            Assert.Contains(Key("Menu.Title"), menu);
            Assert.Contains("version ", menu);

            game.Press(UIFormId.MenuForm, "startBtn");
            game.StepUntil(() => game.Form<LoadingForm>(UIFormId.LoadingForm) != null);

            // The loading screen lasts only a few frames of its fade-in here: draw it at full opacity.
            game.Form<LoadingForm>(UIFormId.LoadingForm)!.UIForm.Alpha = 1f;
            var picture = new DrawList();
            // Draws without stepping the game, so the new opacity shows and the loading form can't
            // move on in between.
            Corvane.Engine.UI.UIDrawer.Draw(GameEntry.UI, picture);
            var loading = new List<string>();
            foreach (var c in picture.Commands)
            {
                if (c.Kind == DrawCommandKind.Text && c.Text != null)
                {
                    loading.Add(c.Text);
                }
            }

            Assert.Contains(loading, t => t.EndsWith('%'));

            game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
            UIExtension.OpenUIForm(UIFormId.SettingForm);
            game.Step(20);
            var settings = string.Join("\n", DrawnTexts(game));
            Assert.Contains(Key("SettingForm.Title"), settings);
            Assert.Contains(Key("SettingForm.Music"), settings);
        }

        Directory.Delete(folder, true);
    }
}
