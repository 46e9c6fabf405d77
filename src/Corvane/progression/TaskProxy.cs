using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// The task chain: up to three tasks of the "Task" table at a time, taken in id order until the first missing id.
/// A finished task is claimed for its rewards and the next one of the chain takes the slot.
/// </summary>
public sealed class TaskProxy : Proxy<TaskProxy>
{
    public const int TASK_COUNT = 3;
    public const int KIND_ITEM = 1;
    public const int KIND_ROOM = 2;
    public const int KIND_MEAL = 3;
    public const int KIND_BUILDING = 4;
    public const int KIND_BUILDING_ITEM = 5;

    // The slot keys are made once: progress is saved on every meal and must not build its key each time.
    private static readonly string[] doIdKeys = SlotKeys(SaveKeys.TASK_DO_ID);
    private static readonly string[] progressKeys = SlotKeys(SaveKeys.TASK_PROGRESS);

    private readonly List<int> taskIdList = new(TASK_COUNT);
    private readonly List<int> taskProgressList = new(TASK_COUNT);
    private readonly TaskInfo[] slotInfo = new TaskInfo[TASK_COUNT];
    private readonly Dictionary<int, TaskInfo> infoCache = new();
    private readonly Subscriptions subscriptions = new();
    private int newTaskId;

    // A slot waiting for a worker level: hiring fires no event, so the frame watches the level while one waits.
    private bool watchWorkers;

    /// <summary>Ids of the active tasks in slot order.</summary>
    public IReadOnlyList<int> TaskIdList => taskIdList;

    /// <summary>Progress of each active task, parallel to <see cref="TaskIdList"/>.</summary>
    public IReadOnlyList<int> TaskProgressList => taskProgressList;

    /// <summary>The highest task id ever taken into a slot.</summary>
    public int NewTaskId => newTaskId;

    private static Engine.DataTables.DataTable<DRTask>? Table => GameEntry.DataTable.GetDataTable<DRTask>();

    public override void Init()
    {
        Disposed();
        var sav = LocalSavUtils.Instance;
        newTaskId = 0;
        for (var i = 0; i < TASK_COUNT; i++)
        {
            var id = sav.LoadInt(doIdKeys[i], 0, 0, int.MaxValue);
            if (id <= 0)
            {
                continue;
            }

            newTaskId = Math.Max(newTaskId, id);
            if (Row(id) == null)
            {
                // A task the table no longer has would hold the slot for good: the chain goes on after it.
                Log.Warning("Task '{0}' of slot {1} is not in the table; the slot takes the next task.", id, i);
                continue;
            }

            slotInfo[taskIdList.Count] = Info(id);
            taskIdList.Add(id);
            taskProgressList.Add(sav.LoadInt(progressKeys[i], 0, 0, int.MaxValue));
        }

        UpdateTask();

        subscriptions.Add(GameEntry.Event.Subscribe<TaskCanteenEventArgs>(OnTaskCanteen));
        subscriptions.Add(GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(OnRoomItemLvUp));
        subscriptions.Add(GameEntry.Event.Subscribe<RoomModelUnlockEventArgs>(OnRoomUnlock));
        subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelItemLvUpEventArgs>(OnCanteenItemLvUp));
        subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelUnlockEventArgs>(OnCanteenUnlock));
        subscriptions.Add(GameEntry.Event.Subscribe<BuildingUnlockEventArgs>(OnBuildingUnlock));
        subscriptions.Add(GameEntry.Event.Subscribe<BuildingItemLvUpEventArgs>(OnBuildingItemLvUp));
        subscriptions.Add(GameProxy.Instance.onUpdate.Subscribe(OnUpdate));
    }

    public override void Disposed()
    {
        subscriptions.Dispose();

        taskIdList.Clear();
        taskProgressList.Clear();
        Array.Clear(slotInfo);
        watchWorkers = false;
    }

    /// <summary>The row of a task, or null.</summary>
    public static DRTask? Row(int taskId) => Table?.GetDataRow(taskId);

    /// <summary>The progress a task needs: 1 for the state tasks, the count for meals, −1 for a task that can not finish.</summary>
    public int GetTaskNeedProgress(int taskId) => Info(taskId).Need;

    /// <summary>The needed progress of the task in a slot; 0 for an empty slot.</summary>
    public int GetSlotNeedProgress(int index) => index >= 0 && index < taskIdList.Count ? slotInfo[index].Need : 0;

    /// <summary>Whether the task in a slot has all the progress it needs.</summary>
    public bool IsFinished(int index)
    {
        var need = GetSlotNeedProgress(index);
        return need > 0 && taskProgressList[index] >= need;
    }

    /// <summary>Whether the task's reward was ever taken; the tutorial waits for this.</summary>
    public static bool HaveGetReward(int taskId) =>
        LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.TASK_GET_REWARD, taskId));

    /// <summary>Derives the progress of the state tasks from the campus as it is now, and settles the badge.</summary>
    public void CheckTaskProgress()
    {
        var finished = false;
        var sav = LocalSavUtils.Instance;
        watchWorkers = false;
        for (var i = 0; i < taskIdList.Count; i++)
        {
            ref readonly var info = ref slotInfo[i];
            if (info.Kind == KIND_MEAL)
            {
                var progress = Math.Min(taskProgressList[i], info.Need);
                taskProgressList[i] = progress;
                sav.Save(progressKeys[i], progress, true);
                finished |= progress >= info.Need;
            }
            else if (info.Kind != 0 && StateHolds(info))
            {
                taskProgressList[i] = 1;
                sav.Save(progressKeys[i], 1, true);
                finished = true;
            }
            else if (info.IsWorkerTask && taskProgressList[i] < 1)
            {
                watchWorkers = true;
            }
            else
            {
                finished |= info.Need > 0 && taskProgressList[i] >= info.Need;
            }
        }

        HintProxy.Instance.SetHint(HintProxy.TaskId, finished);
    }

    /// <summary>A task's coins: the row's, raised by the school's stars as all income is.</summary>
    public static float CoinReward(DRTask? row) => (row?.Coin ?? 0f) * SchoolYearProxy.Instance.IncomeMultiplier;

    /// <summary>Claims slot <paramref name="index"/>; the lists hold what was paid (coins first).</summary>
    public bool GetReward(int index, out List<int>? itemIdList, out List<float>? itemNumList)
    {
        itemIdList = null;
        itemNumList = null;
        if (index < 0 || index >= taskIdList.Count || taskProgressList[index] < 1)
        {
            return false;
        }

        var taskId = taskIdList[index];
        var row = Row(taskId);
        itemIdList = new List<int>(2);
        itemNumList = new List<float>(2);
        var user = UserProxy.Instance;
        var coin = CoinReward(row);
        user.AddCoin(coin);
        itemIdList.Add(ItemIDConst.Coin);
        itemNumList.Add(coin);
        if (row != null && row.SecondType != 0)
        {
            user.AddItem(row.SecondType, row.SecondNum);
            itemIdList.Add(row.SecondType);
            itemNumList.Add(row.SecondNum);
        }

        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.TASK_GET_REWARD, taskId), true, true);

        taskIdList.RemoveAt(index);
        taskProgressList.RemoveAt(index);
        for (var i = index; i < TASK_COUNT - 1; i++)
        {
            slotInfo[i] = slotInfo[i + 1];
        }

        slotInfo[TASK_COUNT - 1] = default;
        UpdateTask();
        GameEntry.Event.Fire(this, TaskGetRewardEventArgs.Create(taskId));
        return true;
    }

    /// <summary>Takes the player to where the slot's task is done: a form, or the camera on the building.</summary>
    public bool GetTaskWay(int index)
    {
        if (index < 0 || index >= taskIdList.Count)
        {
            return false;
        }

        var info = slotInfo[index];
        var map = MapProxy.Instance;
        switch (info.Kind)
        {
            case KIND_ITEM:
                if (map.GetRoomModel(info.Arg1) is { Unlock: true })
                {
                    UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { map.GetClassRoomCpt(info.Arg1)?.roomIndex ?? info.Arg1, new ItemKindToShow(info.Arg2) });
                }
                else
                {
                    FocusRoom(info.Arg1);
                }

                return true;
            case KIND_ROOM:
                FocusRoom(info.Arg1);
                UIExtension.OpenUIForm(UIFormId.BuildOneForm, new object[] { 1 });
                return true;
            case KIND_MEAL:
                FocusCanteen();
                return true;
            case KIND_BUILDING:
                if (map.GetBuilding(info.Arg1) is { } toBuild)
                {
                    Focus(toBuild);
                    UIExtension.OpenUIForm(UIFormId.BuildOneForm, new object[] { toBuild.BuildType });
                }

                return true;
            case KIND_BUILDING_ITEM:
                if (map.GetBuilding(info.Arg1) is { } building)
                {
                    if (building.Unlock)
                    {
                        building.ShowInfo(info.Arg2);
                    }
                    else
                    {
                        Focus(building);
                    }
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>The slot's text: the localized description with its arguments, empty when the kind has none.</summary>
    public string GetTaskDesc(int index)
    {
        if (index < 0 || index >= taskIdList.Count || Row(taskIdList[index]) is not { } row)
        {
            return string.Empty;
        }

        var info = slotInfo[index];
        var loc = GameEntry.Localization;
        var tables = GameEntry.DataTable;
        switch (info.Kind)
        {
            case KIND_ITEM:
                return loc.GetString(row.Desc, Name(tables.GetDataTable<DRClassroom1>()?.GetDataRow(info.Arg1)?.Name),
                    Name(tables.GetDataTable<DRItemTag>()?.GetDataRow(info.Arg2)?.Name), info.Arg3);
            case KIND_ROOM:
                return loc.GetString(row.Desc, Name(tables.GetDataTable<DRClassroom1>()?.GetDataRow(info.Arg1)?.Name));
            case KIND_MEAL:
                return loc.GetString(row.Desc, info.Arg1);
            case KIND_BUILDING:
                return loc.GetString(row.Desc, Name(MapProxy.Instance.GetBuilding(info.Arg1)?.Row?.Name));
            case KIND_BUILDING_ITEM when MapProxy.Instance.GetBuilding(info.Arg1) is { } building:
                var item = building.ItemRow(info.Arg2, 1);
                return loc.GetString(row.Desc, Name(building.Row?.Name),
                    Name(item == null ? null : tables.GetDataTable<DRItemTag>()?.GetDataRow(item.Tag)?.Name), info.Arg3);
            default:
                return string.Empty;
        }
    }

    /// <summary>Fills the empty slots from the chain, saves every slot and checks the progress.</summary>
    private void UpdateTask()
    {
        while (taskIdList.Count < TASK_COUNT)
        {
            var candidate = newTaskId + 1;
            if (Row(candidate) == null)
            {
                break;
            }

            // A chain claimed to its end leaves no slot to rebuild the position from: claimed tasks are not paid twice.
            if (HaveGetReward(candidate))
            {
                newTaskId = candidate;
                continue;
            }

            // Said only for a task that takes a slot: a chain claimed to its end would repeat every id at each start.
            Log.Info("Task Id = {0}", candidate);
            slotInfo[taskIdList.Count] = Info(candidate);
            taskIdList.Add(candidate);
            taskProgressList.Add(0);
            newTaskId = candidate;
        }

        var sav = LocalSavUtils.Instance;
        for (var i = 0; i < TASK_COUNT; i++)
        {
            var filled = i < taskIdList.Count;
            sav.Save(doIdKeys[i], filled ? taskIdList[i] : 0, true);
            sav.Save(progressKeys[i], filled ? taskProgressList[i] : 0, true);
            if (filled)
            {
                HintProxy.Instance.SetHint(HintProxy.TaskId, true);
            }
        }

        CheckTaskProgress();
    }

    /// <summary>Whether a state task's condition holds in the campus now.</summary>
    private static bool StateHolds(in TaskInfo info)
    {
        var map = MapProxy.Instance;
        switch (info.Kind)
        {
            case KIND_ITEM:
                return map.GetRoomModel(info.Arg1) is { } room && room.GetItemLv(info.Arg2) >= info.Arg3;
            case KIND_ROOM:
                return map.GetRoomModel(info.Arg1) is { Unlock: true };
            case KIND_BUILDING:
                return map.BuildingIsUnlock(info.Arg1);
            case KIND_BUILDING_ITEM:
                // The workers are kind 4 of the canteen's items, but their level is the worker count.
                if (info.IsWorkerTask)
                {
                    return map.CanteenModel is { } canteen && canteen.WorkerLv >= info.Arg3;
                }

                return map.GetBuilding(info.Arg1) is { } building && building.GetItemLv(info.Arg2) >= info.Arg3;
            default:
                return false;
        }
    }

    /// <summary>Marks a state task in a slot done, saved and on the badge.</summary>
    private void Finish(int index)
    {
        taskProgressList[index] = 1;
        LocalSavUtils.Instance.Save(progressKeys[index], 1, true);
        HintProxy.Instance.SetHint(HintProxy.TaskId, true);
    }

    internal void OnTaskCanteen(TaskCanteenEventArgs e)
    {
        var sav = LocalSavUtils.Instance;
        for (var i = 0; i < taskIdList.Count; i++)
        {
            var need = slotInfo[i].Need;
            if (slotInfo[i].Kind != KIND_MEAL)
            {
                continue;
            }

            var progress = taskProgressList[i] + 1;
            if (progress < need)
            {
                taskProgressList[i] = progress;
                sav.Save(progressKeys[i], progress, true);
            }
            else
            {
                taskProgressList[i] = need;
                sav.Save(progressKeys[i], need, true);
                HintProxy.Instance.SetHint(HintProxy.TaskId, true);
            }
        }
    }

    internal void OnRoomItemLvUp(RoomModelItemLvUpEventArgs e)
    {
        for (var i = 0; i < taskIdList.Count; i++)
        {
            ref readonly var info = ref slotInfo[i];
            if (info.Kind == KIND_ITEM && info.Arg1 == e.RoomIndex && info.Arg2 == e.ItemId && info.Arg3 <= e.ItemLv)
            {
                Finish(i);
            }
        }
    }

    internal void OnRoomUnlock(RoomModelUnlockEventArgs e)
    {
        for (var i = 0; i < taskIdList.Count; i++)
        {
            if (slotInfo[i].Kind == KIND_ROOM && slotInfo[i].Arg1 == e.RoomIndex)
            {
                Finish(i);
            }
        }
    }

    internal void OnCanteenItemLvUp(CanteenModelItemLvUpEventArgs e)
    {
        for (var i = 0; i < taskIdList.Count; i++)
        {
            ref readonly var info = ref slotInfo[i];
            if (info.Kind == KIND_BUILDING_ITEM && info.Arg1 == MapProxy.CANTEEN_BUILDING_ID && info.Arg2 == e.ItemId && info.Arg3 <= e.ItemLv)
            {
                Finish(i);
            }
        }
    }

    internal void OnCanteenUnlock(CanteenModelUnlockEventArgs e)
    {
        FinishBuildingTasks(MapProxy.CANTEEN_BUILDING_ID);

        // The unlock brings the first worker.
        watchWorkers |= HasWaitingWorkerTask();
    }

    /// <summary>A building described by data opened or went a level up: the same tasks as the canteen's.</summary>
    internal void OnBuildingUnlock(BuildingUnlockEventArgs e)
    {
        if (MapProxy.Instance.Kind(e.Kind) is Building building)
        {
            FinishBuildingTasks(building.BuildingId);
        }
    }

    internal void OnBuildingItemLvUp(BuildingItemLvUpEventArgs e)
    {
        if (MapProxy.Instance.Kind(e.Kind) is not Building building)
        {
            return;
        }

        for (var i = 0; i < taskIdList.Count; i++)
        {
            ref readonly var info = ref slotInfo[i];
            if (info.Kind == KIND_BUILDING_ITEM && info.Arg1 == building.BuildingId && info.Arg2 == e.ItemId && info.Arg3 <= e.ItemLv)
            {
                Finish(i);
            }
        }
    }

    private void FinishBuildingTasks(int buildingId)
    {
        for (var i = 0; i < taskIdList.Count; i++)
        {
            if (slotInfo[i].Kind == KIND_BUILDING && slotInfo[i].Arg1 == buildingId)
            {
                Finish(i);
            }
        }
    }

    /// <summary>Every frame: only a slot waiting for a worker level has anything to look at.</summary>
    internal void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!watchWorkers || MapProxy.Instance.CanteenModel is not { Unlock: true } canteen)
        {
            return;
        }

        var waiting = false;
        for (var i = 0; i < taskIdList.Count; i++)
        {
            ref readonly var info = ref slotInfo[i];
            if (!info.IsWorkerTask || taskProgressList[i] >= 1)
            {
                continue;
            }

            if (canteen.WorkerLv >= info.Arg3)
            {
                Finish(i);
            }
            else
            {
                waiting = true;
            }
        }

        watchWorkers = waiting;
    }

    private bool HasWaitingWorkerTask()
    {
        for (var i = 0; i < taskIdList.Count; i++)
        {
            if (slotInfo[i].IsWorkerTask && taskProgressList[i] < 1)
            {
                return true;
            }
        }

        return false;
    }

    private void FocusRoom(int roomIndex)
    {
        if (MapProxy.Instance.GetClassRoomCpt(roomIndex) is { } view && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.SetFocusCenterPos(view.FocusCenterPos, CameraProxy.ZOOM_ROOM);
        }
    }

    private static void FocusCanteen() => Focus(MapProxy.Instance.Canteen);

    private static void Focus(Building building)
    {
        if (building.FocusCenterPos is { } focus && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.SetFocusCenterPos(focus, CameraProxy.ZOOM_ROOM);
        }
    }

    private static string Name(string? key) => key == null ? string.Empty : GameEntry.Localization.GetString(key);

    /// <summary>The parsed arguments of a task, read once per row (a bad row warns once).</summary>
    private TaskInfo Info(int taskId)
    {
        if (!infoCache.TryGetValue(taskId, out var info))
        {
            info = TaskInfo.Parse(Row(taskId));
            infoCache.Add(taskId, info);
        }

        return info;
    }

    private static string[] SlotKeys(string format)
    {
        var keys = new string[TASK_COUNT];
        for (var i = 0; i < TASK_COUNT; i++)
        {
            keys[i] = SaveKeys.Format(format, i);
        }

        return keys;
    }

    /// <summary>A task's kind and numeric arguments; kind 0 is a task that can never be finished.</summary>
    private readonly struct TaskInfo
    {
        private TaskInfo(int kind, int arg1, int arg2, int arg3)
        {
            Kind = kind;
            Arg1 = arg1;
            Arg2 = arg2;
            Arg3 = arg3;
        }

        public int Kind { get; }

        public int Arg1 { get; }

        public int Arg2 { get; }

        public int Arg3 { get; }

        public int Need => Kind switch
        {
            0 => -1,
            KIND_MEAL => Arg1,
            _ => 1,
        };

        public bool IsWorkerTask => Kind == KIND_BUILDING_ITEM && Arg1 == MapProxy.CANTEEN_BUILDING_ID && Arg2 == CanteenModel.WORKER_ITEM_ID;

        public static TaskInfo Parse(DRTask? row)
        {
            if (row == null)
            {
                return default;
            }

            var fields = row.Args.Split(',');
            var kind = fields[0] switch
            {
                "1" => KIND_ITEM,
                "2" => KIND_ROOM,
                "3" => KIND_MEAL,
                "4" => KIND_BUILDING,
                "5" => KIND_BUILDING_ITEM,
                _ => 0,
            };
            if (kind == 0)
            {
                Log.Warning("Task '{0}' has the unknown kind '{1}' and can never be finished.", row.Id, fields[0]);
                return default;
            }

            var count = kind is KIND_ITEM or KIND_BUILDING_ITEM ? 4 : 2;
            var args = new int[3];
            var valid = fields.Length == count;
            for (var i = 1; valid && i < count; i++)
            {
                valid = int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out args[i - 1]);
            }

            valid = valid && kind switch
            {
                KIND_ITEM => MapProxy.IsClassroom(args[0]) && args[1] is >= 1 and <= ClassroomModel.ITEM_KIND_COUNT && args[2] >= 1,
                KIND_ROOM => MapProxy.IsClassroom(args[0]),
                KIND_MEAL => args[0] >= 1,
                KIND_BUILDING_ITEM => args[1] is >= 1 and <= CanteenModel.WORKER_ITEM_ID && args[2] >= 1,
                _ => true,
            };
            if (!valid)
            {
                Log.Warning("Task '{0}' has malformed Args '{1}' and can never be finished.", row.Id, row.Args);
                return default;
            }

            return new TaskInfo(kind, args[0], args[1], args[2]);
        }
    }
}
