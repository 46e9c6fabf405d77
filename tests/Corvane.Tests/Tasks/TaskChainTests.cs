/*
 * Runs whole games through GameDriver and checks the task chain: which tasks fill the three slots,
 * how progress moves, what a claim pays and where the way button leads. A test starts a game on a
 * chosen task table with chosen save lines, changes the campus through Map or presses buttons, and
 * steps frames so the change is taken in. It then compares the live chain, the saved Task keys and
 * the open form. Chain, Sav and Map take no game argument, so after Restart the same expressions
 * are simply read again for the new game.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Tasks.TaskGame;

namespace Corvane.Tests.Tasks;

public sealed class TaskChainTests
{
    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a read after Restart does not go
    /// through an instance held from before it.
    /// </summary>
    private static LocalSavUtils Sav => LocalSavUtils.Instance;

    /// <summary>
    /// Reads Task.DoId0 to Task.DoId2 in slot order. An empty slot reads 0, so a chain holding only
    /// tasks 2 and 3 comes back as 2, 3, 0.
    /// </summary>
    private static int[] SavedSlots() => Enumerable.Range(0, 3).Select(i => Sav.LoadInt("Task.DoId" + i)).ToArray();

    [Fact]
    public void TheChainEndsAtTheFirstMissingIdLeavingTheSlotEmptyAndBadRowsShowWithoutFinishing()
    {
        using var game = Start(GapAssets.Value);
        Assert.Equal(new[] { 1, 2, 3 }, Chain.TaskIdList);
        // Task 1 asks for classroom 1, which is open from the start, so it stands at 1 without any
        // change to the campus. The other two stay at 0.
        Assert.Equal(new[] { 1, 0, 0 }, Chain.TaskProgressList);
        Assert.True(Badge(game));

        var form = Open(game);
        Assert.Equal(new[] { true, true, true }, Enumerable.Range(0, 3).Select(form.SlotShown));
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(form.ClaimShown));
        Assert.Equal("Open Class 1-1", form.DescText(0));

        // The bad rows still show, with no text to follow, nothing to fill and no way to go.
        Assert.Equal((-1, -1), (Chain.GetTaskNeedProgress(2), Chain.GetTaskNeedProgress(3)));
        // These are slot indexes, not task ids: slots 1 and 2 hold tasks 2 and 3.
        Assert.All(new[] { 1, 2 }, i =>
        {
            Assert.Equal(string.Empty, form.DescText(i));
            Assert.Equal(string.Empty, form.ProgressText(i));
            Assert.False(form.Find(Slot(i, "wayBtn"))!.Active);
        });
        Assert.False(Chain.GetTaskWay(1));

        game.Press(UIFormId.TaskForm, Slot(0, "getRewardBtn"));
        game.Step(3);
        // Claiming task 1 asks for task 4, which has no row. The chain stops there and does not
        // skip ahead to row 5, so the list shrinks to two and the saved slots close up towards the
        // front.
        Assert.Equal(new[] { 2, 3 }, Chain.TaskIdList);
        Assert.Equal(new[] { 2, 3, 0 }, SavedSlots());
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(form.SlotShown));
        Assert.False(Badge(game));
        Assert.DoesNotContain("Task Id = 4", game.Messages(LogLevel.Info));
        // Assert.Single also checks that the warning comes once, although the game has run many
        // frames and opened the form since the row was read.
        Assert.Single(game.Messages(LogLevel.Warning), m => m == "Task '2' has malformed Args '1,1,x,1' and can never be finished.");
        Assert.Single(game.Messages(LogLevel.Warning), m => m == "Task '3' has the unknown kind '9' and can never be finished.");

        // The slots and their order survive a restart; the chain still ends at 4.
        using var again = Restart(game, GapAssets.Value);
        Assert.Equal(new[] { 2, 3 }, Chain.TaskIdList);
        // This is the last id taken into a slot, not the missing one after it, so the restarted
        // game again looks for 4 and finds nothing.
        Assert.Equal(3, Chain.NewTaskId);
    }

    [Fact]
    public void MealsCountOneByOneUpToTheCountAndSurviveARestart()
    {
        // The save puts task 10 (Args 3,5: five meals) in slot 0. There is no row 11, so the other
        // slots stay empty and the list has one entry.
        using var game = Start(GapAssets.Value, "Task.DoId0=10", "Task.Progress0=0");
        Assert.Equal(new[] { 10 }, Chain.TaskIdList);
        // Makes the teacher eat directly, without waiting for the clock to reach a mealtime. Map
        // is read inside the loop, so the same helper works on the restarted game too.
        static void Eat(int meals)
        {
            for (var i = 0; i < meals; i++)
            {
                Map.GetRoomModel(1)!.Teacher!.DoBehaviour(NpcBehaviour.Eat);
            }
        }

        Eat(3);
        game.Step();
        Assert.Equal(3, Sav.LoadInt("Task.Progress0"));
        Assert.False(Badge(game));

        using var again = Restart(game, GapAssets.Value);
        var form = Open(again);
        Assert.Equal(("3/5", false), (form.ProgressText(0), form.ClaimShown(0)));
        // Open presses the home screen's button, so the form is closed and a frame is run before
        // Open is used again below.
        form.Close(true);
        again.Step();

        // Three saved meals and four new ones make seven, but the count stops at the five the task
        // needs: the list reads 5 and the bar is exactly full.
        Eat(4);
        again.Step();
        Assert.Equal(new[] { 5 }, Chain.TaskProgressList);
        Assert.True(Badge(again));
        form = Open(again);
        Assert.Equal(("5/5", true), (form.ProgressText(0), form.ClaimShown(0)));
        Assert.Equal(1f, form.Find(Slot(0, "progress"))!.Value);
    }

    [Fact]
    public void AClaimPaysOnceWithFlyingIconsAndTheNextTaskMovesUp()
    {
        using var game = Start(null, Array.Empty<string>());
        Assert.Equal(new[] { 1, 2, 3 }, Chain.TaskIdList);
        // Task 1 of the shipped table asks for kind 2 in classroom 1, so this one upgrade finishes
        // it. The step lets the chain notice before the badge is read.
        Map.GetRoomModel(1)!.ItemLvUp(2, true);
        game.Step();
        Assert.True(Badge(game));

        var fx = new List<string>();
        var claimed = new List<string>();
        Record<GetItemFxEventArgs>(fx, e => e.ItemId + "x" + e.ItemNum);
        Record<TaskGetRewardEventArgs>(claimed, e => e.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The balances are taken after the upgrade and before the claim, so the difference checked
        // below is the reward alone.
        var (coin, flower) = (UserProxy.Instance.Coin, UserProxy.Instance.Flower);
        Open(game);
        Assert.False(TaskProxy.HaveGetReward(1));
        game.Press(UIFormId.TaskForm, Slot(0, "getRewardBtn"));
        game.Step(2);

        var row = TaskProxy.Row(1)!;
        // The second reward of this row is paid in flowers. The icons must tell the same story as
        // the wallet: item 1 carries the coins and item 3 the flowers, one event for each.
        Assert.Equal((coin + row.Coin, flower + row.SecondNum), (UserProxy.Instance.Coin, UserProxy.Instance.Flower));
        Assert.Equal(new[] { "1x" + row.Coin, "3x" + row.SecondNum }, fx);
        Assert.Equal(new[] { "1" }, claimed);
        Assert.True(TaskProxy.HaveGetReward(1));
        Assert.Equal(new[] { 2, 3, 4 }, Chain.TaskIdList);
        Assert.Equal(new[] { 2, 3, 4 }, SavedSlots());

        // The slot now holds an unfinished task: nothing more to take from it, now or after a restart.
        Assert.False(game.Form<TaskForm>(UIFormId.TaskForm)!.ClaimShown(0));
        // GetReward takes a slot index. Slot 0 now holds task 2, which is unfinished, so the call
        // returns false and hands back null ids instead of an empty list.
        Assert.False(Chain.GetReward(0, out var ids, out _));
        Assert.Null(ids);
        using var again = Restart(game, null);
        Assert.Equal(new[] { 2, 3, 4 }, Chain.TaskIdList);
        // The coins equal the balance after the one claim, so loading the save did not pay task 1
        // a second time.
        Assert.Equal(coin + row.Coin, UserProxy.Instance.Coin);
    }

    /// <summary>
    /// A double click on Claim, both clicks at one resting point: the chain, whether the task that takes the slot
    /// shows Go (else its own Claim), and the claims made by the double click.
    /// </summary>
    public static TheoryData<string, bool> DoubleClaims => new()
    {
        { "default", true },    // task 2 slides in unfinished: its Go sits where Claim was
        { "short", false },     // task 2 is done too: the slot's Claim now stands for another task
    };

    [Theory]
    [MemberData(nameof(DoubleClaims))]
    public void ADoubleClickOnClaimClaimsOnceAndPressesNothingThatSlidIntoItsPlace(string chain, bool goArrives)
    {
        // In the short chain both tasks are done at the start. The shipped chain needs the
        // classroom upgrade below before its first Claim appears.
        using var game = Start(chain == "short" ? ShortAssets.Value : null);
        if (chain == "default")
        {
            Map.GetRoomModel(1)!.ItemLvUp(2, true);
            game.Step();
        }

        var claimed = new List<string>();
        Record<TaskGetRewardEventArgs>(claimed, e => e.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var form = Open(game);
        // The point is worked out once, before the claim. Both taps then hit the same spot on the
        // screen, whatever button has moved there in between.
        var at = ScriptPointer.CentreOf(form.Find(Slot(0, "getRewardBtn"))!);
        game.Tap(at);
        game.Tap(at);
        game.Step(ScriptPointer.Rest(at));

        Assert.Equal(new[] { "1" }, claimed);
        Assert.True(UIExtension.HasUIForm(UIFormId.TaskForm));
        var now = form.Find(Slot(0, goArrives ? "wayBtn" : "getRewardBtn"))!;
        // The new button already lies under the pointer. This shows that the single claim comes
        // from the second tap being held back, not from its landing on an empty place.
        Assert.Same(now, GameEntry.Engine.UIInput.HitTest(at.X, at.Y));

        // Seen a moment later, the newcomer is what the player means, and a press lands on it.
        game.Step(ScriptPointer.Rest(at), Corvane.Engine.UI.UIInputRouter.ARRIVAL_GUARD);
        // In the default chain this tap hits Go, so no claim is added and the task form closes. In
        // the short chain it hits the Claim of task 2, which adds the second entry.
        game.Tap(at);
        Assert.Equal(goArrives ? new[] { "1" } : new[] { "1", "2" }, claimed);
        if (goArrives)
        {
            game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TaskForm), 60);
        }
    }

    [Fact]
    public void AChainClaimedToItsEndStaysEndedAfterARestart()
    {
        using var game = Start(ShortAssets.Value);
        Open(game);
        game.Press(UIFormId.TaskForm, Slot(0, "getRewardBtn"));
        game.Step(2);
        // The same slot is pressed again because task 2 has moved up into slot 0 after the first
        // claim.
        game.Press(UIFormId.TaskForm, Slot(0, "getRewardBtn"));
        game.Step(2);
        var form = game.Form<TaskForm>(UIFormId.TaskForm)!;
        Assert.Empty(Chain.TaskIdList);
        Assert.Equal(new[] { false, false, false }, Enumerable.Range(0, 3).Select(form.SlotShown));
        Assert.True(form.Find("panel/emptyT")!.Active);
        var wallet = (UserProxy.Instance.Coin, UserProxy.Instance.Diamond, UserProxy.Instance.Flower);

        using var again = Restart(game, ShortAssets.Value);
        Assert.Empty(Chain.TaskIdList);
        // The slots alone read 0, 0, 0, yet the chain must not begin again at task 1. The
        // unchanged wallet confirms that neither reward was paid again.
        Assert.Equal(new[] { 0, 0, 0 }, SavedSlots());
        Assert.Equal(wallet, (UserProxy.Instance.Coin, UserProxy.Instance.Diamond, UserProxy.Instance.Flower));
        Assert.False(Badge(again));
    }

    /// <summary>
    /// Each row gives the task put in slot 0, the change made to the campus and whether that
    /// finishes the task. Tasks 20 and 22 get the same single upgrade of kind 3: 22 asks for level
    /// 1 and finishes, 20 asks for level 2 and does not.
    /// </summary>
    public static TheoryData<int, string, bool> StateTasks => new()
    {
        { 20, "item", false },      // blackboard to 2, raised to 1 only
        { 22, "item", true },
        { 24, "room", true },
        { 26, "canteen", true },
        { 28, "canteenItem", true },
        { 30, "worker", true },     // no event: the frame watches the worker count
        { 32, "canteen", false },   // a building that is not the canteen never finishes
    };

    [Theory]
    [MemberData(nameof(StateTasks))]
    public void StateTasksFinishWhenTheCampusGetsThere(int taskId, string change, bool finished)
    {
        // Canteen upgrades and hiring need a canteen that is already open with one worker. In the
        // other cases it starts closed, so that the "canteen" change has something to unlock.
        var open = change is "canteenItem" or "worker";
        using var game = Start(GapAssets.Value, "Task.DoId0=" + taskId, "Canteen.Unlock=" + open, "Canteen.WorkerLv=" + (open ? 1 : 0));
        Assert.Equal(new[] { taskId }, Chain.TaskIdList);
        Assert.Equal(new[] { 0 }, Chain.TaskProgressList);
        var canteen = Map.CanteenModel!;
        switch (change)
        {
            case "item":
                Map.GetRoomModel(1)!.ItemLvUp(3, true);
                break;
            case "room":
                Map.GetRoomModel(3)!.UnlockRoom();
                break;
            case "canteen":
                canteen.UnlockRoom();
                break;
            case "canteenItem":
                canteen.ItemLvUp(2, true);
                break;
            case "worker":
                canteen.LvUpWorker();
                break;
        }

        game.Step(2);
        // Progress of a state task is 0 or 1, not the level reached: task 20 stays at 0 even
        // though its equipment stands at level 1 of 2.
        Assert.Equal(finished ? 1 : 0, Chain.TaskProgressList[0]);
        Assert.Equal(finished ? 1 : 0, Sav.LoadInt("Task.Progress0"));
        Assert.Equal(finished, Badge(game));
        Assert.Equal(finished, Open(game).ClaimShown(0));
    }

    /// <summary>
    /// Each row gives the task, the form that Go should open (null when no new form may appear) and
    /// the place the camera should look at. With "none" the camera is not checked.
    /// </summary>
    public static TheoryData<int, string?, string> Ways => new()
    {
        { 2, "RoomInfoForm", "none" },      // furnishing of an open classroom: its panel
        { 6, "BuildOneForm", "room3" },     // a classroom to build: look at it, the build form
        { 22, null, "canteen" },            // meals: look at the canteen
        { 21, "BuildOneForm", "canteen" },  // the canteen to build
        { 23, null, "canteen" },            // canteen equipment while the canteen is closed
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void GoTakesThePlayerToTheTask(int taskId, string? form, string focus)
    {
        using var game = Start(null, "Task.DoId0=" + taskId);
        var camera = CameraProxy.Instance;
        // The camera is parked far from the campus first, so a matching position afterwards can
        // only come from pressing Go.
        camera.SetFocusCenterPos(new Vector3(-99f, -99f, 0f), CameraProxy.ZOOM_ROOM);
        var before = game.OpenForms().ToList();
        Open(game);
        game.Press(UIFormId.TaskForm, Slot(0, "wayBtn"));
        game.StepUntil(() => !game.OpenForms().Contains("TaskForm"));
        game.Step(2);

        // Only forms that were not open before the task form count, so the home screen and the
        // like do not disturb the comparison.
        var opened = game.OpenForms().Except(before).ToList();
        Assert.Equal(form == null ? Array.Empty<string>() : new[] { form }, opened);
        var expected = focus switch
        {
            "room3" => Map.GetClassRoomCpt(3)!.FocusCenterPos,
            "canteen" => Map.CanteenCpt!.FocusCenterPos,
            _ => (Vector3?)null,
        };
        if (expected is { } at)
        {
            // Only X and Y are compared; the Z of the building's focus point is left out.
            Assert.Equal(new Vector2(at.X, at.Y), camera.FocusCenterPos);
        }
    }

    public static TheoryData<int, string, int, int> KindWays => new()
    {
        // task, panel, kind selected, tab (1: the people)
        { 4, "RoomInfoForm", 1, 0 },        // desks of class 1-1
        { 1, "RoomInfoForm", 2, 0 },
        { 2, "RoomInfoForm", 3, 0 },
        { 8, "RoomInfoForm", 4, 0 },
        { 11, "RoomInfoForm", 5, 0 },
        { 16, "RoomInfoForm", 6, 0 },
        { 5, "RoomInfoForm", 3, 0 },        // class 1-2
        { 23, "CanteenInfoForm", 1, 0 },
        { 25, "CanteenInfoForm", 2, 0 },
        { 31, "CanteenInfoForm", 3, 0 },
        { 27, "CanteenInfoForm", 1, 1 },    // the workers are hired on the people tab
    };

    [Theory]
    [MemberData(nameof(KindWays))]
    public void GoOpensThePanelOnTheKindTheTaskAsksFor(int taskId, string panel, int itemId, int tab)
    {
        // The save opens the places these tasks point at. This matters for the outcome: with the
        // canteen open task 23 leads to its panel, while in GoTakesThePlayerToTheTask the canteen
        // is closed and the same task only moves the camera.
        using var game = Start(null, "Task.DoId0=" + taskId, "Room.Unlock200000=True", "Canteen.Unlock=True", "Canteen.WorkerLv=1");
        Open(game);
        game.Press(UIFormId.TaskForm, Slot(0, "wayBtn"));
        game.StepUntil(() => !game.OpenForms().Contains("TaskForm"));
        var id = panel == "RoomInfoForm" ? UIFormId.RoomInfoForm : UIFormId.CanteenInfoForm;
        var form = game.WaitOpen<ItemKindInfoForm>(id);
        Assert.Equal((itemId, tab), (form.SelectItemId, form.TagId));
        Assert.Equal(ItemKindView.LABEL_SELECTED, form.Kind(itemId)!.Background);
        if (form is RoomInfoForm room)
        {
            // The second part of Args is the classroom number, so this checks that the panel
            // belongs to the right room and not merely to the right kind.
            Assert.Equal(TaskProxy.Row(taskId)!.Args.Split(',')[1], room.RoomIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Opened by a tap on the campus, the panel still starts on the first kind.
        form.Close(true);
        game.Step(2);
        if (id == UIFormId.RoomInfoForm)
        {
            UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        }
        else
        {
            Map.Canteen.ShowInfo();
        }

        // Tuple parts are evaluated from left to right, so WaitOpen has finished before Form
        // fetches the panel to read its tab.
        Assert.Equal((1, 0), (game.WaitOpen<ItemKindInfoForm>(id).SelectItemId, game.Form<ItemKindInfoForm>(id)!.TagId));
    }

    [Fact]
    public void AKindStillWaitingForALevelIsShownButItsUpgradeSaysWhy()
    {
        // Task 16 asks for class 1-1's sixth kind, which a level-1 player may not buy yet: shown, not sold.
        using var game = Start(null, "Task.DoId0=16");
        var room = Map.GetRoomModel(1)!;
        // Guards the setup: if the shipped table let a level-1 player buy this kind, the refusal
        // below would prove nothing.
        Assert.False(room.HaveEnoughLv(6, out _));
        Open(game);
        game.Press(UIFormId.TaskForm, Slot(0, "wayBtn"));
        var form = game.WaitOpen<RoomInfoForm>(UIFormId.RoomInfoForm);
        Assert.Equal(6, form.SelectItemId);
        // With plenty of coins in hand, the level is the only thing left that can stop the
        // purchase.
        UserProxy.Instance.AddCoin(1_000_000f);
        game.Step();
        game.Press(UIFormId.RoomInfoForm, "panel/itemPanel/detail/lvUpBtn");
        game.Step(2);
        Assert.Equal(0, room.GetItemLv(6));
        Assert.Contains("DialogForm", game.OpenForms());

        // Once the player has the level, the same press buys.
        room.HaveEnoughLv(6, out var needLv);
        UserProxy.Instance.SetLv(needLv);
        game.Form<UGuiForm>(UIFormId.DialogForm)!.Close(true);
        game.StepUntil(() => !game.OpenForms().Contains("DialogForm"));
        game.Press(UIFormId.RoomInfoForm, "panel/itemPanel/detail/lvUpBtn");
        game.Step(2);
        Assert.Equal(1, room.GetItemLv(6));
    }

    public static TheoryData<bool> PendingEvents => new() { false, true };

    [Theory]
    [MemberData(nameof(PendingEvents))]
    public void EveryMealCountsAStudentWithAPendingEventIncluded(bool pending)
    {
        // Class 1-1's student and teacher have lunch at noon: two meals, whatever the student waits for.
        using var game = Start(GapAssets.Value, "Task.DoId0=10", "Canteen.Unlock=True", "Canteen.WorkerLv=1", At(11, 59, 50),
            "Room.StudentIdArray100000.0=20001", "Room.StudentTimeArray100000.0=100000");
        var student = Map.GetRoomModel(1)!.StudentArray[0]!;
        var teacher = Map.GetRoomModel(1)!.Teacher!;
        if (pending)
        {
            // The event is fired before lunch and given one frame to reach the student. The check
            // below makes sure that it did.
            GameEntry.Event.Fire(this, EventAddEventArgs.Create(1, 1, 0));
            game.Step();
        }

        Assert.Equal(pending, student.HaveEvent);
        // Waiting for the meal to begin comes first. Without it the next wait would end at once,
        // since before noon neither of them is eating.
        game.StepUntil(() => student.CurBehaviour == NpcBehaviour.Eat, 60);
        game.StepUntil(() => student.CurBehaviour != NpcBehaviour.Eat && teacher.CurBehaviour != NpcBehaviour.Eat, 6000);
        game.Step(2);
        Assert.Equal(new[] { 2 }, Chain.TaskProgressList);
        Assert.Equal(2, Sav.LoadInt("Task.Progress0"));
    }

    [Fact]
    public void AChainAtItsEndLogsNoTaskIdsAtStart()
    {
        // Every task of the shipped chain claimed: nothing is taken into a slot, so nothing is said.
        var ids = File.ReadLines(Path.Combine(GameDriver.ShippedAssets, "GameMain", "DataTables", "Task.txt"))
            .Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')[1]).ToList();
        // Each id in the table becomes a saved claim flag, for example Task.GetReward1=True. The
        // ids come from the shipped file itself, so the test still covers the whole chain when
        // rows are added.
        using var game = Start(null, ids.Select(i => "Task.GetReward" + i + "=True").ToArray());
        Assert.Empty(Chain.TaskIdList);
        Assert.DoesNotContain(game.Messages(LogLevel.Info), m => m.StartsWith("Task Id", StringComparison.Ordinal));

        // A chain with tasks left says which ones it takes, once each.
        using var fresh = Start(null, Array.Empty<string>());
        Assert.Equal(new[] { "Task Id = 1", "Task Id = 2", "Task Id = 3" }, fresh.Messages(LogLevel.Info).Where(m => m.StartsWith("Task Id", StringComparison.Ordinal)));
    }
}
