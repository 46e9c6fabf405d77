using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class RoomViewTests
{
    [Theory]
    [InlineData(18, false)]
    [InlineData(19, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void NightLightsBurnFromNineteenToSixInBuiltRoomsOnly(int hour, bool on)
    {
        using var game = Boot(Folder("Canteen.Unlock=True"));
        GameEntry.Event.Fire(this, GameTimeEventArgs.Create(hour));
        game.Step();
        Assert.Equal(on, Map.GetClassRoomCpt(1)!.nightLightGo!.ActiveSelf);
        Assert.Equal(on, Map.CanteenCpt!.nightLightGo!.ActiveSelf);
        Assert.False(Map.GetClassRoomCpt(3)!.nightLightGo!.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeRebuildsOnlyItsKindWithThePopInAndMovesTheTeachingSpot()
    {
        using var game = Boot(Folder("User.Coin=1000"));
        var room = Map.GetRoomModel(1)!;
        var view = Map.GetClassRoomCpt(1)!;
        game.Step(2);
        var desk = view.GetItemGo(1);
        Assert.NotNull(desk);
        Assert.Null(view.GetItemGo(2));
        Assert.Equal(view.BottomTeacherPos, room.TeachPos);

        var moved = new List<int>();
        room.onPosChange += moved.Add;
        Assert.True(room.HaveEnoughCoinItemLvUp(2));
        Assert.True(room.HaveEnoughLv(2, out var needLv));
        Assert.True(room.ItemLvUp(2, false));
        Assert.Equal(1000f - Row<DRClassroomItem>(20001).Cost, UserProxy.Instance.Coin);
        Assert.Equal(needLv, Row<DRClassroomItem>(20001).NeedLv);
        Assert.Equal(new[] { 2 }, moved);
        Assert.Equal(view.TopTeacherPos, room.TeachPos);

        game.StepUntil(() => view.GetItemGo(2) != null, 5);
        Assert.Same(desk, view.GetItemGo(1));
        Assert.Equal(1, view.GetItemGo(2)!.GetComponent<ItemAnimaCpt>()!.PlayCount);
        Assert.Equal(0, desk!.GetComponent<ItemAnimaCpt>()!.PlayCount);
    }

    [Fact]
    public void UpgradesStopAtTheTopLevel()
    {
        using var game = Boot(Folder("Room.ItemLv100001=5", "Canteen.ItemLv1=15", "Canteen.Unlock=True"));
        Assert.False(Map.GetRoomModel(1)!.ItemLvUp(1, true));
        Assert.True(Map.GetRoomModel(1)!.HaveEnoughLv(1, out var needLv));
        Assert.Equal(0, needLv);
        Assert.False(Map.CanteenModel!.ItemLvUp(1, true));

        // A free canteen level gives no experience, unlike a classroom's.
        var exp = UserProxy.Instance.Exp;
        Assert.True(Map.CanteenModel.ItemLvUp(2, true));
        Assert.Equal(exp, UserProxy.Instance.Exp);
        Assert.Equal(2, Map.CanteenModel.GetItemLv(2));
    }

    [Fact]
    public void PooledEffectsComeBackOldestFirstAndReturnOnTheirTimer()
    {
        using var game = Boot(Folder());
        var pool = PoolProxy.Instance;
        var first = GameEntry.World.CreateObject("fx1");
        var second = GameEntry.World.CreateObject("fx2");
        var timed = first.AddComponent<PoolGoCpt>();
        timed.poolName = "test";
        timed.putTime = 0.5f;
        pool.Put("test", first);
        pool.Put("test", second);
        Assert.False(first.ActiveSelf);

        Assert.Same(first, pool.Get("test"));
        Assert.Same(second, pool.Get("test", () => null));
        var made = GameEntry.World.CreateObject("made");
        Assert.Same(made, pool.Get("test", () => made));

        first.SetActive(true);
        game.Step(30);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.Count("test"));
    }
}
