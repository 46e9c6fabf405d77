/*
 * Simulates one student from enrolment to removal, separately from the figure that displays it.
 * The constructor reads schedule and needs from the student's data row, then subscribes to the
 * clock and to room, canteen and event notifications. Clock ticks move the schedule, run down and
 * save the study time, and request a figure when the student should study or eat. Notifications
 * keep the scores behind the satisfaction value current and track a pending event. Being fired
 * overrides the schedule for good, and Disposed ends all subscriptions.
 */
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>One enrolled student: seat, study time left, daily schedule, needs and satisfaction.</summary>
public sealed class StudentData : EntityData
{
    private readonly ClassroomModel belongRoomModel;
    private readonly int studentIndex;
    private bool remove;
    private readonly float[] scheduleTimeArray;
    private readonly NpcBehaviour[] scheduleBehaviourArray;
    private int scheduleId;
    /// <summary>
    /// Needs are filled once from the data row, while scores change with the campus. A need may
    /// have no score yet, so readers must handle a missing key.
    /// </summary>
    private readonly Dictionary<NpcBehaviour, float> behaviourNeedScoreDic = new();
    private readonly Dictionary<NpcBehaviour, float> behaviourScoreDic = new();
    private readonly Subscriptions subscriptions = new();
    private readonly string studyTimeKey;
    private bool disposed;

    /// <summary>
    /// The student id is also passed on as the type id, so it selects both the DRStudent row here
    /// and the entity row when the figure is shown.
    /// </summary>
    private StudentData(int entityId, ClassroomModel belong, int studentIndex, int studentId, int studentNameId, float studyTimer)
        : base(entityId, studentId)
    {
        belongRoomModel = belong;
        this.studentIndex = studentIndex;
        StudentId = studentId;
        StudentNameId = studentNameId;
        StudentStudyTimer = studyTimer;
        // Built once because the study time is saved under this key on every clock tick until
        // removal.
        studyTimeKey = SaveKeys.Format(SaveKeys.ROOM_STUDENT_TIME_ARRAY, belong.SaveIndex, studentIndex);

        var row = GetData;
        ScheduleUtility.Split(row?.ScheduleEntries ?? Array.Empty<ScheduleEntry>(), out scheduleTimeArray, out scheduleBehaviourArray);
        if (row != null)
        {
            foreach (var need in row.OtherNeeds)
            {
                behaviourNeedScoreDic[need.Behaviour] = need.Score;
            }

            // Written after the other needs, so the classroom need wins if the row also lists one
            // for Learing.
            behaviourNeedScoreDic[NpcBehaviour.Learing] = row.ClassroomNeed;
        }

        scheduleId = ScheduleUtility.PickEntry(scheduleTimeArray, GameProxy.Instance.GetTimeOfDay);
        SearchPath = true;
        RefreshClassroomScore();
        // Without a canteen the Eat score stays absent rather than 0; the canteen notifications
        // subscribed to below fill it in later.
        if (MapProxy.Instance.CanteenModel != null)
        {
            RefreshEatScore();
        }

        subscriptions.Add(GameProxy.Instance.onGameTimeUpdate.Subscribe(OnGameTimeUpdate));
        var events = GameEntry.Event;
        subscriptions.Add(events.Subscribe<FireStudentEventArgs>(OnFireStudent));
        subscriptions.Add(events.Subscribe<RoomModelItemLvUpEventArgs>(OnRoomItemLvUp));
        subscriptions.Add(events.Subscribe<CanteenModelUnlockEventArgs>(_ => RefreshEatScore()));
        subscriptions.Add(events.Subscribe<CanteenModelItemLvUpEventArgs>(_ => RefreshEatScore()));
        subscriptions.Add(events.Subscribe<EventAddEventArgs>(e => OnEvent(e.RoomIndex, e.RoomStudentIndex, true)));
        subscriptions.Add(events.Subscribe<EventRemoveEventArgs>(e => OnEvent(e.RoomIndex, e.RoomStudentIndex, false)));
    }

    public ClassroomModel BelongRoomModel => belongRoomModel;

    public int StudentIndex => studentIndex;

    public int StudentId { get; }

    public int StudentNameId { get; }

    public float StudentStudyTimer { get; private set; }

    public bool IsCreateEntity { get; private set; }

    public bool HaveEvent { get; private set; }

    public bool SearchPath { get; private set; }

    public int ScheduleId => scheduleId;

    public bool IsDisposed => disposed;

    public DRStudent? GetData => GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(StudentId);

    /// <summary>
    /// Removal outranks the schedule. The length test keeps an empty schedule, as from a missing
    /// data row, from being indexed, and ReadBehaviour turns Eat into GoBack while no canteen is
    /// unlocked.
    /// </summary>
    public NpcBehaviour CurBehaviour => remove
        ? NpcBehaviour.Remove
        : scheduleBehaviourArray.Length == 0 ? NpcBehaviour.None : ScheduleUtility.ReadBehaviour(scheduleBehaviourArray[scheduleId]);

    public Vector3 SpawnPos => MapProxy.Instance.schoolDoorPos;

    public Vector3 TargetPos => CurBehaviour switch
    {
        NpcBehaviour.Learing => studentIndex < belongRoomModel.StudentPos.Length ? belongRoomModel.StudentPos[studentIndex] : belongRoomModel.DoorPos,
        NpcBehaviour.Eat => MapProxy.Instance.canteenQueueEnterPos,
        _ => MapProxy.Instance.schoolDoorPos,
    };

    /// <summary>The mean over the needs of how far the campus meets each, capped at 1.</summary>
    public float TotalSatisfaction => SatisfactionWith(NpcBehaviour.None, 0f);

    /// <summary>What <see cref="TotalSatisfaction"/> would be if the campus scored <paramref name="score"/> for <paramref name="behaviour"/>.</summary>
    internal float SatisfactionWith(NpcBehaviour behaviour, float score)
    {
        // Avoids dividing by zero when the data row is missing; such a student reports 0.
        if (behaviourNeedScoreDic.Count == 0)
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var (b, need) in behaviourNeedScoreDic)
        {
            var scored = behaviourScoreDic.TryGetValue(b, out var s);
            // Replaces the stored score for this calculation alone. None means no replacement,
            // which is how TotalSatisfaction uses it.
            if (b == behaviour && behaviour != NpcBehaviour.None)
            {
                (scored, s) = (true, score);
            }

            if (scored)
            {
                // Needs of 10 and 20 with scores of 5 and 30 add 0.5 and 1, giving 1.5 / 2 = 0.75.
                // A surplus can't offset another need, an unscored need adds nothing yet still
                // counts in the divisor, and a scored need of 0 or less counts as fully met.
                sum += need > 0f ? Math.Min(s / need, 1f) : 1f;
            }
        }

        return sum / behaviourNeedScoreDic.Count;
    }

    public static StudentData Create(ClassroomModel belong, int studentIndex, int studentId, int studentNameId, float studyTimer) =>
        new(EntityExtension.GenerateSerialId(), belong, studentIndex, studentId, studentNameId, studyTimer);

    public void SetSearchPathComplete() => SearchPath = false;

    public void HideEntity()
    {
        // Clearing the flag lets the next clock tick request a figure again if the student should
        // be studying or eating; the record itself lives on.
        IsCreateEntity = false;
        LeaveCanteenQueue();
    }

    /// <summary>After a meal: on to the next entry at once, wrapping from the last to the first.</summary>
    public void NextSchedule()
    {
        scheduleId = ScheduleUtility.NextEntry(scheduleId, scheduleTimeArray.Length);
        SearchPath = true;
        LeaveCanteenQueue();
    }

    /// <summary>Praise or criticism for a behaviour that the student has a need for; returns the message id, 0 for none.</summary>
    public int DoBehaviour(NpcBehaviour behaviour)
    {
        // No message while an event is pending; the meal still counts for the task chain.
        var msgId = 0;
        if (!HaveEvent && behaviourNeedScoreDic.TryGetValue(behaviour, out var need))
        {
            var score = behaviourScoreDic.TryGetValue(behaviour, out var s) ? s : 0f;
            // A missing score counts as 0. Exactly meeting the need gives type 1: with a need of
            // 20, a score of 20 gives 1 and 19 gives 2.
            var msgType = score < need ? 2 : 1;
            msgId = GameProxy.Instance.GetRandomMsg(msgType, behaviour);
            GameEntry.Event.Fire(this, AddStudentSatisfactionEventArgs.Create(belongRoomModel.RoomIndex, studentIndex, StudentId, msgId));
        }

        if (behaviour == NpcBehaviour.Eat)
        {
            GameEntry.Event.Fire(this, TaskCanteenEventArgs.Create());
        }

        return msgId;
    }

    public void Disposed()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        IsCreateEntity = false;
        LeaveCanteenQueue();
        subscriptions.Dispose();
        EntityExtension.ForgetShowRequests(this);
    }

    private void OnGameTimeUpdate(float timeOfDay, float elapseSeconds, float realElapseSeconds)
    {
        var next = ScheduleUtility.StepEntry(scheduleTimeArray, scheduleId, timeOfDay);
        if (next != scheduleId)
        {
            scheduleId = next;
            SearchPath = true;
            // The queue place belonged to the entry just left, so it is given up before the
            // student heads for the next target.
            LeaveCanteenQueue();
        }

        if (!remove)
        {
            // Real seconds are scaled by game speed: at speed 60, a tick of 0.5 seconds takes off
            // 30.
            StudentStudyTimer -= GameProxy.Instance.GameTimeSpeed * elapseSeconds;
            if (StudentStudyTimer <= 0f)
            {
                StudentStudyTimer = 0f;
                // A pending event holds graduation back. The timer stays at 0 meanwhile, so the
                // first tick after the event is removed reaches this call again.
                if (!HaveEvent)
                {
                    belongRoomModel.GraduateStudent(studentIndex);
                }
            }

            LocalSavUtils.Instance.Save(studyTimeKey, StudentStudyTimer);
        }

        // The disposed test matters because the record can be ended earlier in this same tick.
        // Setting the flag before the request keeps later ticks from asking again, even while the
        // request waits for a scene.
        if (!IsCreateEntity && !disposed && CurBehaviour is NpcBehaviour.Learing or NpcBehaviour.Eat)
        {
            IsCreateEntity = true;
            EntityExtension.ShowStudent(this);
        }
    }

    private void OnFireStudent(FireStudentEventArgs ne)
    {
        // The notification is not addressed to one student, so each record compares room and seat;
        // a repeated one is ignored once removal has begun.
        if (remove || ne.RoomModel != belongRoomModel || ne.StudentIndex != studentIndex)
        {
            return;
        }

        remove = true;
        SearchPath = true;
        LeaveCanteenQueue();

        // Without a figure nobody would ever walk this record out and end it.
        if (!IsCreateEntity)
        {
            Disposed();
        }
    }

    private void OnRoomItemLvUp(RoomModelItemLvUpEventArgs e)
    {
        if (e.RoomIndex == belongRoomModel.RoomIndex)
        {
            RefreshClassroomScore();
        }
    }

    private void OnEvent(int roomIndex, int roomStudentIndex, bool add)
    {
        if (!remove && roomIndex == belongRoomModel.RoomIndex && roomStudentIndex == studentIndex)
        {
            HaveEvent = add;
        }
    }

    private void RefreshClassroomScore() => behaviourScoreDic[NpcBehaviour.Learing] = belongRoomModel.Score;

    private void RefreshEatScore() => behaviourScoreDic[NpcBehaviour.Eat] = MapProxy.Instance.CanteenModel?.Score ?? 0f;
}
