/*
 * Shows the task chain held by TaskProxy and turns the slot buttons into calls on it. OnInit looks
 * up the elements of each slot once and binds its two buttons; OnOpen and a successful claim then
 * run Layout, the only painter. Layout has the proxy recheck progress before it reads the proxy's
 * parallel lists by slot index, so the order of those two steps matters. The form keeps no task
 * state except shownTaskIds, which tells a slot that changed its task from one merely repainted.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The three tasks of the chain: what to do, the reward, the progress, and claim or go.</summary>
public sealed class TaskForm : UGuiForm
{
    public const string ICON_ROOM = "build_classroom";
    public const string ICON_MEAL = "task_meal";
    public const string ICON_BUILDING = "build_canteen";
    public const string ICON_OTHER = "icon_task";

    /// <summary>
    /// Entry i of each of these arrays belongs to slot i, the same index TaskProxy uses for its
    /// lists. Entries are null until OnInit has run.
    /// </summary>
    private readonly UIElement?[] taskGoArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskIconArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskDescTArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskCoinTArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskSecondRewardGoArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskSecondRewardIconArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskSecondRewardTArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskProgressSliderArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskProgressTArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskGetRewardBtnGOArray = new UIElement?[TaskProxy.TASK_COUNT];
    private readonly UIElement?[] taskWayBtnGOArray = new UIElement?[TaskProxy.TASK_COUNT];
    /// <summary>
    /// Task id last painted in each slot, 0 for none. Real ids start at 1, so 0 never matches a
    /// filled slot.
    /// </summary>
    private readonly int[] shownTaskIds = new int[TaskProxy.TASK_COUNT];
    private UIElement? emptyT;

    /// <summary>Whether slot i is shown.</summary>
    public bool SlotShown(int index) => index is >= 0 and < TaskProxy.TASK_COUNT && taskGoArray[index]?.Active == true;

    /// <summary>Whether slot i offers the claim (else the go button).</summary>
    public bool ClaimShown(int index) => index is >= 0 and < TaskProxy.TASK_COUNT && taskGetRewardBtnGOArray[index]?.Active == true;

    public string? DescText(int index) => index is >= 0 and < TaskProxy.TASK_COUNT ? taskDescTArray[index]?.Text : null;

    public string? ProgressText(int index) => index is >= 0 and < TaskProxy.TASK_COUNT ? taskProgressTArray[index]?.Text : null;

    /// <summary>
    /// The proxy pays, removes the task and refills the chain inside GetReward; the form only plays
    /// the effects and repaints. An index without a task, or progress below 1, returns false and
    /// changes nothing.
    /// </summary>
    public void OnClickGetReward(int index)
    {
        PlayClickSound();
        if (!TaskProxy.Instance.GetReward(index, out var itemIdList, out var itemNumList))
        {
            return;
        }

        // Taken before Layout, which may hide this button or give the slot to another task.
        var at = CentreOf(taskGetRewardBtnGOArray[index] ?? Root);
        // After a true result both lists are set and parallel: coins first, then the second reward
        // if the row has one, so one or two effects fire.
        for (var i = 0; i < itemIdList!.Count; i++)
        {
            GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(itemIdList[i], itemNumList![i], at));
        }

        // Repaints all slots, since removal shifts the later tasks down: claiming slot 0 of tasks
        // 4, 5, 6 leaves 5, 6 and, if available, 7.
        Layout();
    }

    public void OnClickTaskWay(int index)
    {
        PlayClickSound();
        // False means an empty slot or a task of kind 0, which has nowhere to go, so the form
        // stays open.
        if (TaskProxy.Instance.GetTaskWay(index))
        {
            Close();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        emptyT = Find("panel/emptyT");
        for (var i = 0; i < TaskProxy.TASK_COUNT; i++)
        {
            var slot = "panel/task" + i.ToString(CultureInfo.InvariantCulture);
            taskGoArray[i] = Find(slot);
            taskIconArray[i] = Find(slot + "/iconFrame/icon");
            taskDescTArray[i] = Find(slot + "/descT");
            taskCoinTArray[i] = Find(slot + "/coinT");
            taskSecondRewardGoArray[i] = Find(slot + "/second");
            taskSecondRewardIconArray[i] = Find(slot + "/second/icon");
            taskSecondRewardTArray[i] = Find(slot + "/second/numT");
            taskProgressSliderArray[i] = Find(slot + "/progress");
            taskProgressTArray[i] = Find(slot + "/progress/progressT");
            // A for loop shares one variable among its lambdas; without this copy each click would
            // pass the final value, TASK_COUNT, which is outside the slots.
            var index = i;
            var suffix = i.ToString(CultureInfo.InvariantCulture);
            taskGetRewardBtnGOArray[i] = BindButton(slot + "/getRewardBtn", nameof(OnClickGetReward) + suffix, () => OnClickGetReward(index));
            taskWayBtnGOArray[i] = BindButton(slot + "/wayBtn", nameof(OnClickTaskWay) + suffix, () => OnClickTaskWay(index));
        }

        GuideButtons.Add(GuideBtnName.TASK_GET_REWARD1, taskGetRewardBtnGOArray[0]);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Forgetting the painted ids makes each filled slot count as newly arrived on every
        // opening.
        Array.Clear(shownTaskIds);
        Layout();
    }

    private void Layout()
    {
        var proxy = TaskProxy.Instance;
        // Must precede the painting: it caps meal progress at the need and marks state tasks whose
        // condition already holds.
        proxy.CheckTaskProgress();
        for (var i = 0; i < TaskProxy.TASK_COUNT; i++)
        {
            LayoutSlot(proxy, i);
        }

        UIUtility.SetActive(emptyT, proxy.TaskIdList.Count == 0);
    }

    private void LayoutSlot(TaskProxy proxy, int i)
    {
        // The proxy keeps its tasks packed from slot 0, so comparing with the count is enough.
        var filled = i < proxy.TaskIdList.Count;
        UIUtility.SetActive(taskGoArray[i], filled);
        var taskId = filled ? proxy.TaskIdList[i] : 0;
        if (taskId != shownTaskIds[i])
        {
            // The slot holds another task now: a press doubled on the old one's button must not reach the new one's.
            shownTaskIds[i] = taskId;
            taskGoArray[i]?.MarkArrived();
        }

        if (!filled)
        {
            return;
        }

        var row = TaskProxy.Row(proxy.TaskIdList[i]);
        UIUtility.SetText(taskDescTArray[i], proxy.GetTaskDesc(i));
        // CoinReward is also what the claim pays, multiplier included; the cast drops only the
        // shown fraction, so 187.5 is formatted from 187.
        UIUtility.SetText(taskCoinTArray[i], "+" + GameFormat.Short((int)TaskProxy.CoinReward(row)));
        if (taskIconArray[i] is { } icon)
        {
            UIUtility.SetImg(icon, "UI1", KindIcon(row));
        }

        // SecondType 0 means no second reward. A non-null item also proves row is non-null, which
        // the row! below relies on.
        var secondItem = row is { SecondType: not 0 } ? GameEntry.DataTable.GetDataTable<DRItem>()?.GetDataRow(row.SecondType) : null;
        UIUtility.SetActive(taskSecondRewardGoArray[i], secondItem != null);
        if (secondItem != null)
        {
            if (taskSecondRewardIconArray[i] is { } secondIcon)
            {
                UIUtility.SetImg(secondIcon, "UI1", secondItem.Icon);
            }

            UIUtility.SetText(taskSecondRewardTArray[i], "+" + GameFormat.Short((int)row!.SecondNum));
        }

        var progress = proxy.TaskProgressList[i];
        var need = proxy.GetSlotNeedProgress(i);

        // A task that can never finish (a bad row) shows its slot without a bar to fill or a way to go.
        var ratio = need > 0 ? (float)progress / need : 0f;
        if (taskProgressSliderArray[i] is { } slider)
        {
            slider.Value = Math.Clamp(ratio, 0f, 1f);
        }

        UIUtility.SetText(taskProgressTArray[i], need > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, need) : string.Empty);
        // For a meal task needing 20, progress 5 gives "5/20", a bar at 0.25 and the go button; 20
        // gives ratio 1 and the claim button. A need of -1 gives ratio 0 and neither button.
        UIUtility.SetActive(taskGetRewardBtnGOArray[i], ratio >= 1f);
        UIUtility.SetActive(taskWayBtnGOArray[i], ratio < 1f && need > 0);
    }

    /// <summary>The picture of what the task is about: the furnishing, the classroom, a meal, the canteen or its item.</summary>
    private static string KindIcon(DRTask? row)
    {
        var args = row?.Args.Split(',');
        if (args is not { Length: >= 2 })
        {
            return ICON_OTHER;
        }

        var tables = GameEntry.DataTable;
        // Counts from the kind at position 0 and yields 0 for a missing or non-numeric field: in
        // "1,2,5,3", Arg(2) is 5. The required level, 3 here, does not affect the picture.
        int Arg(int i) => i < args.Length && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        switch (args[0])
        {
            case "1":
                return tables.GetDataTable<DRClassroomItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, Arg(2), 1))?.Icon ?? ICON_OTHER;
            case "2":
                return ICON_ROOM;
            case "3":
                return ICON_MEAL;
            case "4":
                return ICON_BUILDING;
            case "5":
                return tables.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, Arg(2), 1))?.Icon ?? ICON_BUILDING;
            default:
                return ICON_OTHER;
        }
    }

    /// <summary>
    /// Halves the size from the absolute corner: x 100 with width 40 gives 120.
    /// </summary>
    private static Vector3 CentreOf(UIElement e) => new(e.AbsoluteX + (e.AbsoluteWidth / 2f), e.AbsoluteY + (e.AbsoluteHeight / 2f), 0f);
}
