/*
 * Checks achievements from the outside by booting a whole game on hand-written save lines and
 * playing it frame by frame. A test prepares state through the save, proxies, events or a button
 * press, steps the game so that it can react, and then reads the result from AchievementProxy, the
 * log, the saved keys or the open forms. Proxies and saved values are reached through static
 * instances, so a game has to be booted before they are read. Bare numbers such as 33, the
 * achievement for 10000 coins, are achievement ids and must match the game's own table.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Corvane.Tests.Guide;
using Corvane.Tests.Statistics;
using Xunit;

namespace Corvane.Tests.Achievements;

/// <summary>Achievements are earned once, from what a save already holds or from play, and pay their diamonds once.</summary>
public sealed class AchievementTests
{
    /// <summary>
    /// Element paths as the forms lay them out; item0 is the first row on screen, so what it holds
    /// follows the form's current order.
    /// </summary>
    private const string BUTTON = "topLeft/leftColumn/achievementBtn";
    private const string FIRST_ROW = "panel/listBg/list/content/item0/";

    /// <summary>A kind, save lines of a game from before achievements that reach one of its achievements, and that achievement.</summary>
    public static TheoryData<string, string[], int> OlderSaves => new()
    {
        { "enrolments", new[] { "Statistics.StudentEnrollCount20001=1" }, 1 },
        { "classrooms", new[] { "Room.Unlock300000=True" }, 5 },
        { "furnishing level", new[] { "Room.ItemLv100001=5" }, 9 },
        { "furnishing total", Enumerable.Range(1, 6).Select(k => "Room.ItemLv10000" + k + "=15").Append("Room.ItemLv200001=10").ToArray(), 12 },
        { "kinds met", Enumerable.Range(20001, 4).Select(id => "Statistics.StudentEnrollCount" + id + "=1").ToArray(), 14 },
        { "one student kind", new[] { "Statistics.StudentEnrollCount20012=1" }, 17 },
        { "stories", new[] { "Event.DoneStudentEventId151=" + CampusGame.Ticks(new DateTime(1, 1, 1, 9, 0, 0)) }, 19 },
        { "teaching level", new[] { "User.TeachingLv=3" }, 25 },
        { "handbook", new[] { "Handbook.Lv20001=5" }, 27 },
        { "days", new[] { "Game.Time=" + CampusGame.Ticks(new DateTime(1, 1, 4, 9, 0, 0)) }, 30 },
        { "coins", new[] { "User.Coin=10000" }, 33 },
        { "share", new[] { "Share.RecordShareTime=" + CampusGame.Ticks(CampusGame.Now.AddDays(-3)) }, 37 },
        { "level", new[] { "User.Lv=10" }, 39 },
        { "school year", new[] { "School.Year=2" }, 42 },
        { "canteen", new[] { "Canteen.Unlock=True" }, 45 },
        { "workers", new[] { "Canteen.Unlock=True", "Canteen.WorkerLv=4" }, 46 },
        { "graduates", new[] { "Statistics.StudentGraduateCount1=1" }, 47 },
        { "tasks", Enumerable.Range(1, 10).Select(t => "Task.GetReward" + t + "=True").ToArray(), 50 },
        { "stars", new[] { "School.Stars=5" }, 52 },
    };

    /// <summary>
    /// Reads Instance again on each use instead of holding it, so asserts after a restart go to the
    /// instance that is current then.
    /// </summary>
    private static AchievementProxy Proxy => AchievementProxy.Instance;

    /// <summary>
    /// Adds the English setting to the given save lines because some tests compare displayed names
    /// such as "Pocket Money".
    /// </summary>
    private static GameDriver Boot(params string[] lines) => CampusGame.Boot(CampusGame.Folder(lines.Append("Setting.Language=English").ToArray()));

    /// <summary>
    /// Compares the whole message, so id 3 is not counted for id 33. The text must match the game's
    /// log wording exactly, or the count drops to zero.
    /// </summary>
    private static int Grants(GameDriver game, int id) =>
        game.Messages(LogLevel.Info).Count(m => m == "Achievement '" + id.ToString(CultureInfo.InvariantCulture) + "' earned.");

    /// <summary>
    /// Each row boots a save that already meets one goal, then restarts on what that game saved.
    /// The kind only labels a failing row.
    /// </summary>
    [Theory]
    [MemberData(nameof(OlderSaves))]
    public void WhatAnOlderSaveReachedIsGrantedAtLoadOnce(string kind, string[] save, int id)
    {
        using var game = Boot(save);
        Assert.True(Proxy.Get(id)!.Earned, kind);
        Assert.Contains(id, Proxy.EarnedAtStart);
        Assert.Equal(1, Grants(game, id));
        // Kept to compare after the restart: an unchanged value shows that the second load did not
        // stamp the achievement anew.
        var earnedAt = LocalSavUtils.Instance.LoadString("Achievement.Earned" + id.ToString(CultureInfo.InvariantCulture), "0");

        // The next start finds it earned: not granted again, not listed as earned while away.
        using var again = StatisticsGame.Restart(game);
        Assert.True(Proxy.Get(id)!.Earned);
        Assert.DoesNotContain(id, Proxy.EarnedAtStart);
        // Counts in the second driver's log, so the grant logged by the first game does not enter
        // into it.
        Assert.Equal(0, Grants(again, id));
        Assert.Equal(earnedAt, LocalSavUtils.Instance.LoadString("Achievement.Earned" + id.ToString(CultureInfo.InvariantCulture), "0"));
    }

    /// <summary>
    /// One achievement reached is named, while several are summed up as a count: coins (33),
    /// classroom (5) and level (39) give "3 achievements earned." The last case differs from the
    /// first only in lacking the Achievement.Days key, and that alone keeps the line out of the
    /// report.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Achievement.Days=0", "User.Coin=10000" }, new[] { "Achievement earned: Pocket Money." })]
    [InlineData(new[] { "Achievement.Days=0", "User.Coin=10000", "Room.Unlock300000=True", "User.Lv=10" }, new[] { "3 achievements earned." })]
    [InlineData(new[] { "User.Coin=10000" }, new string[0])]
    public void TheWelcomeBackFormNamesWhatTheTimeAwayReachedButNotWhatASaveFromBeforeHad(string[] save, string[] lines)
    {
        // A last-played time three hours before the test's clock gives the game an absence to
        // report on.
        var left = CampusGame.Now.AddHours(-3);
        var folder = GameDriver.PrepareFolder("Game.Vesrion=1\nSetting.Language=English\nGame.LastTime=" + CampusGame.Ticks(left) + "\n" + string.Join("\n", save) + "\n");
        using var game = CampusGame.Boot(folder);
        // Leaving off the first letter lets the filter match both "Achievement earned" and "3
        // achievements earned", and skips the report's other lines.
        Assert.Equal(lines, AwayReport.Instance.Lines.Where(l => l.Contains("chievement", StringComparison.Ordinal)));
    }

    /// <summary>
    /// From 18:30 to 7:00 is 750 game minutes, so at a minute a frame the limit of 800 frames
    /// leaves a small margin.
    /// </summary>
    [Fact]
    public void CountsKeptOnlyForAchievementsGrowWithPlayAndGrantOnce()
    {
        // 18:30 on the first day: the lights go on at 19, the day turns at midnight, the lights go off at 6.
        using var game = Boot("Game.Time=" + CampusGame.Ticks(new DateTime(1, 1, 1, 18, 30, 0)), "User.Coin=0");
        Assert.Empty(Proxy.EarnedAtStart);

        // Spending must not lower the total earned: 6000 + 3999.5 is 9999.5, half a coin short of
        // the goal, though the balance is only 4999.5. The last 0.5 makes exactly 10000 earned
        // with 5000 in hand. Halves are exact in floating point, so the equality below is
        // reliable.
        UserProxy.Instance.AddCoin(6000f);
        UserProxy.Instance.ReduceCoin(5000f);
        UserProxy.Instance.AddCoin(3999.5f);
        game.Step(2);
        Assert.False(Proxy.Get(33)!.Earned);
        UserProxy.Instance.AddCoin(0.5f);
        game.Step(2);
        Assert.Equal((10000.0, true), (Proxy.CoinsEarned, Proxy.Get(33)!.Earned));

        // A quiz passed with one answer wrong is no full marks; one with every answer right is.
        GameEntry.Event.Fire(this, TeachingLvQuestEndEventArgs.Create(4, 5, true));
        // The frames let the game handle the fired event before the result is read.
        game.Step(2);
        Assert.False(Proxy.Get(23)!.Earned);
        GameEntry.Event.Fire(this, TeachingLvQuestEndEventArgs.Create(5, 5, true));
        ShareProxy.Instance.GetRecordReward();
        game.Step(2);
        Assert.True(Proxy.Get(23)!.Earned);
        Assert.True(Proxy.Get(37)!.Earned);

        // Twelve game hours at a minute a frame: one night on campus and one more day.
        game.StepUntil(() => GameProxy.Instance.GameTime.Hour == 7, 800, 1f);
        game.Step(2);
        Assert.True(Proxy.Get(38)!.Earned);
        Assert.Equal(1, LocalSavUtils.Instance.LoadInt("Achievement.Days", 0));
        Assert.Equal(1, LocalSavUtils.Instance.LoadInt("Achievement.Nights", 0));

        // More of the same grants nothing twice.
        UserProxy.Instance.AddCoin(1000f);
        GameEntry.Event.Fire(this, TeachingLvQuestEndEventArgs.Create(5, 5, true));
        game.Step(2);
        Assert.All(new[] { 23, 33, 37, 38 }, id => Assert.Equal(1, Grants(game, id)));
        // The counter goes on after the grant: two full-mark quizzes are counted, but achievement
        // 23 is granted once.
        Assert.Equal(2, LocalSavUtils.Instance.LoadInt("Achievement.PerfectQuizzes", 0));
    }

    [Fact]
    public void ThePacingReportNotesTheTenthAndTheTwentyFifthAchievement()
    {
        // Every older save of the table above in one, the player's level aside: more than ten at load, fewer than 25.
        using var game = Boot(OlderSaves.SelectMany(row => (string[])row[1]).Where(l => !l.StartsWith("User.Lv=", StringComparison.Ordinal)).Distinct().ToArray());
        // The number given to Observe is the time a milestone found in that call is stamped with,
        // hence 2f for achievement25 below.
        var report = new PacingReport();
        report.Observe(1f);
        Assert.Equal(new[] { "achievement10" }, report.Milestones.Select(m => m.Name).Where(n => n.StartsWith("achievement", StringComparison.Ordinal)));

        // Adds the level left out of the save, higher teaching levels and more coins, to carry the
        // count from below 25 to at least 25 in one go.
        UserProxy.Instance.SetLv(30);
        UserProxy.Instance.TeachingLvUp();
        UserProxy.Instance.TeachingLvUp();
        UserProxy.Instance.TeachingLvUp();
        UserProxy.Instance.AddCoin(100000f);
        // Grants have to happen before the report looks, so the game is stepped first.
        game.Step(2);
        report.Observe(2f);
        Assert.InRange(Proxy.EarnedCount, 25, 30);
        Assert.Equal(("achievement25", 2f), report.Milestones.Single(m => m.Name == "achievement25"));
    }

    /// <summary>
    /// Achievement 33 is earned at load from the saved coins and pays 5 diamonds, so the balance
    /// goes from 3 to 8 and has to stay there when the claim is repeated.
    /// </summary>
    [Fact]
    public void ClaimingPaysTheDiamondsOnceThroughTheList()
    {
        using var game = Boot("User.Coin=10000", "User.Diamond=3");
        var home = game.WaitOpen<HomeForm>(UIFormId.HomeForm, 120);
        Assert.True(home.AchievementHintShown);
        var form = StatisticsGame.Open<AchievementForm>(game, BUTTON, UIFormId.AchievementForm);

        // Waiting claims come first; the row names the reward and shows the full bar.
        Assert.Equal(33, form.Order.First());
        Assert.Equal("Pocket Money", FormLooks.Text(form, FIRST_ROW + "nameT"));
        Assert.Equal("+5", FormLooks.Text(form, FIRST_ROW + "rewardT"));
        game.Press(UIFormId.AchievementForm, FIRST_ROW + "claimBtn");
        game.Step(2);
        Assert.Equal(8f, UserProxy.Instance.Diamond);
        Assert.True(Proxy.Get(33)!.Claimed);
        // The hint goes out with the claim, since 33 was the only one waiting.
        Assert.False(home.AchievementHintShown);
        Assert.False(Proxy.Claim(33));
        Assert.Equal(8f, UserProxy.Instance.Diamond);

        // A hidden achievement not earned yet tells neither its name nor its goal.
        Assert.NotEqual(33, form.Order.First());
        var hidden = form.Order.Last();
        // The last row is a secret achievement that is not earned, so claiming it is refused.
        Assert.True(Proxy.Get(hidden)!.Secret);
        Assert.False(Proxy.Claim(hidden));

        using var again = StatisticsGame.Restart(game);
        Assert.True(Proxy.Get(33)!.Claimed);
        Assert.Equal(0, Proxy.ClaimableCount);
    }

    [Fact]
    public void AKeyOfAnUnknownAchievementIsKeptAndIgnoredAndADamagedOneIsEarnedAgain()
    {
        using var game = Boot("Achievement.Earned999=638712345678901234", "Achievement.Claimed999=True", "Achievement.Earned33=soon", "User.Coin=10000");
        Assert.Null(Proxy.Get(999));
        // Id 999 has no entry, so its saved key does not add to the count; the one earned is 33.
        Assert.Equal(Proxy.Entries.Count(e => e.Earned), Proxy.EarnedCount);
        Assert.Equal(1, Proxy.EarnedCount);
        // "soon" cannot be read as an earned time, so the key is reported once and 33 is granted
        // afresh from the 10000 coins.
        Assert.Single(game.Messages(LogLevel.Warning), m => m.Contains("Achievement.Earned33", StringComparison.Ordinal));
        Assert.True(Proxy.Get(33)!.Earned);

        // The file is read straight from disk below, so pending writes must be flushed first.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)));
        var saved = File.ReadAllText(game.SavPath);
        // The closing line break pins the end of the value, so extra characters after it would
        // fail the check.
        Assert.Contains("Achievement.Earned999=638712345678901234\n", saved, StringComparison.Ordinal);
        Assert.Contains("Achievement.Claimed999=True\n", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void TheToastWaitsWhileATutorialStepIsOnScreen()
    {
        // Starting with no coins keeps 33 from being earned at load; it has to fall due while the
        // dialog is up.
        using var guide = GuideGame.BootWithOverlays(new[] { "1\tdialog\tGuide.End1\t0" }, "User.Coin=0");
        var game = guide.Driver;
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.GuideDialogForm), 120);
        UserProxy.Instance.AddCoin(10000f);
        game.Step(30);
        Assert.True(Proxy.Get(33)!.Earned);
        Assert.False(UIExtension.HasUIForm(UIFormId.AchievementToastForm));
        // The grant is immediate and only its announcement is held back, in a queue.
        Assert.Equal(1, Proxy.PendingToasts);

        // The player finishes the step: its overlay goes, and the toast follows once no next step has come up.
        GameEntry.UI.CloseUIForm(GuideProxy.OpenOverlay()!);
        // Five frames after the overlay closes the toast is still held back, which leaves time for
        // a following step to appear.
        game.Step(5);
        Assert.False(UIExtension.HasUIForm(UIFormId.AchievementToastForm));
        game.StepUntil(() => UIExtension.GetUIForm(UIFormId.AchievementToastForm) is AchievementToastForm { Showing: true }, 120);
        var toast = (AchievementToastForm)UIExtension.GetUIForm(UIFormId.AchievementToastForm)!;
        Assert.Equal((33, StatisticsGame.Localized("Achievement.Name33")), (toast.AchievementId, toast.Text));

        // A step that comes up while it shows hides it until the step is gone; then it ends by itself.
        UIExtension.OpenUIForm(UIFormId.GuideMaskForm, new object[] { 7, GuideConfigKey.Home });
        game.StepUntil(() => GuideProxy.OpenOverlay() != null, 60);
        // The form stays open while hidden, so Showing and being open are checked separately. The
        // toast outlasts these 120 frames and closes only after the overlay is gone.
        game.Step(120);
        Assert.False(toast.Showing);
        Assert.True(UIExtension.HasUIForm(UIFormId.AchievementToastForm));
        GameEntry.UI.CloseUIForm(GuideProxy.OpenOverlay()!);
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.AchievementToastForm), 150);
        Assert.False(UIExtension.HasUIForm(UIFormId.AchievementToastForm));
    }
}
