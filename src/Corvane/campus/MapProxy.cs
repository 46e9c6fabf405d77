using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The campus: its kinds of room (the classrooms, the canteen and the kinds described by data), each with its models,
/// views and construction slot timed on the game clock; the hourly classroom income and the newest satisfaction
/// messages. Its named members answer for the classrooms and the canteen as before; the kinds list is for the rest.
/// </summary>
public sealed class MapProxy : Proxy<MapProxy>
{
    public const int CLASSROOM_COUNT = 18;
    public const int STUDENT_SATISFACTION_INFO_MAX_COUNT = 20;
    public const int CANTEEN_BUILDING_ID = 1;
    private const float SATISFACTION_TOLERANCE = 1e-5f;

    public readonly Vector3 schoolDoorPos = new(0f, 0f, -8f);

    private readonly List<StudentSatisfactionInfo> studentSatisfactionInfoList = new();
    private readonly List<RoomKind> kinds = new();
    private EventSubscription? addStudentSatisfaction;
    private IDisposable? frames;
    private GameProxy? gameProxy;

    public MapProxy()
    {
        Classrooms = new ClassroomKind();
        Canteen = new CanteenKind();
        kinds.Add(Classrooms);
        kinds.Add(Canteen);
    }

    /// <summary>
    /// Stays empty when the scene has no canteen view, so check the length before indexing, as
    /// CanteenWorkerData.TargetPos does.
    /// </summary>
    public Vector3[] canteenPosArray = Array.Empty<Vector3>();

    public Vector3[] canteenWorkerPosArray = Array.Empty<Vector3>();

    public Vector3[] canteenQueuePosArray = Array.Empty<Vector3>();

    public Vector3 canteenQueueEnterPos;

    /// <summary>
    /// Every kind of room on the campus, in the build forms' order: the classrooms, the canteen, then the kinds
    /// described under <see cref="RoomKinds.FOLDER"/>. A kind that could not load is not in the list.
    /// </summary>
    public IReadOnlyList<RoomKind> Kinds => kinds;

    public ClassroomKind Classrooms { get; }

    public CanteenKind Canteen { get; }

    /// <summary>The one classroom that can be under construction at a time.</summary>
    public ConstructionSlot ClassroomBuild => Classrooms.Construction;

    /// <summary>The canteen's construction, independent of the classroom's.</summary>
    public ConstructionSlot CanteenBuild => Canteen.Construction;

    public int BuildClassroomId => ClassroomBuild.Id;

    public float BuildClassroomNeedTime => ClassroomBuild.NeedTime;

    public DateTime BuildClassroomTime => ClassroomBuild.StartTime;

    public CanteenModel? CanteenModel => Canteen.Model;

    public CanteenCpt? CanteenCpt => Canteen.View;

    public DateTime BuildCanteenTime => CanteenBuild.StartTime;

    public float BuildCanteenNeedTime => CanteenBuild.NeedTime;

    /// <summary>The kind of that name; none when the campus has no such kind.</summary>
    public RoomKind? Kind(string name)
    {
        foreach (var kind in kinds)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The kind the build forms show as building type <paramref name="buildType"/>.</summary>
    public RoomKind? KindOfBuildType(int buildType)
    {
        foreach (var kind in kinds)
        {
            if (kind.BuildType == buildType)
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The building of that id; none for an id of no building.</summary>
    public Building? GetBuilding(int buildingId)
    {
        foreach (var kind in kinds)
        {
            if (kind is Building b && b.BuildingId == buildingId)
            {
                return b;
            }
        }

        return null;
    }

    public void InitMap()
    {
        gameProxy = GameProxy.Instance;
        var world = GameEntry.World;

        // A campus built again starts from the two kinds every campus has.
        kinds.RemoveAll(k => k != Classrooms && k != Canteen);
        kinds.AddRange(RoomKinds.Discover(kinds));

        // Students read the canteen's score when their records are created, so it loads before the classrooms.
        foreach (var kind in kinds.Where(k => k.LoadsFirst).Concat(kinds.Where(k => !k.LoadsFirst)).ToList())
        {
            if (kind.Load(world) is { } failure)
            {
                Log.Warning("Room kind '{0}' is left off the campus: {1}", kind.Name, failure);
                kinds.Remove(kind);
            }
            else
            {
                kind.Loaded = true;
            }
        }

        foreach (var kind in kinds)
        {
            kind.LoadConstruction(gameProxy);
        }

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
        foreach (var kind in kinds)
        {
            kind.Dispose();
            kind.Loaded = false;
        }
    }

    /// <summary>Reads again the texts of every kind that brings its own, in the current language; false when one fails.</summary>
    public bool LoadKindTexts()
    {
        var loaded = true;
        foreach (var kind in kinds)
        {
            if (kind is DataBuilding building && building.LoadTexts() is { } failure)
            {
                Log.Warning("Room kind '{0}' has no texts in this language: {1}", kind.Name, failure);
                loaded = false;
            }
        }

        return loaded;
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        foreach (var kind in kinds)
        {
            kind.Tick();
        }
    }

    /// <summary>
    /// The time the game was closed counts for every construction under way: those whose time has passed finish now
    /// and are named in the report of the return.
    /// </summary>
    public void CountAway(float gameSeconds, AwayReport report)
    {
        foreach (var kind in kinds.ToList())
        {
            var built = kind.CountAway(gameSeconds);
            if (built != ConstructionSlot.NONE)
            {
                report.AddKey("OfflineForm.AwayBuiltT", kind.BuildName(built));
            }
        }
    }

    /// <summary>The newest satisfaction messages, oldest first.</summary>
    public IReadOnlyList<StudentSatisfactionInfo> StudentSatisfactionInfoList => studentSatisfactionInfoList;

    /// <summary>Whether a number is one of the campus's classrooms, 1 to <see cref="CLASSROOM_COUNT"/>.</summary>
    public static bool IsClassroom(int roomIndex) => roomIndex is >= 1 and <= CLASSROOM_COUNT;

    public ClassroomModel? GetRoomModel(int roomIndex) => Classrooms.GetModel(roomIndex);

    public ClassRoomCpt? GetClassRoomCpt(int roomIndex) => Classrooms.GetView(roomIndex);

    /// <summary>Classrooms 1, 2, 3, ... in order, up to the first number without a model.</summary>
    public List<ClassroomModel> GetRoomModelList()
    {
        var list = new List<ClassroomModel>();
        for (var i = 1; Classrooms.Models.TryGetValue(i, out var m); i++)
        {
            list.Add(m);
        }

        return list;
    }

    /// <summary>Occupied seats of classrooms 1, 2, 3, ..., stopping at the first locked classroom.</summary>
    public int GetCurStudentCount()
    {
        var count = 0;
        for (var i = 1; Classrooms.Models.TryGetValue(i, out var m) && m.Unlock; i++)
        {
            foreach (var s in m.StudentArray)
            {
                count += s != null ? 1 : 0;
            }
        }

        return count;
    }

    public bool BuildClassroom1() => Classrooms.Build();

    public bool CompleteBuildClassroom1() => Classrooms.CompleteBuild();

    public float GetBuildClassroomLeftTime() => Classrooms.BuildLeftTime;

    public bool BuildCanteen() => Canteen.Build();

    public bool CompleteBuildCanteen() => Canteen.CompleteBuild();

    public float GetBuildCanteenLeftTime() => Canteen.BuildLeftTime;

    /// <summary>Diamonds to finish a construction at once: a whole number, rounded down.</summary>
    public static int CompleteCost(float leftTime) => ConstructionSlot.PriceOf(leftTime);

    public bool BuildingIsUnlock(int buildingId) => GetBuilding(buildingId) is { Unlock: true };

    public float GetBuildingCurProgress(int buildingId) => GetBuilding(buildingId)?.CurProgress ?? 0f;

    public float GetBuildingMaxProgress(int buildingId) => GetBuilding(buildingId)?.MaxProgress ?? 0f;

    public float GetBuildingValue(int buildingId) => GetBuilding(buildingId)?.Value ?? 0f;

    public bool ShowBuildingInfo(int buildingId) => GetBuilding(buildingId)?.ShowInfo() ?? false;

    /// <summary>A tap on a construction panel opens the build form, as the panel's button does; false when the tap missed every panel.</summary>
    internal bool TapBuildPanel(Vector2 at, CameraComponent camera)
    {
        const float W = DrawList.REFERENCE_WIDTH;
        const float H = DrawList.REFERENCE_HEIGHT;
        var viewProjection = camera.ViewProjection(W, H);
        foreach (var kind in kinds)
        {
            if (kind.HitBuildPanel(at, viewProjection, W, H))
            {
                BuildPanel.Click();
                return true;
            }
        }

        return false;
    }

    /// <summary>The sum of all classrooms' hourly incomes, raised by the school's stars (what the hour and time away pay).</summary>
    public float GetClassroomIncome()
    {
        var sum = 0f;
        foreach (var m in Classrooms.Models.Values)
        {
            sum += m.Income;
        }

        return sum * SchoolYearProxy.Instance.IncomeMultiplier;
    }

    /// <summary>Share of extra income from satisfaction: the StudentSatisfaction table's ratio for the campus's satisfaction.</summary>
    public float GetSatisfactionIncomeRatio() => SatisfactionIncomeRatio(GetTotalStudentSatisfactionValue());

    /// <summary>
    /// The income ratio of the row with the highest satisfaction that <paramref name="satisfaction"/> reaches; 0 below
    /// every row (or without the table).
    /// </summary>
    public static float SatisfactionIncomeRatio(float satisfaction)
    {
        var rows = GameEntry.DataTable.GetDataTable<DRStudentSatisfaction>()?.GetAllDataRows();
        if (rows == null)
        {
            return 0f;
        }

        // A mean of shares can land a hair under a row's mark (0.7 as 0.69999994): that still reaches it.
        var reached = satisfaction + SATISFACTION_TOLERANCE;
        var best = float.NegativeInfinity;
        var ratio = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (reached >= row.Satisfaction && row.Satisfaction >= best)
            {
                best = row.Satisfaction;
                ratio = row.IncomeRatio;
            }
        }

        return float.IsFinite(ratio) && ratio > 0f ? ratio : 0f;
    }

    /// <summary>The mean satisfaction of every enrolled student; 0 without students.</summary>
    public float GetTotalStudentSatisfactionValue() => SatisfactionWith(NpcBehaviour.None, 0f);

    /// <summary>The mean satisfaction if the campus scored <paramref name="score"/> for <paramref name="behaviour"/> (what an upgrade would bring).</summary>
    internal float SatisfactionWith(NpcBehaviour behaviour, float score)
    {
        var sum = 0f;
        var count = 0;
        for (var i = 1; Classrooms.Models.TryGetValue(i, out var m); i++)
        {
            foreach (var s in m.StudentArray)
            {
                if (s != null)
                {
                    sum += s.SatisfactionWith(behaviour, score);
                    count++;
                }
            }
        }

        return count == 0 ? 0f : sum / count;
    }

    /// <summary>
    /// Writes the message at the saved end position, then drops the oldest once the window is over
    /// its maximum. With begin 5 and end 25, the new one goes to position 25 and end becomes 26;
    /// the list now has 21 entries, so position 5 is deleted and begin becomes 6.
    /// </summary>
    public void AddStudentSatisfactionInfo(int roomIndex, int studentIndex, int studentId, int msgId)
    {
        var sav = LocalSavUtils.Instance;
        var (begin, end) = LoadSatisfactionPointers(sav);
        studentSatisfactionInfoList.Add(new StudentSatisfactionInfo(roomIndex, studentIndex, studentId, msgId));
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_ID, end), studentId, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_MSG_ID, end), msgId, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_ROOM_INDEX, end), roomIndex, true);
        sav.Save(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_INDEX, end), studentIndex, true);
        // Moved only after the four values are stored, so the range never takes in a position that
        // is still unwritten.
        sav.Save(SaveKeys.SATISFACTION_END_POINTER, end + 1, true);
        if (studentSatisfactionInfoList.Count > STUDENT_SATISFACTION_INFO_MAX_COUNT)
        {
            studentSatisfactionInfoList.RemoveAt(0);
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_ID, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_MSG_ID, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_ROOM_INDEX, begin));
            sav.Delete(SaveKeys.Format(SaveKeys.SATISFACTION_STUDENT_INDEX, begin));
            // Must follow in the same call: between the two pointer saves the range is one wider
            // than LoadSatisfactionPointers allows.
            sav.Save(SaveKeys.SATISFACTION_BEGIN_POINTER, begin + 1, true);
        }
    }

    private void LoadStudentSatisfactionInfo()
    {
        // Makes a repeated load rebuild the list instead of doubling it.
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
        // Equals 2147483626, so the largest end is 2147483646 and end + 1 is exactly int.MaxValue.
        const int LAST_BEGIN = int.MaxValue - STUDENT_SATISFACTION_INFO_MAX_COUNT - 1;
        var begin = sav.LoadInt(SaveKeys.SATISFACTION_BEGIN_POINTER, 0, 0, LAST_BEGIN);
        // Read second because its range hangs on begin. With no saved end it defaults to begin,
        // which makes an empty window.
        var end = sav.LoadInt(SaveKeys.SATISFACTION_END_POINTER, begin, begin, begin + STUDENT_SATISFACTION_INFO_MAX_COUNT);
        return (begin, end);
    }
}
