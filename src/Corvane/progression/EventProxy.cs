using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// Student events: now and then one enrolled student brings a short quiz; finishing it pays flowers and logs a
/// result, whose own reward can be collected once after a wait. At most one event is open at a time; the feature
/// sleeps until its module is unlocked.
/// </summary>
public sealed class EventProxy : Proxy<EventProxy>
{
    public const float CHECK_INTERVAL = 1f;

    private readonly List<int> doneIds = new();
    private readonly List<long> doneTimes = new();
    private readonly List<int> rewardIds = new();
    private readonly List<int> roomCandidates = new(MapProxy.CLASSROOM_COUNT);
    private readonly List<int> eventCandidates = new();
    private EventSubscription? moduleUnlock;
    private IDisposable? frames;
    private GameProxy? gameProxy;
    private bool moduleUnlcok;
    private DateTime lastTime;
    private float checkTimer = CHECK_INTERVAL;
    private float eventCd;

    public EventProxy()
    {
        doneEventIdList = doneIds;
        doneEventIdTimeList = doneTimes;
        getRewardList = rewardIds;
    }

    /// <summary>Ids of the results reached so far, oldest first.</summary>
    public readonly IReadOnlyList<int> doneEventIdList;

    /// <summary>Game-time ticks at which each result of <see cref="doneEventIdList"/> was reached, ascending.</summary>
    public readonly IReadOnlyList<long> doneEventIdTimeList;

    /// <summary>Ids of the results whose reward has been collected.</summary>
    public readonly IReadOnlyList<int> getRewardList;

    /// <summary>The open event's row, 0 when none is open.</summary>
    public int StudentEventId { get; private set; }

    public int RoomIndex { get; private set; }

    public int RoomStudentIndex { get; private set; }

    public bool HaveEvent => StudentEventId > 0;

    /// <summary>Game time of the last spawn, or of the module's unlock.</summary>
    public DateTime LastTime => lastTime;

    public bool ModuleUnlock => moduleUnlcok;

    public override void Init()
    {
        moduleUnlock?.Dispose();
        moduleUnlock = null;
        frames?.Dispose();
        gameProxy = GameProxy.Instance;
        checkTimer = CHECK_INTERVAL;
        var sav = LocalSavUtils.Instance;
        lastTime = sav.LoadTicks(SaveKeys.EVENT_LAST_TIME, 0, DateTime.MaxValue.Ticks);
        eventCd = GameEntry.Config.GetFloat("Event.CD");

        // Only an event that can be answered can be open: a damaged id would keep the marker up for good.
        StudentEventId = sav.LoadId(SaveKeys.EVENT_STUDENT_EVENT_ID, 0, static id => id == 0 || IsSpawnable(Row(id)));
        RoomIndex = sav.LoadInt(SaveKeys.EVENT_ROOM_INDEX, 0, 0, MapProxy.CLASSROOM_COUNT);
        RoomStudentIndex = sav.LoadInt(SaveKeys.EVENT_ROOM_STUDENT_INDEX, 0, 0, ClassroomModel.STUDENT_COUNT - 1);

        LoadDoneLists(sav);

        if (HaveEvent)
        {
            // Queued: the student records built later in this start-up still receive it.
            GameEntry.Event.Fire(this, EventAddEventArgs.Create(StudentEventId, RoomIndex, RoomStudentIndex));
            HintProxy.Instance.SetHint(HintProxy.EventId, true);
        }

        moduleUnlcok = ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.EVENT);
        if (!moduleUnlcok)
        {
            moduleUnlock = GameEntry.Event.Subscribe<ModuleUnlockEventArgs>(OnModuleUnlock);
        }

        frames = gameProxy.onUpdate.Subscribe(OnUpdate);
    }

    public override void Disposed()
    {
        moduleUnlock?.Dispose();
        moduleUnlock = null;
        frames?.Dispose();
        frames = null;
        gameProxy = null;
    }

    /// <summary>Once a second of frame time, while idle: spawns an event when the cool-down has passed.</summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!moduleUnlcok || HaveEvent)
        {
            return;
        }

        checkTimer += elapseSeconds;
        if (checkTimer < CHECK_INTERVAL)
        {
            return;
        }

        checkTimer = 0f;
        if ((Now - lastTime).TotalSeconds >= eventCd)
        {
            RandomEvent();
        }
    }

    /// <summary>
    /// Places an event on a random occupied classroom and restarts the cool-down; false (and the cool-down kept) when
    /// the module is locked or no classroom has a student. With an event already open nothing is placed, but the
    /// cool-down still restarts.
    /// </summary>
    public bool RandomEvent()
    {
        if (!moduleUnlcok)
        {
            return false;
        }

        roomCandidates.Clear();
        var map = MapProxy.Instance;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT; i++)
        {
            if (map.GetRoomModel(i) is { Unlock: true, IsEmpty: false })
            {
                roomCandidates.Add(i);
            }
        }

        if (roomCandidates.Count == 0)
        {
            return false;
        }

        AddEvent(roomCandidates[Pick(roomCandidates.Count)]);
        lastTime = Now;
        LocalSavUtils.Instance.SaveTicks(SaveKeys.EVENT_LAST_TIME, lastTime.Ticks, true);
        return true;
    }

    /// <summary>Places an event on the first student of the classroom.</summary>
    public void AddEvent(int roomIndex)
    {
        if (MapProxy.Instance.GetRoomModel(roomIndex)?.StudentArray[0] is { } student)
        {
            AddEvent(student.StudentId, roomIndex, student.StudentIndex);
        }
    }

    /// <summary>
    /// Draws an event and records it on that seat; false when the module is locked, an event is open or there is no
    /// event with a quiz. Result rows share the table and have no quiz, so they are never drawn.
    /// </summary>
    public bool AddEvent(int studentId, int roomIndex, int roomStudentIndex)
    {
        if (!moduleUnlcok || HaveEvent)
        {
            return false;
        }

        eventCandidates.Clear();
        var rows = GameEntry.DataTable.GetDataTable<DRStudentEvent>()?.GetAllDataRows();
        if (rows != null)
        {
            foreach (var row in rows)
            {
                if (IsSpawnable(row))
                {
                    eventCandidates.Add(row.Id);
                }
            }
        }

        if (eventCandidates.Count == 0)
        {
            return false;
        }

        StudentEventId = eventCandidates[Pick(eventCandidates.Count)];
        RoomIndex = roomIndex;
        RoomStudentIndex = roomStudentIndex;
        SaveOpenEvent();
        GameEntry.Event.Fire(this, EventAddEventArgs.Create(StudentEventId, roomIndex, roomStudentIndex));
        HintProxy.Instance.SetHint(HintProxy.EventId, true);
        return true;
    }

    /// <summary>The quiz ended in this result: logs it (a result reached before keeps its first time) and closes the event.</summary>
    public void CompleteEvent(int resultEventId)
    {
        if (!doneIds.Contains(resultEventId))
        {
            var ticks = Now.Ticks;
            doneTimes.Add(ticks);
            doneIds.Add(resultEventId);
            LocalSavUtils.Instance.SaveTicks(SaveKeys.Format(SaveKeys.EVENT_DONE_STUDENT_EVENT_ID, resultEventId), ticks, true);
        }

        RemoveEvent();
    }

    /// <summary>Closes the open event and pays the flowers for finishing its quiz; nothing when none is open.</summary>
    public void RemoveEvent()
    {
        if (!HaveEvent)
        {
            return;
        }

        GameEntry.Event.Fire(this, EventRemoveEventArgs.Create(StudentEventId, RoomIndex, RoomStudentIndex));
        if (Row(StudentEventId) is { } row)
        {
            UserProxy.Instance.AddFlower(row.SoloveReward);
        }

        StudentEventId = 0;
        RoomIndex = 0;
        RoomStudentIndex = 0;
        SaveOpenEvent();
        HintProxy.Instance.SetHint(HintProxy.EventId, false);
    }

    /// <summary>Pays a result's reward once; a second collection pays nothing.</summary>
    public void GetReward(int resultEventId)
    {
        if (rewardIds.Contains(resultEventId))
        {
            return;
        }

        var row = Row(resultEventId);
        if (row == null)
        {
            Log.Warning("Student event result '{0}' is not in the data table; no reward.", resultEventId);
            return;
        }

        UserProxy.Instance.AddFlower(row.ResultReward);
        rewardIds.Add(resultEventId);
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.EVENT_GET_REWARD_STUDENT_EVENT_ID, resultEventId), true, true);
        GameEntry.Event.Fire(this, EventGetRewardEventArgs.Create());
    }

    public static DRStudentEvent? Row(int id) => GameEntry.DataTable.GetDataTable<DRStudentEvent>()?.GetDataRow(id);

    private static bool IsSpawnable(DRStudentEvent? row) => row is { QuestId: > 0 };

    private DateTime Now => (gameProxy ?? GameProxy.Instance).GameTime;

    private static int Pick(int count) => Math.Min((int)(GameEntry.Random.NextDouble() * count), count - 1);

    private void LoadDoneLists(LocalSavUtils sav)
    {
        doneIds.Clear();
        doneTimes.Clear();
        rewardIds.Clear();
        var rows = GameEntry.DataTable.GetDataTable<DRStudentEvent>()?.GetAllDataRows();
        if (rows == null)
        {
            return;
        }

        foreach (var row in rows)
        {
            // A damaged time reads as unset: the result counts as never reached.
            var ticks = sav.LoadTicks(SaveKeys.Format(SaveKeys.EVENT_DONE_STUDENT_EVENT_ID, row.Id), 0, DateTime.MaxValue.Ticks).Ticks;
            if (ticks <= 0)
            {
                continue;
            }

            var at = doneTimes.Count;
            for (var i = 0; i < doneTimes.Count; i++)
            {
                if (doneTimes[i] >= ticks)
                {
                    at = i;
                    break;
                }
            }

            doneTimes.Insert(at, ticks);
            doneIds.Insert(at, row.Id);
            if (sav.LoadBool(SaveKeys.Format(SaveKeys.EVENT_GET_REWARD_STUDENT_EVENT_ID, row.Id), false))
            {
                rewardIds.Add(row.Id);
            }
        }
    }

    private void SaveOpenEvent()
    {
        var sav = LocalSavUtils.Instance;
        sav.Save(SaveKeys.EVENT_STUDENT_EVENT_ID, StudentEventId, true);
        sav.Save(SaveKeys.EVENT_ROOM_INDEX, RoomIndex, true);
        sav.Save(SaveKeys.EVENT_ROOM_STUDENT_INDEX, RoomStudentIndex, true);
    }

    private void OnModuleUnlock(ModuleUnlockEventArgs e)
    {
        if (e.ModuleId != ModuleProxy.EVENT)
        {
            return;
        }

        moduleUnlcok = true;
        lastTime = Now;
        LocalSavUtils.Instance.SaveTicks(SaveKeys.EVENT_LAST_TIME, lastTime.Ticks, true);
        moduleUnlock?.Dispose();
        moduleUnlock = null;
    }
}
