using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Rewards.RewardGame;

namespace Corvane.Tests.Rewards;

public sealed class AdGiftTests
{
    private const string ITEM = "panel/items/item";

    private static readonly string[] allTaken = Enumerable.Range(1, 7).Select(i => "Ad.DailyReward" + i + "=True").ToArray();

    private static int[] Taken() => Enumerable.Range(1, 7).Where(AdProxy.Instance.HaveGetDailyReward).ToArray();

    public static TheoryData<DateTime, int, int[]> LastChecks => new()
    {
        // earlier the same UTC day: nothing changes
        { CampusGame.Now.Date, 9, new[] { 1, 2, 3, 4, 5, 6, 7 } },
        // a second before midnight: a new day, and only the daily milestones come back
        { CampusGame.Now.Date.AddSeconds(-1), 0, new[] { 1, 3, 5, 6 } },
        // the same day of another year is another day
        { CampusGame.Now.AddYears(-1), 0, new[] { 1, 3, 5, 6 } },
    };

    [Theory]
    [MemberData(nameof(LastChecks))]
    public void TheDailyCountStartsAgainAtMidnightUtcAndOnlyMilestonesTwoFourAndSevenComeBack(DateTime lastCheck, int count, int[] taken)
    {
        using var game = Boot(allTaken.Append("Ad.DailyCount=9").Append("Ad.CheckTime=" + Ticks(lastCheck)).ToArray());
        Assert.Equal(count, AdProxy.Instance.AdDailyCount);
        Assert.Equal(taken, Taken());

        // The day also turns while the game runs: at midnight the next read starts from 0.
        AdProxy.Instance.AddDailyCount();
        Assert.Equal(count + 1, AdProxy.Instance.AdDailyCount);
        game.Clock.UtcNow = CampusGame.Now.Date.AddDays(1);
        game.Step();
        Assert.Equal(0, AdProxy.Instance.AdDailyCount);
        Assert.Equal(new[] { 1, 3, 5, 6 }, Taken());
        Assert.Equal(CampusGame.Now.Date.AddDays(1), LocalSavUtils.Instance.LoadTicks("Ad.CheckTime").Date);
    }

    [Fact]
    public void EachReachedMilestonePaysOnceAndTakeAllPaysTheRestWithOneEffect()
    {
        // Four watched today (milestones 1 to 4 reached: 10, 10, 15, 15 diamonds), the first taken on an earlier day.
        using var game = Boot("Ad.CheckTime=" + Ticks(CampusGame.Now.Date), "Ad.DailyCount=4", "Ad.DailyReward1=True", "User.Diamond=5");
        Assert.True(HomeScreen.HintShown(HintProxy.AdId));
        var effects = new List<(int, float)>();
        using var fx = RecordEffects(effects);
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/adGiftBtn");
        var form = game.WaitOpen<AdGiftForm>(UIFormId.AdGiftForm);
        // Without videos the track counts diamond boosts and says so.
        var texts = GameEntry.Localization;
        Assert.Equal(texts.GetString("AdGiftForm.CurAdCountT.Diamond", 4), form.Find("panel/curCountT")!.Text);
        Assert.Equal((texts.GetString("AdGiftForm.AdCountT.Diamond", 6), "+20"), (form.Find(ITEM + "5/countT")!.Text, form.Find(ITEM + "5/rewardNumT")!.Text));
        Assert.Equal(texts.GetString("AdGiftForm.Title.Diamond"), form.Find("panel/titleT")!.Text);
        Assert.Equal(new[] { "label_28", "label_27", "label_27", "label_27", "label_29", "label_29", "label_29" }, Images(form));
        Assert.Equal(new[] { true, false, false, false, false, false, false }, Enumerable.Range(1, 7).Select(i => form.Find(ITEM + i + "/haveGetGo")!.Active));

        // A reached one pays once; a taken one and one not reached pay nothing.
        game.Press(UIFormId.AdGiftForm, ITEM + "2");
        game.Press(UIFormId.AdGiftForm, ITEM + "2");
        game.Press(UIFormId.AdGiftForm, ITEM + "1");
        game.Press(UIFormId.AdGiftForm, ITEM + "5");
        game.Step();
        Assert.Equal(15f, UserProxy.Instance.Diamond);
        Assert.Equal(new[] { (ItemIDConst.Diamond, 10f) }, effects);
        Assert.Equal("label_28", Images(form)[1]);
        Assert.True(form.Find(ITEM + "2/haveGetGo")!.Active);
        Assert.True(HomeScreen.HintShown(HintProxy.AdId));

        // Take-all: the two left, one effect with their sum; the badge goes off; a second press pays nothing.
        game.Press(UIFormId.AdGiftForm, "panel/getAllBtn");
        game.Press(UIFormId.AdGiftForm, "panel/getAllBtn");
        game.Step();
        Assert.Equal(45f, UserProxy.Instance.Diamond);
        Assert.Equal(new[] { (ItemIDConst.Diamond, 10f), (ItemIDConst.Diamond, 30f) }, effects);
        Assert.Equal(new[] { "label_28", "label_28", "label_28", "label_28", "label_29", "label_29", "label_29" }, Images(form));
        Assert.Equal(new[] { 1, 2, 3, 4 }, Taken());
        Assert.False(HomeScreen.HintShown(HintProxy.AdId));

        // The advertisements that reach the next milestone light the badge again at once.
        AdProxy.Instance.AddDailyCount();
        Assert.False(HomeScreen.HintShown(HintProxy.AdId));
        AdProxy.Instance.AddDailyCount();
        Assert.True(HomeScreen.HintShown(HintProxy.AdId));
        var ad = (Dictionary<string, object?>)GameSnapshot.Take()["ad"]!;
        Assert.Equal(6, ad["AdDailyCount"]);
        Assert.Equal(new[] { 1, 2, 3, 4 }, (List<int>)ad["taken"]!);
    }

    private static string[] Images(AdGiftForm form) => Enumerable.Range(0, AdGiftForm.ITEM_COUNT).Select(i => form.ItemImage(i) ?? string.Empty).ToArray();
}
