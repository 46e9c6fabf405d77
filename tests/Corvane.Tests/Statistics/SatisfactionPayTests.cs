/*
 * Tests how student satisfaction turns into extra income. One test swaps in its own threshold
 * table and checks the lookup from satisfaction to ratio. The other boots a prepared campus,
 * compares its satisfaction and ratio, and then follows the ratio into the coins paid for time
 * away and into the next hourly payment. Both work on temporary folders that they delete after the
 * game has been disposed.
 */
using System.Globalization;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Statistics;

public sealed class SatisfactionPayTests
{
    [Fact]
    public void TheRatioIsTheHighestRowTheSatisfactionReaches()
    {
        // Rows out of order and none at 0: below the lowest nothing is paid.
        var assets = GameDriver.CopyAssets();
        // The table must be replaced before the game is created, since the game loads it while
        // starting.
        File.WriteAllText(Path.Combine(assets, "GameMain", "DataTables", "StudentSatisfaction.txt"),
            "#\tId\tSatisfaction\tIncomeRatio\n#\tint\tfloat\tfloat\n#\trow id\tsatisfaction\tratio\n\t1\t0.5\t0.1\n\t2\t0.2\t0.05\n\t3\t1\t0.2\n");
        try
        {
            using var game = new GameDriver(assetsRoot: assets);
            // Waiting for the menu makes sure that loading is over and the static lookup below has
            // its rows.
            game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
            // With marks at 0.2, 0.5 and 1, a satisfaction of 0.49 reaches only the first and gets
            // 0.05, while 0.99 reaches two and gets the higher one's 0.1. Values outside 0 to 1
            // are covered too: 1.5 gets the top ratio and -1 gets nothing.
            var cases = new (float Satisfaction, float Ratio)[]
            {
                (0f, 0f), (0.19f, 0f), (0.2f, 0.05f), (0.49f, 0.05f),
                (0.5f - 1e-7f, 0.1f), // a mean that lands a hair under the mark reaches it
                (0.5f, 0.1f), (0.99f, 0.1f), (1f, 0.2f), (1.5f, 0.2f), (-1f, 0f),
            };
            foreach (var (satisfaction, ratio) in cases)
            {
                Assert.True(ratio == MapProxy.SatisfactionIncomeRatio(satisfaction), "satisfaction " + satisfaction.ToString(CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    public static TheoryData<int, bool, float> Campuses => new()
    {
        // student row, canteen built, its satisfaction: a full classroom meets the study need; the eating need
        // (20001 asks 10, the first canteen level's score) only the canteen meets.
        { 20004, false, 1f },
        { 20001, false, 0.5f },
        { 20001, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Campuses))]
    public void SatisfactionPaysItsShareEveryHourAndForTheTimeAway(int studentId, bool canteen, float satisfaction)
    {
        var now = Now;
        // Classroom 1 gets its student and level 15 for each kind of item. The clock stands at
        // 8:59, so the nine o'clock payment is one game minute away.
        var save = StatisticsGame.Student(1, studentId)
            .Concat(Enumerable.Range(1, ClassroomModel.ITEM_KIND_COUNT).Select(k => "Room.ItemLv" + (100000 + k).ToString(CultureInfo.InvariantCulture) + "=15"))
            .Append("Canteen.Unlock=" + canteen).Append("Canteen.WorkerLv=" + (canteen ? 1 : 0))
            .Append(At(8, 59, 0)).Append("User.Lv=30").ToList();
        // A last-played time one hour before the start makes the game pay for an hour's absence
        // during boot.
        var folder = GameDriver.PrepareFolder("Game.Vesrion=1\nGame.LastTime=" + Ticks(now.AddHours(-1)) + "\n" + string.Join("\n", save) + "\n");
        using (var game = new GameDriver(folder, now))
        {
            game.BootToHome();
            var map = MapProxy.Instance;
            var income = map.GetClassroomIncome();
            var ratio = map.GetSatisfactionIncomeRatio();
            Assert.Equal(satisfaction, map.GetTotalStudentSatisfactionValue(), 3);
            // The ratio is looked up from the expected satisfaction rather than written here, so
            // changed numbers in the shipped table do not break the test.
            Assert.Equal(MapProxy.SatisfactionIncomeRatio(satisfaction), ratio);
            Assert.True(income > 0f);

            // An hour away (and the seconds the start took) paid the share on the satisfied income as well.
            var share = GameEntry.Config.GetFloat("Game.OfflineIncomeRatio");
            // Paid time is capped by the configured limit, so the expectation must use the smaller
            // value.
            var away = Math.Min(3600f, GameEntry.Config.GetFloat("Game.OfflineRealTimeLimit"));
            // For an hourly income of 100, a ratio of 0.1, a share of 0.5 and a full 3600 seconds,
            // this gives 0.5 × 60 × 110 = 3300.
            var offline = share * 60f * income * (1f + ratio) / 3600f * away;
            // The 0.2 percent of headroom equals about 7 seconds on a full hour, which covers the
            // time the start itself took.
            Assert.InRange(UserProxy.Instance.OfflineCoin, offline, offline * 1.002f);

            var tips = new List<(float Coins, float Bonus)>();
            // The handler stores the two amounts in tips and returns an empty string, because the
            // recorded text is not needed here.
            Record<GetRewardTipsEventArgs>(new List<string>(), e =>
            {
                tips.Add((e.CoinIncom, e.SatisfactionIncom));
                return string.Empty;
            });
            // Read just before stepping, so the difference below holds only what was paid during
            // the wait.
            var coins = UserProxy.Instance.Coin;
            game.StepUntil(() => tips.Count > 0, 3000);
            // The payment event reports base income and bonus apart; the base must not already
            // contain the bonus.
            Assert.Equal((income, income * ratio), tips[0]);
            Assert.Equal(coins + income + income * ratio, UserProxy.Instance.Coin, 1);
        }

        Directory.Delete(folder, true);
    }
}
