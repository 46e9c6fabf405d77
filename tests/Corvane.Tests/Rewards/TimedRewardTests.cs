/*
 * Tests the timed gift from countdown to payment: when its timer runs, how a finished reward is
 * saved and offered, and what collecting it pays by diamonds or by video. Most tests write the
 * timer, reward row and drawn value straight into the save, where a timer of 0 with a row and a
 * value boots into a waiting reward. They then press the real buttons and compare the proxy, the
 * wallet, the form and, in some tests, the save keys. Amounts the game draws are checked against
 * their row's range, while payment tests fix the value to get exact sums.
 */
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Rewards.RewardGame;

namespace Corvane.Tests.Rewards;

public sealed class TimedRewardTests
{
    private const string TIME_REWARD_BTN = "topRight/rightColumn/timeRewardBtn";

    /// <summary>
    /// Looked up on each use, not kept in a field, so after the restart below the same name reads
    /// the second game's proxy.
    /// </summary>
    private static TimeRewardProxy Proxy => TimeRewardProxy.Instance;

    private static LocalSavUtils Sav => LocalSavUtils.Instance;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void TheCountdownRunsOnRealTimeOnlyOnceTheModuleIsUnlocked(bool unlocked, bool speedUp)
    {
        using var game = Boot("TimeReward.Timer=10", "Game.TimeSpeedUpTimer=18000", unlocked ? UNLOCKED : string.Empty);
        if (speedUp)
        {
            game.Press(UIFormId.HomeForm, "speedUp/speedUpBtn");
        }

        // Both baselines are taken after the boot and the button press, because those may already
        // have run some frames off an unlocked timer.
        var clock = GameProxy.Instance.GameTime;
        var timer = Proxy.CoinRewardTimer;

        game.Step(150);
        Assert.Equal(speedUp, GameProxy.Instance.GameTimeSpeedUp);
        var gameSeconds = (GameProxy.Instance.GameTime - clock).TotalSeconds;
        // Game time runs 60 times as fast as real time, and three times that when sped up: 150
        // frames are five real seconds, so about 300 game seconds (294 to 312) or 900 (882 to
        // 936).
        Assert.InRange(gameSeconds, (speedUp ? 3 : 1) * 60 * 4.9, (speedUp ? 3 : 1) * 60 * 5.2);

        // Five real seconds take five off the timer whatever the speed; a locked feature does not count at all.
        Assert.InRange(Proxy.CoinRewardTimer, timer - (unlocked ? 5.01f : 0f), timer - (unlocked ? 4.99f : 0f));
        // For the locked case this compares with the saved 10, which shows that the boot frames
        // took nothing off either.
        Assert.Equal(unlocked ? timer - 5f : 10f, Proxy.CoinRewardTimer, 0.01f);
        Assert.False(Proxy.HaveReward);
        Assert.False(HomeScreen.Find(TIME_REWARD_BTN)!.ActiveInHierarchy);
        if (!unlocked)
        {
            // Unlocking starts the count from the untouched 10: 30 frames are one second and leave
            // about 9, and 120 more leave about 5, where the unlocked cases already stand. The 200
            // frames allowed below then cover all three cases.
            ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.TIME_REWARD);
            game.Step(30);
            Assert.InRange(Proxy.CoinRewardTimer, 8.9f, 9.1f);
            game.Step(120);
        }

        game.StepUntil(() => Proxy.HaveReward, 200);
        game.Step(2);
        // The game picks the row and the value, so the checks below follow whichever row came up;
        // a type of 2, for example, must show icon_21.
        var row = Proxy.RewardRow!;
        Assert.InRange(Proxy.RewardValue, row.Min, row.Max);
        Assert.True(HomeScreen.Find(TIME_REWARD_BTN)!.ActiveInHierarchy);
        Assert.Equal(new[] { "icon_20", "icon_21", "icon_22" }[row.Type - 1], Picture(HomeScreen, TIME_REWARD_BTN + "/icon"));
        // The -1 defaults make a missing key fail, where a default of 0 could pass for a finished
        // timer.
        Assert.Equal((0f, row.Id, Proxy.RewardValue), (Sav.LoadFloat("TimeReward.Timer", -1f), Sav.LoadInt("TimeReward.ItemId"), Sav.LoadFloat("TimeReward.ItemNum", -1f)));

        var snapshot = (Dictionary<string, object?>)GameSnapshot.Take()["timeReward"]!;
        Assert.Equal((0f, row.Id, Proxy.RewardValue, true), ((float)snapshot["coinRewardTimer"]!, (int)snapshot["RewardId"]!, (float)snapshot["RewardValue"]!, (bool)snapshot["HaveReward"]!));

        // A waiting reward stays waiting, across a restart too.
        game.Step(60);
        Assert.True(Proxy.HaveReward);
        // The save has to reach the disk before its text is copied. The copy is taken before the
        // stop, so the second game proves what the flush wrote and not what a shutdown might add.
        Assert.True(Sav.Flush(TimeSpan.FromSeconds(5)));
        var copy = GameDriver.PrepareFolder(File.ReadAllText(game.SavPath));
        game.Stop();
        using var again = new GameDriver(copy, Campus.CampusGame.Now);
        again.BootToHome();
        Assert.Equal((true, row.Id), (Proxy.HaveReward, Proxy.RewardId));
    }

    [Theory]
    [InlineData(ItemIDConst.Coin, 1, "icon_coin")]
    [InlineData(ItemIDConst.Diamond, 2, "icon_diamond")]
    [InlineData(ItemIDConst.Flower, 3, "icon_flower")]
    public void AShortCurrencyMakesTheFirstRewardOfItsKindWaitAtOnceAndOffersIt(int itemId, int rowId, string icon)
    {
        // Counting, and still counting down while the feature is locked: the offer comes at once either way.
        using var game = Boot(Income101.Append("TimeReward.Timer=200").ToArray());
        // No frame is stepped before the next checks: the reward must replace the 200 seconds left
        // within this call, and the save keys must already show it.
        Proxy.SetReward(itemId);
        Assert.Equal((true, rowId), (Proxy.HaveReward, Proxy.RewardId));
        var row = Proxy.RewardRow!;
        Assert.InRange(Proxy.RewardValue, row.Min, row.Max);
        Assert.Equal((0f, rowId), (Sav.LoadFloat("TimeReward.Timer", -1f), Sav.LoadInt("TimeReward.ItemId")));

        // Nothing is pressed here; the offer opens by itself.
        var form = game.WaitOpen<TimeRewardForm>(UIFormId.TimeRewardForm);
        Assert.Equal(icon, Picture(form, "panel/rewardIcon"));
        // Coin rows hold multiples of the hourly income, so a row minimum of 2 would read as 202
        // at 101 coins an hour. Diamond and flower rows hold the amount itself.
        var scale = itemId == ItemIDConst.Coin ? 101.0 : 1.0;
        Assert.Equal(TimeRewardProxy.RoundAmount(row.Min * scale) + "~" + TimeRewardProxy.RoundAmount(row.Max * scale), form.Find("panel/rewardT")!.Text);
        Assert.False(form.MaskShown);
    }

    [Fact]
    public void AnUpgradeShortOfCoinsOffersACoinReward()
    {
        // The timer still has 200 seconds to go, so the form that opens can only come from the
        // refused upgrade, which must also leave the 10 coins alone.
        using var game = Boot("User.Coin=10", "TimeReward.Timer=200", UNLOCKED);
        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        game.WaitOpen<RoomInfoForm>(UIFormId.RoomInfoForm);
        game.Press(UIFormId.RoomInfoForm, "panel/itemPanel/detail/lvUpBtn");
        game.WaitOpen<TimeRewardForm>(UIFormId.TimeRewardForm);
        Assert.Equal(ItemIDConst.Coin, Proxy.RewardRow!.Type);
        Assert.Equal(10f, UserProxy.Instance.Coin);
    }

    /// <summary>
    /// Each row gives the campus save, reward row, drawn value, expected payment and icon. The
    /// halves go both ways on purpose: 101 × 2.5 = 252.5 pays 252, while 101 × 3.5 = 353.5 pays
    /// 354, so rounding every half up or every half down would fail one of them.
    /// </summary>
    public static TheoryData<string[], int, float, int, string> Payments => new()
    {
        // coins: the hourly income times the drawn value, halves to even
        { Income100, 1, 2.5f, 250, "icon_coin" },
        { Income101, 1, 2.5f, 252, "icon_coin" },
        { Income101, 1, 3.5f, 354, "icon_coin" },
        // diamonds and flowers: the value itself
        { Array.Empty<string>(), 2, 2.5f, 2, "icon_diamond" },
        { Array.Empty<string>(), 2, 3.5f, 4, "icon_diamond" },
        { Array.Empty<string>(), 3, 12.5f, 12, "icon_flower" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void CollectingPaysTheRoundedAmountOnceAndStartsTheCooldownAgain(string[] campus, int rowId, float value, int paid, string icon)
    {
        // Collected for its diamond price (the bridge has no videos): exactly the price is held.
        var save = campus.Concat(new[] { UNLOCKED, "TimeReward.Timer=0", "TimeReward.ItemId=" + rowId, "TimeReward.ItemNum=" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        using var game = Boot(save.ToArray());
        var price = RewardBoost.Price(BoostKind.TimeReward);
        UserProxy.Instance.AddDiamond(price);
        var itemId = Proxy.RewardRow!.Type;
        // A diamond reward is paid into the same wallet its price leaves, so the price is taken
        // out of the baseline; otherwise the expected sum would be too high by the price.
        var before = Wallet(itemId) - (itemId == ItemIDConst.Diamond ? price : 0);
        var effects = new List<(int, float)>();
        using var fx = RecordEffects(effects);

        game.Press(UIFormId.HomeForm, TIME_REWARD_BTN);
        var form = game.WaitOpen<TimeRewardForm>(UIFormId.TimeRewardForm);
        Assert.Equal(icon, Picture(form, "panel/rewardIcon"));
        game.Press(UIFormId.TimeRewardForm, "panel/adBtn");

        // Paid at once; the form shows the amount, lets the icon fly and closes by itself.
        Assert.Equal(before + paid, Wallet(itemId));
        Assert.Equal((itemId, paid), (form.PaidItemId, form.PaidItemNum));
        Assert.Equal(1, AdProxy.Instance.AdDailyCount);
        Assert.Equal(itemId == ItemIDConst.Diamond ? paid : 0f, UserProxy.Instance.Diamond);
        Assert.False(Proxy.HaveReward);
        // The tenth of a second of slack allows about three frames of countdown since the payment.
        Assert.InRange(Proxy.CoinRewardTimer, Proxy.TimeRewardCD - 0.1f, Proxy.TimeRewardCD);
        game.Step(15);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), form.Find("panel/rewardT")!.Text);
        Assert.True(form.MaskShown);
        WaitClosed(game, UIFormId.TimeRewardForm);
        Assert.Equal(new[] { (itemId, (float)paid) }, effects);
        Assert.False(HomeScreen.Find(TIME_REWARD_BTN)!.ActiveInHierarchy);
        // Read again after the form has closed, to show that closing pays nothing more.
        Assert.Equal(before + paid, Wallet(itemId));
    }

    [Fact]
    public void AnAdvertisementAnsweredTwicePaysOnceAndAFailedOneChangesNothing()
    {
        var host = new RecordingHost();
        using var game = BootWithHost(host, "TimeReward.Timer=0", "TimeReward.ItemId=2", "TimeReward.ItemNum=12");
        UIExtension.OpenUIForm(UIFormId.TimeRewardForm);
        var form = game.WaitOpen<TimeRewardForm>(UIFormId.TimeRewardForm);
        // Plays the host's part: posts the video's result, "1" for watched to the end and "0" for
        // not, then steps a frame so the game handles it.
        var answer = (string result) =>
        {
            game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnRewardVedioAd", result);
            game.Step();
        };

        // Not watched to the end: the mask lifts, the reward still waits, nothing is counted.
        game.Press(UIFormId.TimeRewardForm, "panel/adBtn");
        Assert.Equal(1, host.Calls.Count(c => c == "PlayRewardVedAd"));
        Assert.True(form.MaskShown);
        answer("0");
        Assert.False(form.MaskShown);
        Assert.Equal((true, 0f, 0), (Proxy.HaveReward, UserProxy.Instance.Diamond, AdProxy.Instance.AdDailyCount));

        game.Step(20);
        game.Press(UIFormId.TimeRewardForm, "panel/adBtn");
        // One press gets two answers, and a third follows after the form has closed. The diamonds
        // must stay at 12, not 24 or 36, and the day's count at 1.
        answer("1");
        answer("1");
        Assert.Equal((12f, 1), (UserProxy.Instance.Diamond, AdProxy.Instance.AdDailyCount));
        WaitClosed(game, UIFormId.TimeRewardForm);
        answer("1");
        Assert.Equal((12f, 1, false), (UserProxy.Instance.Diamond, AdProxy.Instance.AdDailyCount, Proxy.HaveReward));
    }

    /// <summary>
    /// Any id other than coins or diamonds reads the flowers, so a test for a further currency
    /// needs its own case here.
    /// </summary>
    private static float Wallet(int itemId) => itemId switch
    {
        ItemIDConst.Coin => UserProxy.Instance.Coin,
        ItemIDConst.Diamond => UserProxy.Instance.Diamond,
        _ => UserProxy.Instance.Flower,
    };
}
