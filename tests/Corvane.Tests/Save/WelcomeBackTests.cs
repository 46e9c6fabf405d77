/*
 * Checks what the welcome-back form says after an absence, and that its line, its coin box and its
 * collect button agree on one whole number of coins. The first test calls the static line builders
 * directly. The other two write a save, boot the game to the home screen at a fixed clock and read
 * the opened OfflineForm. Both end by pressing collect and comparing the player's coins with the
 * number shown in the box.
 */
using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class WelcomeBackTests
{
    /// <summary>
    /// Serves as both the driver's clock and the base of Game.LastTime in the saves, so the absence
    /// is exactly the difference written there, whatever the machine's clock says.
    /// </summary>
    private static readonly DateTime now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Units are cut, not rounded: 3 * 3600 + 5 * 60 + 30 = 11130 seconds reads "3 h 5 min" and
    /// drops the 30 seconds. A zero minutes part is left out, and 30 hours stay hours instead of
    /// becoming a day and 6 h.
    /// </summary>
    public static TheoryData<float, string> Lines => new()
    {
        // Back within a minute, or a clock set back: no time to tell, only what waits.
        { 0f, "Your school still has 12 coins waiting for you." },
        { 59f, "Your school still has 12 coins waiting for you." },
        { -3600f, "Your school still has 12 coins waiting for you." },
        { 600f, "You were away for 10 min. Your school has 12 coins waiting for you." },
        { 3 * 3600f + 5 * 60f + 30f, "You were away for 3 h 5 min. Your school has 12 coins waiting for you." },
        { 30 * 3600f, "You were away for 30 h. Your school has 12 coins waiting for you." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheLineTellsTheTimeAwayOnceAndTheCoinsWaiting(float awaySeconds, string expected)
    {
        using var game = new GameDriver(GameDriver.PrepareFolder("\nSetting.Language=English"));
        // The expected lines are English, so the game runs with that setting as far as the menu
        // before the static methods are asked for text.
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
        Assert.Equal(expected, OfflineForm.TimeLine(awaySeconds, "12"));
        Assert.Equal(("", "3 students graduated."), (OfflineForm.GraduatesLine(0), OfflineForm.GraduatesLine(3)));
    }

    /// <summary>
    /// The {0} stays open because the sum depends on what the campus earned; the test fills it with
    /// the number read from the box.
    /// </summary>
    public static TheoryData<string, string> Languages => new()
    {
        { "English", "You were away for 3 h. Your school has {0} coins waiting for you." },
        { "ChineseSimplified", "你离开了3小时，学校有{0}金币等你领取。" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheStartAfterAnAbsenceSaysTheTimeAndTheCoinsOnceWithTheBoxsNumber(string language, string line)
    {
        // Coins kept from an earlier start make the sum cross a whole coin: the line and the box still agree.
        var lastTime = now.AddHours(-3).Ticks.ToString(CultureInfo.InvariantCulture);
        // With 0.9999 kept, earnings of 50.0002 would make 51.0001: the box shows 51, while a line
        // built from the new earnings alone would say 50.
        var folder = GameDriver.PrepareFolder("\nSetting.Language=" + language + "\nGame.Vesrion=1\nUser.Lv=9\nUser.OfflineCoin=0.9999\nRoom.StudentIdArray100000.0=20004\nGame.LastTime=" + lastTime);
        using var game = new GameDriver(folder, now);
        game.BootToHome();
        var form = game.WaitOpen<OfflineForm>(UIFormId.OfflineForm);
        var box = form.RewardText;
        Assert.Equal(((int)UserProxy.Instance.OfflineCoin).ToString(CultureInfo.InvariantCulture), box);
        // Without this, a start that earned nothing would pass the comparison above with "0" on
        // both sides.
        Assert.True(int.Parse(box, CultureInfo.InvariantCulture) > 0);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, line, box), form.WelcomeBack);
        Assert.True(form.Find("panel/descT")!.Active);
        Assert.Equal(language == "English" ? "Offline earnings are paid for up to 8 h" : "离线收益最多计算8小时", form.Find("panel/descT")!.Text);

        var coins = UserProxy.Instance.Coin;
        game.Press(UIFormId.OfflineForm, "panel/collectBtn");
        Assert.Equal(coins + int.Parse(box, CultureInfo.InvariantCulture), UserProxy.Instance.Coin);
    }

    /// <summary>
    /// Fractions are cut: 72.9999 gives 72, where rounding would give 73. The 1500.5 row also pins
    /// that no thousands separator appears.
    /// </summary>
    public static TheoryData<string, string, string> Kept => new()
    {
        // coins kept, language, the whole coins the box, the line and the collect button all use
        { "72.5", "English", "72" },
        { "72.4999", "English", "72" },
        { "72.9999", "English", "72" },
        { "73", "English", "73" },
        { "1", "English", "1" },
        { "1500.5", "English", "1500" },
        { "72.5", "ChineseSimplified", "72" },
        { "72.9999", "ChineseSimplified", "72" },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void ReopenedFromTheHomeButtonItTellsOnlyTheCoinsLeftAndPaysThem(string kept, string language, string whole)
    {
        // Closed unpaid at the last start, back a few seconds later: the start offers them with no time to tell.
        var folder = GameDriver.PrepareFolder("\nSetting.Language=" + language + "\nGame.Vesrion=1\nUser.Coin=10\nUser.OfflineCoin=" + kept
            + "\nGame.LastTime=" + now.Ticks.ToString(CultureInfo.InvariantCulture));
        using var game = new GameDriver(folder, now);
        game.BootToHome();
        var expected = GameEntry.Localization.GetString("OfflineForm.LeftT", whole);
        var form = game.WaitOpen<OfflineForm>(UIFormId.OfflineForm);
        Assert.Equal((whole, expected), (form.RewardText, form.WelcomeBack));

        // Closed again, the home screen's button reopens it.
        game.Press(UIFormId.OfflineForm, "panel/closeBtn");
        // Closing may take some frames; waiting for the form to go keeps the next WaitOpen from
        // finding the one just closed.
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.OfflineForm));
        game.Press(UIFormId.HomeForm, "offlineBtn");
        form = game.WaitOpen<OfflineForm>(UIFormId.OfflineForm);
        Assert.Equal((0f, 0f), (form.OfflineGameSeconds, form.OfflineRealSeconds));
        Assert.Equal((whole, expected), (form.RewardText, form.WelcomeBack));
        Assert.Equal(string.Empty, form.AwayText);
        Assert.False(form.Find("panel/descT")!.Active);
        var shown = Texts(form.Find("panel")!);
        Assert.DoesNotContain(shown, t => t.Contains("min", StringComparison.Ordinal) || t.Contains("分钟", StringComparison.Ordinal));

        game.Press(UIFormId.OfflineForm, "panel/collectBtn");
        Assert.Equal(10f + int.Parse(whole, CultureInfo.InvariantCulture), UserProxy.Instance.Coin);
        // The fraction goes with the payment: of 72.9999 kept, 72 are paid and nothing stays
        // behind.
        Assert.Equal(0f, UserProxy.Instance.OfflineCoin);
    }

    /// <summary>
    /// Collects texts depth first, parent before children. An inactive element ends its whole
    /// branch, so a child marked active under a hidden parent is not counted as shown.
    /// </summary>
    private static List<string> Texts(Engine.UI.UIElement element)
    {
        var texts = new List<string>();
        if (!element.Active)
        {
            return texts;
        }

        if (!string.IsNullOrEmpty(element.Text))
        {
            texts.Add(element.Text);
        }

        foreach (var child in element.Children)
        {
            texts.AddRange(Texts(child));
        }

        return texts;
    }
}
