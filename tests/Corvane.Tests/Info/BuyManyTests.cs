using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.UI;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

/// <summary>Buying many levels at once on both panels: held, Shift-clicked and Ctrl-clicked through the real input path.</summary>
public sealed class BuyManyTests
{
    private const string DETAIL = "panel/itemPanel/detail/";
    private const string LV_UP = DETAIL + "lvUpBtn";
    private const string WORKER = "panel/peoplePanel/workerBtn";

    /// <summary>
    /// The upgrade held down: nothing before the first delay, then one level at a time, the pauses shrinking, until
    /// the coins or the top stop it; quietly (no coin reward pops up over the panel) and nothing more on release.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 0)]
    [InlineData(49 + 61 + 74 + 50, 4)]
    public void HoldingTheUpgradeBuysLevelAfterLevelEverFasterUntilTheCoinsOrTheTopStopIt(int coins, int top)
    {
        using var game = Boot("User.Coin=" + coins);
        var form = OpenRoom(game, 1);
        var room = MapProxy.Instance.GetRoomModel(1)!;
        var cap = top == 0;
        top = cap ? room.ItemLvMax : top;
        var at = ScriptPointer.CentreOf(form.Find(LV_UP)!);
        var frames = new List<int>();
        game.Step(ScriptPointer.Press(at));
        for (var f = 1; f <= 6 * 30; f++)
        {
            var lv = room.GetItemLv(1);
            game.Step(ScriptPointer.Hold(at));
            if (room.GetItemLv(1) != lv)
            {
                frames.Add(f);
            }
        }

        game.Step(ScriptPointer.Release(at));
        game.Step(2);
        Assert.Equal(top, room.GetItemLv(1));
        Assert.Equal(top - 1, frames.Count);
        Assert.True(frames[0] >= RepeatButtonBehaviour.FIRST_DELAY * 30 - 1);
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps.Zip(gaps.Skip(1)), g => Assert.True(g.Second <= g.First + 1));
        if (gaps.Length > 4)
        {
            Assert.True(gaps[^1] < gaps[0]);
        }

        var spent = Enumerable.Range(2, top - 1).Sum(lv => Cost(ROOM, 10000 + lv));
        Assert.Equal(coins - spent, UserProxy.Instance.Coin);
        Assert.False(UIExtension.HasUIForm(UIFormId.TimeRewardForm));
        Assert.Equal(cap, Shown(form, DETAIL + "maxT"));
        Assert.Equal(top, LocalSavUtils.Instance.LoadInt("Room.ItemLv100001"));
    }

    /// <summary>
    /// A click with Shift or Ctrl held: the save, the kind (0: the workers), the keys, the rows it buys, and what the
    /// button shows while the keys are held before it (its label and the total of those rows).
    /// </summary>
    public sealed record Many(string Name, string Panel, string[] Save, int Kind, InputModifiers Keys, int[] Rows, string Label)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Many> Clicks => new()
    {
        new Many("Shift buys ten", ROOM, new[] { "User.Coin=100000" }, 1, InputModifiers.Shift, Rows(10002, 10), "Upgrade ×10"),
        new Many("Shift near the top buys the rest", ROOM, new[] { "User.Coin=100000", "Room.ItemLv100001=12" }, 1, InputModifiers.Shift, Rows(10013, 3), "Upgrade ×3"),
        new Many("Shift buys what the coins pay", ROOM, new[] { "User.Coin=200" }, 1, InputModifiers.Shift, Rows(10002, 3), "Upgrade ×3"),
        new Many("Ctrl buys all the coins pay", ROOM, new[] { "User.Coin=698" }, 1, InputModifiers.Control, Rows(10002, 7), "Upgrade ×7"),
        new Many("Ctrl wins over Shift", ROOM, new[] { "User.Coin=100000" }, 1, InputModifiers.Control | InputModifiers.Shift, Rows(10002, 14), "Upgrade ×14"),
        new Many("Ctrl stops where more workers are needed", CANTEEN, new[] { "User.Coin=100000" }, 1, InputModifiers.Control, Rows(10002, 3), "Upgrade ×3"),
        new Many("Shift hires up to the last worker", CANTEEN, new[] { "User.Coin=100000" }, 0, InputModifiers.Shift, Rows(40002, 3), "Hire ×3"),
        new Many("Ctrl with coins for none buys nothing", ROOM, new[] { "User.Coin=10" }, 1, InputModifiers.Control, Array.Empty<int>(), "Upgrade ×1"),
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void AShiftOrCtrlClickBuysWhatTheButtonShowsLevelByLevel(Many c)
    {
        using var game = Boot(c.Save);
        var id = PanelId(c.Panel);
        var form = OpenPanel(game, c.Panel);
        if (c.Kind == 0)
        {
            game.Press(id, "panel/tabs/tab1");
        }

        var button = form.Find(c.Kind == 0 ? WORKER : LV_UP)!;
        var at = ScriptPointer.CentreOf(button);
        int Level() => c.Kind == 0 ? MapProxy.Instance.CanteenModel!.WorkerLv
            : c.Panel == ROOM ? MapProxy.Instance.GetRoomModel(1)!.GetItemLv(c.Kind) : MapProxy.Instance.CanteenModel!.GetItemLv(c.Kind);
        var levels = new List<int>();
        using var watch = c.Panel == ROOM
            ? GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(e => levels.Add(e.ItemLv))
            : GameEntry.Event.Subscribe<CanteenModelItemLvUpEventArgs>(e => levels.Add(e.ItemLv));
        var (lv, coin) = (Level(), UserProxy.Instance.Coin);
        var next = c.Rows.Length > 0 ? c.Rows[0] : (c.Panel == ROOM ? 10000 : 40000) + lv + 1;
        var total = c.Rows.Length > 0 ? c.Rows.Sum(r => Cost(c.Panel, r)) : Cost(c.Panel, next);

        // Held over the panel, the keys turn the button into the total of what a click buys.
        game.Step(Resting(at, c.Keys));
        Assert.Equal(c.Label, Text(form, (c.Kind == 0 ? WORKER : LV_UP) + "/labelT"));
        Assert.Equal(GameFormat.Short(total), Text(form, (c.Kind == 0 ? WORKER : LV_UP) + "/costT"));
        Assert.Equal(c.Rows.Length == 0, button.Gray);

        game.Step(Pressing(at, c.Keys));
        game.Step(Releasing(at, c.Keys));
        game.Step(2);
        Assert.Equal((lv + c.Rows.Length, coin - (c.Rows.Length > 0 ? total : 0)), (Level(), UserProxy.Instance.Coin));
        Assert.Equal(c.Rows.Length == 0, UIExtension.HasUIForm(UIFormId.TimeRewardForm));
        if (c.Kind != 0)
        {
            // One announcement per level, in order.
            Assert.Equal(Enumerable.Range(lv + 1, c.Rows.Length), levels);
        }

        // Let go, the button shows one level again.
        game.Step(Resting(at, InputModifiers.None));
        if (button.ActiveInHierarchy && c.Rows.Length > 0)
        {
            Assert.DoesNotContain("×", Text(form, (c.Kind == 0 ? WORKER : LV_UP) + "/labelT"));
        }
    }

    /// <summary>
    /// A Shift-click is ten single clicks, level by level: the same coins, experience and task progress and the same
    /// saved keys, and each level's experience raises the player's level on its own (one level per grant at most).
    /// </summary>
    [Fact]
    public void AShiftClickCountsEachLevelAsTenSingleClicksWould()
    {
        string[] save = { "User.Coin=100000", "User.Lv=2", "User.Exp=750", "Task.DoId0=4", "Task.DoId1=8", "Task.DoId2=11" };
        var results = new List<(float Coin, float Exp, int Lv, string Saved)>();
        foreach (var shift in new[] { true, false })
        {
            using var game = Boot(save);
            var form = OpenRoom(game, 1);
            var at = ScriptPointer.CentreOf(form.Find(LV_UP)!);
            if (shift)
            {
                game.Step(Pressing(at, InputModifiers.Shift));
                game.Step(Releasing(at, InputModifiers.Shift));
            }
            else
            {
                for (var i = 0; i < BuyMany.SHIFT_COUNT; i++)
                {
                    game.Tap(at);
                }
            }

            game.Step(2);
            var user = UserProxy.Instance;
            Assert.Equal(11, MapProxy.Instance.GetRoomModel(1)!.GetItemLv(1));
            Assert.True(TaskProxy.Instance.IsFinished(0));
            game.Stop();
            var saved = string.Join("\n", File.ReadAllLines(game.SavPath).Where(l => l.StartsWith("User.", StringComparison.Ordinal)
                || l.StartsWith("Room.ItemLv", StringComparison.Ordinal) || l.StartsWith("Task.", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
            results.Add((user.Coin, user.Exp, user.Lv, saved));
        }

        Assert.Equal(results[1], results[0]);
        Assert.Equal((100000f - 1483f, 750f + 148f, 4), (results[0].Coin, results[0].Exp, results[0].Lv));
        Assert.Contains("Room.ItemLv100001=11", results[0].Saved);
    }

    private static int[] Rows(int first, int count) => Enumerable.Range(first, count).ToArray();

    private static PointerState Resting(Vector2 at, InputModifiers keys) => ScriptPointer.Rest(at) with { Modifiers = keys };

    private static PointerState Pressing(Vector2 at, InputModifiers keys) => ScriptPointer.Press(at) with { Modifiers = keys };

    private static PointerState Releasing(Vector2 at, InputModifiers keys) => ScriptPointer.Release(at) with { Modifiers = keys };
}
