using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Home;

/// <summary>A panel opened to spend stops the speed-up only while it is open.</summary>
public sealed class SpeedUpPanelTests
{
    private const string SPEED_UP = "speedUp/speedUpBtn";
    private const string CLOSE = "panel/closeBtn";

    private static bool Fast => GameProxy.Instance.GameTimeSpeedUp;

    private static void Open(GameDriver game, string button, UIFormId form)
    {
        game.Press(UIFormId.HomeForm, button);
        game.WaitOpen(form);
    }

    private static void Close(GameDriver game, UIFormId form)
    {
        game.Press(form, CLOSE);
        game.StepUntil(() => !UIExtension.HasUIForm(form));
        game.Step();
    }

    [Theory]
    [InlineData("topRight/rightColumn/settingBtn", UIFormId.SettingForm)]
    [InlineData("topLeft/leftColumn/taskBtn", UIFormId.TaskForm)]
    [InlineData("topLeft/leftColumn/statisticsBtn", UIFormId.StatisticsForm)]
    [InlineData("buildBtn", UIFormId.BuildForm)]
    public void APanelClosedByItsButtonLetsTheSpeedUpRunAgain(string button, UIFormId form)
    {
        using var game = BootHome();
        var log = new List<string>();
        Record<GameTimeSpeedUpStopEventArgs>(log, _ => "stop");
        Record<GameTimeSpeedUpChangeEventArgs>(log, _ => Fast ? "fast" : "normal");
        game.Press(UIFormId.HomeForm, SPEED_UP);
        Assert.True(Fast);

        Open(game, button, form);
        game.Step(10);
        Assert.False(Fast);
        Assert.Equal(new[] { "fast", "stop", "normal" }, log);

        // The button shows the speed-up from the frame it runs again, not a frame later.
        game.Press(form, CLOSE);
        game.StepUntil(() => Fast);
        Assert.Equal((HomeForm.STATE_START, HomeForm.SPEED_UP_OFF_KEY, true), (Screen.SpeedUpState, Screen.SpeedUpLabelKey, Shown(SPEED_UP + "/badge")));
        game.Step();
        Assert.Equal(new[] { "fast", "stop", "normal", "fast" }, log);
        Assert.Equal(HomeForm.STATE_START, Screen.SpeedUpState);

        // Energy still drains: the speed-up is the player's again.
        var energy = GameProxy.Instance.TimeSpeedUpTimer;
        game.Step(5);
        Assert.True(GameProxy.Instance.TimeSpeedUpTimer < energy);
    }

    [Fact]
    public void TheSpeedUpWaitsForTheLastOfSeveralFormsAndAPlayerWhoSwitchedItOffKeepsItOff()
    {
        using var game = BootHome();
        game.Press(UIFormId.HomeForm, SPEED_UP);
        Open(game, "topRight/rightColumn/settingBtn", UIFormId.SettingForm);
        UIExtension.OpenUIForm(UIFormId.TaskForm);
        game.WaitOpen(UIFormId.TaskForm);

        Close(game, UIFormId.TaskForm);
        Assert.False(Fast);
        Close(game, UIFormId.SettingForm);
        Assert.True(Fast);

        // Switched off by its button before a panel opens: the panel's closing brings nothing back.
        game.Press(UIFormId.HomeForm, SPEED_UP);
        Assert.False(Fast);
        Open(game, "topRight/rightColumn/settingBtn", UIFormId.SettingForm);
        Close(game, UIFormId.SettingForm);
        Assert.False(Fast);
        game.Step(30);
        Assert.False(Fast);
    }

    [Fact]
    public void ClosingTheRefillOfferAfterTheEnergyRanOutStartsNothing()
    {
        // 30 game seconds of energy: five frames at triple speed, then the refill offer opens.
        using var game = BootHome("Game.TimeSpeedUpTimer=30");
        game.Press(UIFormId.HomeForm, SPEED_UP);
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.RecoverEnergyForm), 30);
        game.WaitOpen(UIFormId.RecoverEnergyForm);
        Assert.False(Fast);

        // The empty energy stopped it, not the offer: closing the offer starts nothing.
        Close(game, UIFormId.RecoverEnergyForm);
        game.Step(30);
        Assert.False(Fast);
    }
}
