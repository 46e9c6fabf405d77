/*
 * Tests the diamond reward a player gets once per UTC day for sharing a recorded clip, and how the
 * home screen's record button behaves while a recording runs. Both tests boot on the platform
 * bridge with a recording host, then play the host's part themselves, either by calling the
 * bridge's callback or by posting messages to it. The proxies and the home screen belong to the
 * booted game, so the boot comes before any of them is read.
 */
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Rewards.RewardGame;

namespace Corvane.Tests.Rewards;

public sealed class ShareRewardTests
{
    private const string RECORD_BTN = "topRight/rightColumn/recordBtn";

    [Fact]
    public void ASharedClipPaysFiveToFifteenDiamondsOncePerUtcDayAndTheFormThenSaysItIsTaken()
    {
        var host = new RecordingHost();
        using var game = BootWithHost(host);
        // The cast holds because BootWithHost picks the platform bridge; with another bridge type
        // it would throw here, before anything is tested.
        var bridge = (SDKInterface_TiktokApp)SDKInterface.Instance;
        Assert.True(HomeScreen.HintShown(HintProxy.RecordId));
        var effects = new List<(int, float)>();
        // Subscribed before any reward can be paid, so the list compared at the end of the first
        // payment would also reveal a duplicate icon.
        using var fx = RecordEffects(effects);

        // The invitation: the bounds and the share button; sharing closes it and asks the bridge to record.
        game.Press(UIFormId.HomeForm, RECORD_BTN);
        var form = game.WaitOpen<RecordForm>(UIFormId.RecordForm);
        Assert.Equal(("5~15", true, false), (form.Find("panel/rewardGo/rewardLayout/countT")!.Text, form.Find("panel/rewardGo")!.Active, form.Find("panel/haveGetRewardGo")!.Active));
        game.Press(UIFormId.RecordForm, "panel/shareBtn");
        WaitClosed(game, UIFormId.RecordForm);
        // Pressing share pays nothing by itself; the diamonds come only with the host's report
        // below.
        Assert.Equal(0f, UserProxy.Instance.Diamond);

        // The host reports the shared video: the reward view pays, shows the amount and closes itself.
        bridge.OnShareVideoSuccessCallback(null);
        var reward = game.WaitOpen<RecordForm>(UIFormId.RecordForm);
        // The amount varies between 5 and 15, so the test reads it once and holds the wallet, the
        // label and the flying icon to that same number.
        var paid = reward.RewardCount;
        Assert.InRange(paid, 5, 15);
        Assert.Equal((float)paid, UserProxy.Instance.Diamond);
        Assert.Equal((paid.ToString(System.Globalization.CultureInfo.InvariantCulture), false), (reward.Find("panel/rewardGo/rewardLayout/countT")!.Text, reward.Find("panel/shareBtn")!.Active));
        Assert.False(HomeScreen.HintShown(HintProxy.RecordId));
        Assert.True(ShareProxy.Instance.HaveGetRecordShareReward);
        Assert.Equal(true, ((Dictionary<string, object?>)GameSnapshot.Take()["share"]!)["HaveGetRecordShareReward"]);
        WaitClosed(game, UIFormId.RecordForm, 90);
        Assert.Equal(new[] { (ItemIDConst.Diamond, (float)paid) }, effects);

        // A second recording the same day, started and stopped with the button, pays nothing and leaves the share
        // window shut; opened from the button, the window says today's reward is taken.
        game.Press(UIFormId.HomeForm, RECORD_BTN);
        var again = game.WaitOpen<RecordForm>(UIFormId.RecordForm);
        Assert.Equal((false, true, true), (again.Find("panel/rewardGo")!.Active, again.Find("panel/haveGetRewardGo")!.Active, again.Find("panel/shareBtn")!.Active));
        game.Press(UIFormId.RecordForm, "panel/shareBtn");
        WaitClosed(game, UIFormId.RecordForm);
        bridge.OnShareVideoSuccessCallback(null);
        // Thirty frames give a wrongly opened window time to appear before its absence is checked.
        game.Step(30);
        Assert.False(UIExtension.HasUIForm(UIFormId.RecordForm));
        Assert.Equal((float)paid, UserProxy.Instance.Diamond);

        // The next UTC day the reward is there again.
        game.Clock.UtcNow = CampusGame.Now.Date.AddDays(1);
        // The clock now stands at midnight, the first instant of the new day, and the flag turns
        // false without a frame being stepped.
        Assert.False(ShareProxy.Instance.HaveGetRecordShareReward);
        UIExtension.OpenUIForm(UIFormId.RecordForm, new object[] { false });
        var nextDay = game.WaitOpen<RecordForm>(UIFormId.RecordForm);
        Assert.Equal((true, false, true), (nextDay.Find("panel/rewardGo")!.Active, nextDay.Find("panel/haveGetRewardGo")!.Active, nextDay.Find("panel/shareBtn")!.Active));
    }

    [Fact]
    public void TheRecordButtonStopsARunningRecordingInsteadOfOpeningTheForm()
    {
        var host = new RecordingHost();
        using var game = BootWithHost(host);
        // The recording state follows the host's message, not the button, so the test posts the
        // start itself.
        game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnRecordBegin");
        game.Step(2);
        Assert.True(HomeScreen.Recording);
        game.Press(UIFormId.HomeForm, RECORD_BTN);
        game.Step(5);
        Assert.False(UIExtension.HasUIForm(UIFormId.RecordForm));
        Assert.Contains("SDKInterface_Tiktok StopRecord", game.Messages(Engine.LogLevel.Info));

        // The button offers the form again once the host has reported the finished clip.
        game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnRecordComplete", "clip.mp4");
        game.Step(2);
        game.Press(UIFormId.HomeForm, RECORD_BTN);
        game.WaitOpen<RecordForm>(UIFormId.RecordForm);
    }
}
