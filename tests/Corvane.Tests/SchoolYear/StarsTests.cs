using System.Globalization;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.SchoolYear;

/// <summary>Reputation stars: earned on a square-root curve, paid as income for good, and the furnishing top per year.</summary>
public sealed class StarsTests
{
    private const string SEATED = "Room.StudentIdArray100000.0=20001";

    [Fact]
    public void StarsFollowTheSquareRootOfTheYearsCoins()
    {
        using var game = Boot(Folder());
        var per = SchoolYearProxy.StarCoins;

        // Just short of a star, on it, and far along the curve, where each star costs more than the one before.
        foreach (var (coins, stars) in new[] { (per * 0.99, 0), (per * 25.0, 5), ((per * 64.0) - 1.0, 7), (per * 64.0, 8) })
        {
            Assert.Equal(stars, SchoolYearProxy.StarsFor(coins));
        }

        Assert.Equal(per * 36.0, SchoolYearProxy.CoinsFor(6));
    }

    [Fact]
    public void EachStarAddsATenthToTheHoursPayAndTheYearCountsWhatWasEarned()
    {
        using var game = Boot(Folder(SEATED, "School.Stars=5", "School.YearCoins=1000", At(9, 59, 50)));
        var rooms = Map.GetRoomModelList().Sum(r => r.Income);
        Assert.True(rooms > 0f);
        Assert.Equal(rooms * 1.5f, Map.GetClassroomIncome(), 3);

        var coins = UserProxy.Instance.Coin;
        game.StepUntil(() => UserProxy.Instance.Coin > coins, 900);
        Assert.Equal(rooms * 1.5f, UserProxy.Instance.Coin - coins, 2);
        Assert.Equal(1000 + (rooms * 1.5f), SchoolYearProxy.Instance.YearCoins, 2);

        // A task's coins are income too.
        var row = Row<DRTask>(TaskProxy.Instance.TaskIdList[0]);
        Assert.Equal(row.Coin * 1.5f, TaskProxy.CoinReward(row), 3);
    }

    // Year, the top level that year: one more each year until the table ends.
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 16)]
    [InlineData(3, 17)]
    [InlineData(SchoolYearProxy.MAX_YEAR, ClassroomModel.ITEM_LV_TOP)]
    public void EachYearLetsTheFurnishingsGoOneLevelHigher(int year, int top)
    {
        var below = (top - 1).ToString(CultureInfo.InvariantCulture);
        using var game = Boot(Folder("School.Year=" + year.ToString(CultureInfo.InvariantCulture), "User.Coin=100000000", "User.Lv=40", "Room.ItemLv100001=" + below));
        var room = Map.GetRoomModel(1)!;
        Assert.Equal(top, room.ItemLvMax);
        Assert.Equal(top, SchoolYearProxy.Instance.FurnishingLvMax);
        Assert.Equal(ItemPurchase.Bought, room.BuyItemLvUp(1));
        Assert.Equal(top, room.GetItemLv(1));
        Assert.NotEqual(ItemPurchase.Bought, room.BuyItemLvUp(1));
        Assert.Equal(top, room.GetItemLv(1));
        Assert.Null(new ClassroomItemKinds(room).Detail(1)!.Value.NextCost);
    }
}
