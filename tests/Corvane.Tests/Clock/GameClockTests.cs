/*
 * Checks the game clock and what hangs on it: hourly pay, clock texts, the speed-up with its
 * energy, and the income earned while the player was away. Tests that depend on a past state write
 * a save with Sav and PrepareFolder, then start a GameDriver on it with a fixed current time, so
 * the absence is exact. From there they step frames and read GameProxy, UserProxy and the open
 * forms. Events are logged from the moment of subscribing, so Record has to run before the frames
 * whose order is checked. A game must be disposed before its folder is deleted.
 */
using System.Globalization;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Clock;

public sealed class GameClockTests
{
    /// <summary>
    /// Handed to the driver as the current time and also used to build the saved last time, so the
    /// time away is their difference and does not depend on the machine's clock.
    /// </summary>
    private static readonly DateTime now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The save keeps times as tick counts; the invariant culture keeps the digits the same on any
    /// machine.
    /// </summary>
    private static string Ticks(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the version line ahead of the given settings: Sav("a=1", "b=2") gives an empty line,
    /// Game.Vesrion=1, a=1 and b=2.
    /// </summary>
    private static string Sav(params string[] lines) => "\nGame.Vesrion=1\n" + string.Join("\n", lines);

    /// <summary>
    /// A type parameter gives no access to a static field, so the id is read by reflection. The
    /// event type must have a public static int field called EventId, or this throws when the test
    /// runs.
    /// </summary>
    private static void Record<T>(List<string> log, Func<T, string> describe) where T : GameEventArgs =>
        GameEntry.Event.Subscribe((int)typeof(T).GetField("EventId")!.GetValue(null)!, (_, e) => log.Add(describe((T)e)));

    /// <summary>
    /// Stops as soon as the home procedure is current and runs no further frames, so a subscriber
    /// added right afterwards still sees the clock's opening hour event. The menu form may not
    /// exist yet in the first frames, hence the null check.
    /// </summary>
    private static void BootToHomeEntered(GameDriver game)
    {
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        game.Press(UIFormId.MenuForm, "startBtn");
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
    }

    [Fact]
    public void CrossingAnHourPaysOnceWithTheTipsBeforeTheHour()
    {
        // One game second before nine, with no time away, so a few frames cross the hour and no
        // offline income interferes.
        var folder = GameDriver.PrepareFolder(Sav("Game.Time=" + Ticks(new DateTime(1, 1, 1, 8, 59, 59)), "Game.LastTime=" + Ticks(now)));
        using (var game = new GameDriver(folder, now))
        {
            BootToHomeEntered(game);
            var events = new List<string>();
            Record<GameTimeEventArgs>(events, e => "hour " + e.Hour);
            Record<GetRewardTipsEventArgs>(events, e => "tips " + e.CoinIncom + "," + e.SatisfactionIncom);
            // Counts notices of a coin change and not amounts, so an hour whose tips report 0
            // coins still counts as a payment.
            var payments = 0;
            UserProxy.Instance.onValueChange.Subscribe((id, _) => payments += id == UserProxy.ID_Coin ? 1 : 0);

            game.Step(3);
            // The first entry is the hour the clock starts in, which pays nothing; crossing to
            // nine then gives the tips followed by the new hour.
            Assert.Equal(new[] { "hour 8", "tips 0,0", "hour 9" }, events);
            Assert.Equal(1, payments);

            // A whole game day in one frame lands in the same hour: nothing is paid.
            events.Clear();
            var before = GameProxy.Instance.GameTime;
            // A game day has 86400 seconds, and dividing by the clock's speed gives the real
            // seconds it takes: at a speed of 60 that would be 1440.
            game.Step(1, 86400f / GameProxy.Instance.GameTimeSpeed);
            game.Step(2);
            Assert.Equal(before.AddDays(1).Hour, GameProxy.Instance.GameTime.Hour);
            Assert.Empty(events);
            Assert.Equal(1, payments);
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void NewGameStartsMondayMorningAndDescribesItsDay()
    {
        using var game = new GameDriver();
        BootToHomeEntered(game);
        var clock = GameProxy.Instance;
        Assert.Equal(GameEntry.Config.GetFloat("Game.FirstDayTime"), clock.GetTimeOfDay);
        Assert.Equal(DayOfWeek.Monday, clock.GameTime.DayOfWeek);
        Assert.Equal(GameEntry.Localization.GetString("Monday"), clock.GetDay());
        // Taken once, because no frame runs in the loop below and the clock therefore stands
        // still.
        var minute = (int)clock.GameTime.TimeOfDay.TotalMinutes;

        // The clock follows the game's language, never the machine's culture; its texts are made ahead per language.
        var culture = CultureInfo.CurrentCulture;
        // Both settings are put back in the finally block, so a failed check does not leave a
        // foreign culture on the thread for later tests.
        var language = GameEntry.Localization.Language;
        try
        {
            foreach (var name in new[] { "en-US", "zh-CN", "de-DE" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                foreach (var l in new[] { Language.English, Language.ChineseSimplified })
                {
                    GameEntry.Localization.Language = l;
                    Assert.Equal(GameFormat.Clock(minute, l), clock.GetDayTime());
                }
            }

            GameEntry.Localization.Language = Language.English;
            // The argument is the minute of the day: 20 × 60 + 5 = 1205, which is five past eight
            // in the evening.
            Assert.Equal("8:05 PM", clock.GetDayTimeAt(20 * 60 + 5));
            GameEntry.Localization.Language = Language.ChineseSimplified;
            Assert.Equal("20:05", clock.GetDayTimeAt(20 * 60 + 5));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            GameEntry.Localization.Language = language;
        }

        // Three times faster at triple speed.
        game.Step(2);
        // Equal runs of 30 frames are compared: if the first moved the clock by 30 seconds, the
        // second has to move it by 90, to one decimal.
        var start = clock.GameTime;
        game.Step(30);
        var normal = clock.GameTime - start;
        GameEntry.Base.GameSpeed = 3f;
        start = clock.GameTime;
        game.Step(30);
        Assert.Equal(normal.TotalSeconds * 3, (clock.GameTime - start).TotalSeconds, 1);
    }

    [Fact]
    public void RandomLookupsPickFromTheirOwnLists()
    {
        using var game = new GameDriver();
        BootToHomeEntered(game);
        var names = GameEntry.DataTable.GetDataTable<DRRealName>()!;
        var messages = GameEntry.DataTable.GetDataTable<DRStudentSatisfactionMsg>()!;
        // The picks are random, so a single one could be right by luck; fifty make a pick from the
        // wrong list likely to show.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(1, names.GetDataRow(GameProxy.Instance.GetRandomRealName(1))!.Sex);
            Assert.NotEqual(1, names.GetDataRow(GameProxy.Instance.GetRandomRealName(2))!.Sex);
            var praise = messages.GetDataRow(GameProxy.Instance.GetRandomMsg(1, NpcBehaviour.Learing))!;
            // The lookups return row ids, and the rows show which list they came from: Type 1 is
            // praise, BehaviourType 2 belongs to Learing and 3 to Eat.
            Assert.Equal((1, 2), (praise.Type, praise.BehaviourType));
            var criticism = messages.GetDataRow(GameProxy.Instance.GetRandomMsg(2, NpcBehaviour.Eat))!;
            Assert.NotEqual(1, criticism.Type);
            Assert.Equal(3, criticism.BehaviourType);
        }
    }

    [Fact]
    public void SpeedUpLastsEnergyOverThreeSpeedsAndEndsInOrder()
    {
        using var game = new GameDriver();
        game.BootToHome();
        game.Step(2);
        var clock = GameProxy.Instance;
        var events = new List<string>();
        Record<GameTimeSpeedUpChangeEventArgs>(events, _ => "change");
        Record<GameTimeSpeedUpEnergyEmptyEventArgs>(events, _ => "empty");

        // Set twice on purpose: the second call changes nothing and must not raise another change
        // event, which the list of events below confirms.
        clock.GameTimeSpeedUp = true;
        clock.GameTimeSpeedUp = true;
        // The energy is measured in game seconds, and these pass at three times the normal speed.
        // A maximum of 3600 at a speed of 60 would last 3600 / 180 = 20 real seconds.
        var expectedSeconds = clock.TimeSpeedUpTimeMax / (3f * clock.GameTimeSpeed);
        var frames = game.StepUntil(() => !clock.GameTimeSpeedUp, maxFrames: 10000);
        // Compared in whole seconds, since the end can fall only on a frame boundary.
        Assert.Equal(expectedSeconds, frames * GameDriver.FRAME, 0);
        Assert.Equal(0f, clock.GetTimeSpeedUpValue);

        // Without energy the speed-up stays off until some has grown back.
        Assert.False(clock.CanTimeSpeedUp);
        // Opening a form takes some frames, so at this moment it may be either loading or already
        // open.
        Assert.True(GameEntry.UI.IsLoadingUIForm("Assets/GameMain/UI/UIForms/RecoverEnergyForm.prefab")
            || UIExtension.HasUIForm(UIFormId.RecoverEnergyForm));

        game.Step(2);
        // On, out of energy, off: the empty event comes before the change that reports the end.
        Assert.Equal(new[] { "change", "empty", "change" }, events);
        Assert.True(UIExtension.HasUIForm(UIFormId.RecoverEnergyForm));

        Assert.True(clock.CanTimeSpeedUp);

        // The refill (the local bridge has no videos: its diamond price) fills it and closes the form.
        UserProxy.Instance.AddDiamond(RewardBoost.Price(BoostKind.Energy));
        // The diamonds added are exactly the price, so the click can pay for the refill. The value
        // is 1, meaning full, before another frame runs, and the use counts towards the daily
        // number although no video was shown.
        UIExtension.GetUIForm(UIFormId.RecoverEnergyForm)!.Find("panel/recoverBtn")!.Click();
        Assert.Equal(1f, clock.GetTimeSpeedUpValue);
        Assert.Equal(1, AdProxy.Instance.AdDailyCount);
        game.Step(15);
        Assert.False(UIExtension.HasUIForm(UIFormId.RecoverEnergyForm));
    }

    [Fact]
    public void FormsThatStopTheSpeedUpDoSoAndTipsDoNot()
    {
        using var game = new GameDriver();
        game.BootToHome();
        game.Step(2);
        var clock = GameProxy.Instance;
        clock.GameTimeSpeedUp = true;
        UIExtension.ShowTips("hello");
        game.Step(3);
        Assert.True(clock.GameTimeSpeedUp);
        // The tips above had three frames to interfere and did not; this form gets the same three,
        // so the difference lies in the form itself.
        UIExtension.OpenUIForm(UIFormId.OfflineForm, new object[] { 0f, 0f });
        game.Step(3);
        Assert.False(clock.GameTimeSpeedUp);
    }

    /// <summary>
    /// The rows fit income × (1 + ratio) × game hours × share, with the real seconds cut at the
    /// limit. In the first, 7200 s become 3600 s, at speed 60 that is 60 game hours, and 100 × 60 ×
    /// 0.5 = 3000. The second stays under the limit with 30 hours and 1500; a ratio of 0.5 lifts
    /// that to 2250.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 60f, 7200f, 3600f, 0.5f, 3000f)]
    [InlineData(100f, 0f, 60f, 1800f, 3600f, 0.5f, 1500f)]
    [InlineData(100f, 0.5f, 60f, 1800f, 3600f, 0.5f, 2250f)]
    [InlineData(0f, 0f, 60f, 7200f, 3600f, 0.5f, 0f)]
    public void OfflineIncomeIsCappedAtTheLimit(float income, float ratio, float speed, float away, float limit, float share, float expected) =>
        Assert.Equal(expected, GameProxy.OfflineIncome(income, ratio, speed, away, limit, share), 1);

    [Fact]
    public void OfflineFormReportsTheWholeAbsenceAndTheLimit()
    {
        // The limit is changed in a copy of the assets, which leaves the shared configuration
        // alone for other tests. The game is disposed at the end of the try block, before the copy
        // is deleted.
        var assets = GameDriver.CopyAssets();
        var config = Path.Combine(assets, "GameMain", "Configs", "DefaultConfig.txt");
        File.WriteAllText(config, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(config), @"Game\.OfflineRealTimeLimit\tfloat\t\d+", "Game.OfflineRealTimeLimit\tfloat\t3600"));
        try
        {
            using var game = new GameDriver(assetsRoot: assets);
            game.BootToHome();
            UIExtension.OpenUIForm(UIFormId.OfflineForm, new object[] { 60f * 7200f, 7200f });
            game.Step(2);
            var form = game.Form<OfflineForm>(UIFormId.OfflineForm)!;
            // Two hours away are reported in full as 120 minutes, while the limit of 3600 seconds
            // appears beside them as 60; the absence is not cut to the limit.
            Assert.Equal((120f, 60f), (form.OfflineRealMinutes, form.RealMinutesLimit));
            Assert.Equal(GameEntry.Localization.GetString("OfflineForm.TimeT", GameEntry.Localization.GetString("OfflineForm.AwayWholeHours", 2), form.RewardText),
                form.Find("panel/timeT")!.Text);
            Assert.Equal(GameEntry.Localization.GetString("OfflineForm.DescT", OfflineForm.Duration(60)), form.Find("panel/descT")!.Text);
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// 0.6 coins are less than one whole coin and open nothing, while 1.1 open the form and pay 1.
    /// In the last row the saved time lies an hour in the future, so the same 1.1 coins must not
    /// open it.
    /// </summary>
    [Theory]
    [InlineData("0.6", -3600, false, 0f)]
    [InlineData("1.1", -3600, true, 1f)]
    [InlineData("1.1", 3600, false, 0f)]
    public void OfflineCoinsOpenTheFormFromOneCoinAndAClockSetBackShowsNothing(string offlineCoins, int lastTimeOffsetSeconds, bool opens, float collected)
    {
        var folder = GameDriver.PrepareFolder(Sav("User.OfflineCoin=" + offlineCoins, "Game.LastTime=" + Ticks(now.AddSeconds(lastTimeOffsetSeconds)), "User.Coin=10"));
        using (var game = new GameDriver(folder, now))
        {
            game.BootToHome();
            game.Step(2);
            Assert.Equal(opens, UIExtension.HasUIForm(UIFormId.OfflineForm));
            if (opens)
            {
                game.Form<OfflineForm>(UIFormId.OfflineForm)!.OnClickCollect();
                Assert.Equal(10f + collected, UserProxy.Instance.Coin);
                // Collecting empties the store completely: of 1.1 coins one is paid and the
                // remaining 0.1 is not carried over.
                Assert.Equal(0f, UserProxy.Instance.OfflineCoin);
            }
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheOfflineFormOpenedWhileTheGameStartsIsAboveTheHomeScreen()
    {
        var folder = GameDriver.PrepareFolder(Sav("User.OfflineCoin=5", "Game.LastTime=" + Ticks(now.AddSeconds(-600))));
        using (var game = new GameDriver(folder, now))
        {
            game.BootToHome();
            game.Step(2);
            var forms = game.OpenForms().ToList();
            // A missing home form gives -1 and fails the first part; a missing offline form gives
            // -1 as well, which no valid home index is below. The test therefore needs both forms
            // open and in this order.
            Assert.True(forms.IndexOf("HomeForm") is >= 0 and var home && home < forms.IndexOf("OfflineForm"), string.Join(", ", forms));
            var offline = UIExtension.GetUIForm(UIFormId.OfflineForm)!;
            Assert.True(offline.Depth > UIExtension.GetUIForm(UIFormId.HomeForm)!.Depth);
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void DoubledCollectPaysTheMultipliedWholeCoins()
    {
        var folder = GameDriver.PrepareFolder(Sav("User.OfflineCoin=3.7", "Game.LastTime=" + Ticks(now.AddSeconds(-60)), "User.Coin=10"));
        using (var game = new GameDriver(folder, now))
        {
            game.BootToHome();
            game.Step(2);
            UserProxy.Instance.AddDiamond(RewardBoost.Price(BoostKind.OfflineDouble));
            var fx = new List<float>();
            GameEntry.Event.Subscribe(GetItemFxEventArgs.EventId, (_, e) => fx.Add(((GetItemFxEventArgs)e).ItemNum));
            game.Form<OfflineForm>(UIFormId.OfflineForm)!.OnClickAdCollect();
            // The ratio is applied before the fraction is dropped. With a ratio of 2, 3.7 coins
            // would give 7, whereas dropping the fraction first would give 6.
            var expected = (int)(3.7f * GameEntry.Config.GetFloat("Game.OfflineIncomeAdRatio"));
            Assert.Equal(10f + expected, UserProxy.Instance.Coin);
            // The coins are there at once, but the effect event is checked after one more frame;
            // it must carry the same number that was paid.
            game.Step();
            Assert.Equal(new[] { (float)expected }, fx);
        }

        Directory.Delete(folder, true);
    }
}
