using Corvane.Engine.UI;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Rewards.RewardGame;

namespace Corvane.Tests.Rewards;

/// <summary>
/// Every button that plays a rewarded video on a phone: where the bridge has none (the local bridge, as the desktop)
/// it shows a diamond price, pays it and does its thing, and with too few diamonds it says so and changes nothing.
/// </summary>
public sealed class DiamondBoostTests
{
    public static TheoryData<BoostKind> Kinds => new()
    {
        BoostKind.Enrol, BoostKind.OfflineDouble, BoostKind.Energy, BoostKind.TimeReward, BoostKind.QuizHelp,
    };

    /// <summary>
    /// The boost's save, how its form is opened, its button, what it raises and by how much. Offline coins wait,
    /// the energy is empty (it grows back too slowly to show in hundredths here), a coin reward of twice the income of 100 waits.
    /// </summary>
    private static (string[] Save, UIFormId Form, object? Arg, string Button, Func<float> Measure, Func<float> Gain) Case(BoostKind kind) => kind switch
    {
        BoostKind.Enrol => (Array.Empty<string>(), UIFormId.HiringForm, null, "panel/adBtn",
            () => StatisticsProxy.Instance.GetEnrollCount(), () => 1f),
        BoostKind.OfflineDouble => (new[] { "User.OfflineCoin=50", "Game.LastTime=" + Ticks(CampusGame.Now) }, UIFormId.OfflineForm, new object[] { 0f, 0f }, "panel/adBtn",
            () => UserProxy.Instance.Coin, () => (int)(50f * GameEntry.Config.GetFloat("Game.OfflineIncomeAdRatio"))),
        BoostKind.Energy => (new[] { "Game.TimeSpeedUpTimer=0" }, UIFormId.RecoverEnergyForm, null, "panel/recoverBtn",
            () => MathF.Round(GameProxy.Instance.GetTimeSpeedUpValue, 2), () => 1f),
        BoostKind.TimeReward => (Income100.Concat(new[] { UNLOCKED, "TimeReward.Timer=0", "TimeReward.ItemId=1", "TimeReward.ItemNum=2" }).ToArray(), UIFormId.TimeRewardForm, null, "panel/adBtn",
            () => UserProxy.Instance.Coin, () => 200f),
        _ => (Array.Empty<string>(), UIFormId.TeachingLvQuestForm, null, "panel/adBtn",
            () => UserProxy.Instance.QuestHelpItem, () => GameEntry.Config.GetInt("TeachingLvQuest.HelpItemAd")),
    };

    private static UGuiForm Open(GameDriver game, UIFormId id, object? arg)
    {
        // The hiring form enrols into classroom 1, which the campus holds empty.
        UIExtension.OpenUIForm(id, id == UIFormId.HiringForm ? new object[] { MapProxy.Instance.GetRoomModel(1)!, -1 } : arg);
        return game.WaitOpen(id);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachBoostButtonShowsItsPricePaysItAndDoesItsThingAndTheGiftTrackCountsIt(BoostKind kind)
    {
        var c = Case(kind);
        using var game = Boot(c.Save);
        var price = RewardBoost.Price(kind);
        Assert.True(price > 0);
        UserProxy.Instance.AddDiamond(price);
        var form = Open(game, c.Form, c.Arg);
        var button = form.Find(c.Button)!;

        // The diamond, the price and the boost's own label; the video's look is hidden.
        Assert.False(button.Find(BoostButton.VIDEO)!.ActiveInHierarchy);
        Assert.True(button.Find(BoostButton.ICON)!.ActiveInHierarchy);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.Find(BoostButton.PRICE)!.Text);
        Assert.False(string.IsNullOrEmpty(button.Find(BoostButton.DIAMONDS + "/labelT")!.Text));
        Assert.False(button.Gray);

        var before = c.Measure();
        var gain = c.Gain();
        game.Press(c.Form, c.Button);
        game.Step();
        Assert.Equal(before + gain, c.Measure(), 3);
        Assert.Equal(0f, UserProxy.Instance.Diamond);
        Assert.Equal(1, AdProxy.Instance.AdDailyCount);
        Assert.True(HomeScreen.HintShown(HintProxy.AdId));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABoostWithTooFewDiamondsSaysSoAndChangesNothing(BoostKind kind)
    {
        var c = Case(kind);
        using var game = Boot(c.Save);
        var price = RewardBoost.Price(kind);
        UserProxy.Instance.AddDiamond(price - 1);
        var form = Open(game, c.Form, c.Arg);
        var button = form.Find(c.Button)!;
        Assert.True(button.Gray);
        var before = (c.Measure(), UserProxy.Instance.Coin, UserProxy.Instance.Diamond);

        game.Press(c.Form, c.Button);
        game.Step(3);
        Assert.Equal(GameEntry.Localization.GetString("Boost.DiamondNotEnough", price, (price - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), Tip(game));
        game.Step(20);
        Assert.Equal(before, (c.Measure(), UserProxy.Instance.Coin, UserProxy.Instance.Diamond));
        Assert.Equal(0, AdProxy.Instance.PeekDailyCount);
        Assert.True(UIExtension.HasUIForm(c.Form));
        Assert.False(HomeScreen.HintShown(HintProxy.AdId));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APhoneBridgeStillPlaysAVideoAndTakesNoDiamonds(BoostKind kind)
    {
        var c = Case(kind);
        var host = new RecordingHost();
        using var game = BootWithHost(host, c.Save);
        UserProxy.Instance.AddDiamond(100);
        var form = Open(game, c.Form, c.Arg);
        var button = form.Find(c.Button)!;
        Assert.True(button.Find(BoostButton.VIDEO)!.ActiveInHierarchy);
        Assert.False(button.Find(BoostButton.DIAMONDS)!.ActiveInHierarchy);

        var before = c.Measure();
        var gain = c.Gain();
        game.Press(c.Form, c.Button);
        Assert.Single(host.Calls, m => m == "PlayRewardVedAd");
        Assert.Equal(before, c.Measure());

        // Watched to the end: the reward, counted for the day, and the diamonds untouched.
        game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnRewardVedioAd", "1");
        game.Step(2);
        Assert.Equal(before + gain, c.Measure(), 3);
        Assert.Equal((100f, 1), (UserProxy.Instance.Diamond, AdProxy.Instance.AdDailyCount));
    }

    [Fact]
    public void ATimedGiftOfDiamondsPaysItsPriceOutOfItselfSoNoGiftIsLeftBlocking()
    {
        using var game = Boot(UNLOCKED, "TimeReward.Timer=0", "TimeReward.ItemId=2", "TimeReward.ItemNum=12");
        var price = RewardBoost.Price(BoostKind.TimeReward);
        var form = Open(game, UIFormId.TimeRewardForm, null);
        Assert.False(form.Find("panel/adBtn")!.Gray);

        game.Press(UIFormId.TimeRewardForm, "panel/adBtn");
        Assert.Equal(12f - price, UserProxy.Instance.Diamond);
        Assert.False(TimeRewardProxy.Instance.HaveReward);
        Assert.Equal(1, AdProxy.Instance.AdDailyCount);
    }

    /// <summary>The text of the tip shown within a few frames, or null.</summary>
    private static string? Tip(GameDriver game)
    {
        for (var i = 0; i < 5 && !UIExtension.HasUIForm(UIFormId.TipsFloatForm); i++)
        {
            game.Step();
        }

        return UIExtension.GetUIForm(UIFormId.TipsFloatForm) is TipsFloatForm tip ? tip.Text : null;
    }
}
