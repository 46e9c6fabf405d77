using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The campus: the classroom models and views, the canteen, one construction slot for a classroom and one for the
/// canteen (both timed on the game clock), the hourly classroom income and the newest satisfaction messages.
/// </summary>
public sealed class MapProxy : Proxy<MapProxy>
{
    public const int CLASSROOM_COUNT = 18;
    public const int STUDENT_SATISFACTION_INFO_MAX_COUNT = 20;
    public const int CANTEEN_BUILDING_ID = 1;

    public readonly Vector3 schoolDoorPos = new(0f, 0f, -8f);

    private readonly Dictionary<int, ClassRoomCpt> roomClassRoomCptDic = new();
    private readonly Dictionary<int, ClassroomModel> classroomModelDic = new();
    private readonly List<StudentSatisfactionInfo> studentSatisfactionInfoList = new();
    private EventSubscription? addStudentSatisfaction;
    private IDisposable? frames;
    private GameProxy? gameProxy;
    private CanteenCpt? canteenCpt;

    public MapProxy()
    {
        ClassroomBuild = ConstructionSlot.ForRooms(SaveKeys.MAP_BUILD_CLASSROOM_ID, SaveKeys.MAP_BUILD_CLASSROOM_TIME, IsClassroom,
            roomIndex => ClassroomRow(roomIndex)?.Time ?? 0f, roomIndex => GetRoomModel(roomIndex)?.UnlockRoom());
        CanteenBuild = ConstructionSlot.ForBuilding(CANTEEN_BUILDING_ID, SaveKeys.MAP_BUILD_CANTEEN_TIME,
            _ => BuildingRow?.Time ?? 0f, _ => CanteenModel?.UnlockRoom());
    }

    public Vector3[] canteenPosArray = Array.Empty<Vector3>();

    public Vector3[] canteenWorkerPosArray = Array.Empty<Vector3>();

    public Vector3[] canteenQueuePosArray = Array.Empty<Vector3>();

    public Vector3 canteenQueueEnterPos;

    /// <summary>The one classroom that can be under construction at a time.</summary>
    public ConstructionSlot ClassroomBuild { get; }

    /// <summary>The canteen's construction, independent of the classroom's.</summary>
    public ConstructionSlot CanteenBuild { get; }

    public int BuildClassroomId => ClassroomBuild.Id;

    public float BuildClassroomNeedTime => ClassroomBuild.NeedTime;

    public DateTime BuildClassroomTime => ClassroomBuild.StartTime;

    public CanteenModel? CanteenModel { get; private set; }

    public CanteenCpt? CanteenCpt => canteenCpt;

    public DateTime BuildCanteenTime => CanteenBuild.StartTime;

    public float BuildCanteenNeedTime => CanteenBuild.NeedTime;

    public void InitMap()
    {
        gameProxy = GameProxy.Instance;
        var world = GameEntry.World;

        var canteenGo = world.Find("canteen");
        canteenCpt = canteenGo?.GetComponent<CanteenCpt>();
        if (canteenCpt != null)
        {
            canteenPosArray = canteenCpt.buyPosArray;
            canteenWorkerPosArray = canteenCpt.workerPosArray;
            canteenQueuePosArray = canteenCpt.queuePosArray;
            canteenQueueEnterPos = canteenQueuePosArray.Length > 0 ? canteenQueuePosArray[^1] : Vector3.Zero;
        }
        else
        {
            Log.Warning("The scene has no canteen view.");
        }

        CanteenModel = new CanteenModel();
        canteenCpt?.Init();

        foreach (var go in world.FindWithTag("Classroom"))
        {
            var cpt = go.GetComponent<ClassRoomCpt>();
            if (cpt == null)
            {
                continue;
            }

            roomClassRoomCptDic[cpt.roomIndex] = cpt;
            classroomModelDic[cpt.roomIndex] = new ClassroomModel(cpt.roomIndex);
            cpt.Init();
        }

        ClassroomBuild.Load(gameProxy);
        CanteenBuild.Load(gameProxy);
        LoadStudentSatisfactionInfo();

        addStudentSatisfaction = GameEntry.Event.Subscribe<AddStudentSatisfactionEventArgs>(
            e => AddStudentSatisfactionInfo(e.RoomIndex, e.StudentIndex, e.StudentId, e.MsgId));
        frames?.Dispose();
        frames = gameProxy.onUpdate.Subscribe(OnUpdate);
    }

    public override void Disposed()
    {
        frames?.Dispose();
        frames = null;
        addStudentSatisfaction?.Dispose();
        addStudentSatisfaction = null;
        foreach (var model in classroomModelDic.Values)
        {
            model.Disposed();
        }

        CanteenModel?.Disposed();
        roomClassRoomCptDic.Clear();
        classroomModelDic.Clear();
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        ClassroomBuild.Tick();
        CanteenBuild.Tick();
    }

    /// <summary>The newest satisfaction messages, oldest first.</summary>
    public IReadOnlyList<StudentSatisfactionInfo> StudentSatisfactionInfoList => studentSatisfactionInfoList;

    /// <summary>Whether a number is one of the campus's classrooms, 1 to <see cref="CLASSROOM_COUNT"/>.</summary>
    public static bool IsClassroom(int roomIndex) => roomIndex is >= 1 and <= CLASSROOM_COUNT;

    public ClassroomModel? GetRoomModel(int roomIndex) => classroomModelDic.TryGetValue(roomIndex, out var m) ? m : null;

    public ClassRoomCpt? GetClassRoomCpt(int roomIndex) => roomClassRoomCptDic.TryGetValue(roomIndex, out var c) ? c : null;

    /// <summary>Classrooms 1, 2, 3, ... in order, up to the first number without a model.</summary>
    public List<ClassroomModel> GetRoomModelList()
    {
        var list = new List<ClassroomModel>();
        for (var i = 1; classroomModelDic.TryGetValue(i, out var m); i++)
        {
            list.Add(m);
        }

        return list;
    }

    /// <summary>Occupied seats of classrooms 1, 2, 3, ..., stopping at the first locked classroom.</summary>
    public int GetCurStudentCount()
    {
        var count = 0;
        for (var i = 1; classroomModelDic.TryGetValue(i, out var m) && m.Unlock; i++)
        {
            foreach (var s in m.StudentArray)
            {
                count += s != null ? 1 : 0;
            }
        }

        return count;
    }

    public bool BuildClassroom1()
    {
        if (ClassroomBuild.Running)
        {
            return false;
        }

        ClassroomModel? target = null;
        for (var i = 1; i <= CLASSROOM_COUNT; i++)
        {
            if (classroomModelDic.TryGetValue(i, out var m) && !m.Unlock)
            {
                target = m;
                break;
            }
        }

        if (target == null)
        {
            return false;
        }

        if (!target.HaveCoinUnlockRoom())
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            UIExtension.ShowTipsKey("CoinNotEnough");
            return false;
        }

        UserProxy.Instance.ReduceCoin(ClassroomRow(target.RoomIndex)?.Cost ?? 0f);
        ClassroomBuild.Begin(target.RoomIndex);
        GetClassRoomCpt(target.RoomIndex)?.CheckUI();
        return true;
    }

    public bool CompleteBuildClassroom1() => ClassroomBuild.PayOff();

    public float GetBuildClassroomLeftTime() => ClassroomBuild.LeftTime;

    public bool BuildCanteen()
    {
        if (CanteenBuild.Running || CanteenModel == null || CanteenModel.Unlock)
        {
            return false;
        }

        if (!CanteenModel.HaveCoinUnlockRoom())
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            UIExtension.ShowTipsKey("CoinNotEnough");
            return false;
        }

        UserProxy.Instance.ReduceCoin(BuildingRow?.Cost ?? 0f);
        CanteenBuild.Begin(CANTEEN_BUILDING_ID);
        CanteenModel.StartBuild();
        return true;
    }

    public bool CompleteBuildCanteen() => CanteenBuild.PayOff();

    public float GetBuildCanteenLeftTime() => CanteenBuild.LeftTime;

    /// <summary>Diamonds to finish a construction at once: a whole number, rounded down.</summary>
    public static int CompleteCost(float leftTime) => ConstructionSlot.PriceOf(leftTime);

    public bool BuildingIsUnlock(int buildingId) => buildingId == CANTEEN_BUILDING_ID && CanteenModel is { Unlock: true };

    public float GetBuildingCurProgress(int buildingId) => buildingId == CANTEEN_BUILDING_ID ? CanteenModel?.CurProgress ?? 0f : 0f;

    public float GetBuildingMaxProgress(int buildingId) => buildingId == CANTEEN_BUILDING_ID ? CanteenModel?.MaxProgress ?? 0f : 0f;

    public float GetBuildingValue(int buildingId) => buildingId == CANTEEN_BUILDING_ID ? CanteenModel?.Price ?? 0f : 0f;

    public bool ShowBuildingInfo(int buildingId)
    {
        if (buildingId != CANTEEN_BUILDING_ID)
        {
            return false;
        }

        FormAvailability.OpenIfAvailable(UIFormId.CanteenInfoForm);
        return true;
    }

    /// <summary>A tap on a construction panel opens the build form, as the panel's button does; false when the tap missed every panel.</summary>
    internal bool TapBuildPanel(Vector2 at, CameraComponent camera)
    {
        const float W = DrawList.REFERENCE_WIDTH;
        const float H = DrawList.REFERENCE_HEIGHT;
        var viewProjection = camera.ViewProjection(W, H);
        var hit = canteenCpt != null && canteenCpt.HitBuildPanel(at, viewProjection, W, H);
        foreach (var room in roomClassRoomCptDic.Values)
        {
            hit = hit || room.HitBuildPanel(at, viewProjection, W, H);
        }

        if (hit)
        {
            BuildPanel.Click();
        }

        return hit;
    }

    /// <summary>The sum of all classrooms' hourly incomes.</summary>
    public float GetClassroomIncome()
    {
        var sum = 0f;
        foreach (var m in classroomModelDic.Values)
        {
            sum += m.Income;
        }

        return sum;
    }

    /// <summary>Share of extra income from satisfaction; always 0.</summary>
    public float GetSatisfactionIncomeRatio() => 0f;

    /// <summary>The mean satisfaction of every enrolled student; 0 without students.</summary>
    public float GetTotalStudentSatisfactionValue()
    {
        var sum = 0f;
        var count = 0;
        foreach (var m in GetRoomModelList())
        {
            foreach (var s in m.StudentArray)
            {
                if (s != null)
                {
                    sum += s.TotalSatisfaction;
                    count++;
                }
            }
        }

        return count == 0 ? 0f : sum / count;
    }

    public void AddStudentSatisfactionInfo(int roomIndex, int studentIndex, int studentId, int msgId)
    {
        var sav = LocalSavUtils.Instance;
        var (begin, end) = LoadSatisfactionPointers(sav);
        studentSatisfactionInfoList.Add(new StudentSatisfactionInfo(roomIndex, studentIndex, studentId, msgId));
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_ID, end), studentId, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_MSG_ID, end), msgId, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_ROOM_INDEX, end), roomIndex, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_INDEX, end), studentIndex, true);
        sav.Save(SaveKeys.SATISFACTION_END_POINTER, end + 1, true);
        if (studentSatisfactionInfoList.Count > STUDENT_SATISFACTION_INFO_MAX_COUNT)
        {
            studentSatisfactionInfoList.RemoveAt(0);
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_ID, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_MSG_ID, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_ROOM_INDEX, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_INDEX, begin));
            sav.Save(SaveKeys.SATISFACTION_BEGIN_POINTER, begin + 1, true);
        }
    }

    private void LoadStudentSatisfactionInfo()
    {
        studentSatisfactionInfoList.Clear();
        var sav = LocalSavUtils.Instance;
        var (begin, end) = LoadSatisfactionPointers(sav);
        for (var n = begin; n < end; n++)
        {
            // Room and seat numbers index arrays, so they stay in range (0 is what a missing report reads as); the
            // student and message ids are only ever looked up, and a lookup copes with an id of no row.
            studentSatisfactionInfoList.Add(new StudentSatisfactionInfo(
                sav.LoadInt(SaveKeys.Format(SaveKeys.SATISFACTION_ROOM_INDEX, n), 0, 0, CLASSROOM_COUNT),
                sav.LoadInt(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_INDEX, n), 0, 0, ClassroomModel.STUDENT_COUNT - 1),
                sav.LoadInt(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_ID, n), 0),
                sav.LoadInt(SaveKeys.Format(SaveKeys.SATISFACTION_MSG_ID, n), 0)));
        }
    }

    /// <summary>
    /// The ring's saved bounds: the reports are at positions begin to end - 1, at most
    /// <see cref="STUDENT_SATISFACTION_INFO_MAX_COUNT"/> of them, and end + 1 must not overflow. A damaged end far
    /// from begin would otherwise have the load walk billions of positions.
    /// </summary>
    private static (int Begin, int End) LoadSatisfactionPointers(LocalSavUtils sav)
    {
        const int LAST_BEGIN = int.MaxValue - STUDENT_SATISFACTION_INFO_MAX_COUNT - 1;
        var begin = sav.LoadInt(SaveKeys.SATISFACTION_BEGIN_POINTER, 0, 0, LAST_BEGIN);
        var end = sav.LoadInt(SaveKeys.SATISFACTION_END_POINTER, begin, begin, begin + STUDENT_SATISFACTION_INFO_MAX_COUNT);
        return (begin, end);
    }

    private static DRClassroom1? ClassroomRow(int roomIndex) => GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(roomIndex);

    private static DRBuilding? BuildingRow => GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(CANTEEN_BUILDING_ID);
}
