using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class WelcomeBackTests
{
    private static readonly DateTime now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public static TheoryData<float, int, int, string> Lines => new()
    {
        { 0f, 0, 0, "" },
        { 59f, 5, 0, "" },
        { -3600f, 5, 0, "" },
        { 600f, 12, 0, "While you were away (10 min) your school earned 12 coins." },
        { 3 * 3600f + 5 * 60f + 30f, 1500, 3, "While you were away (3 h 5 min) your school earned 1500 coins.\n3 students graduated." },
        { 30 * 3600f, -4, 0, "While you were away (30 h 0 min) your school earned 0 coins." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheLinesTellTheTimeAwayTheCoinsAndTheGraduates(float awaySeconds, int coins, int graduates, string expected)
    {
        using var game = new GameDriver(GameDriver.PrepareFolder("\nSetting.Language=English"));
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
        Assert.Equal(expected, OfflineForm.WelcomeBackText(awaySeconds, coins, graduates));
    }

    [Fact]
    public void TheStartAfterAnAbsenceTellsWhatHappenedAndTheHomeButtonOnlyTheEarnings()
    {
        var lastTime = now.AddHours(-3).Ticks.ToString(CultureInfo.InvariantCulture);
        var folder = GameDriver.PrepareFolder("\nSetting.Language=English\nGame.Vesrion=1\nUser.Lv=9\nRoom.StudentIdArray100000.0=20004\nGame.LastTime=" + lastTime);
        using var game = new GameDriver(folder, now);
        game.BootToHome();
        game.WaitOpen(UIFormId.OfflineForm);
        var form = game.Form<OfflineForm>(UIFormId.OfflineForm)!;
        var earned = (int)UserProxy.Instance.OfflineCoin;
        Assert.True(earned > 0);
        Assert.Equal("While you were away (3 h 0 min) your school earned " + earned + " coins.", form.WelcomeBack);

        game.Press(UIFormId.OfflineForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.OfflineForm));
        game.Press(UIFormId.HomeForm, "offlineBtn");
        game.WaitOpen(UIFormId.OfflineForm);
        Assert.Equal(string.Empty, game.Form<OfflineForm>(UIFormId.OfflineForm)!.WelcomeBack);
    }
}
