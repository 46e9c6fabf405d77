/*
 * Drives one teacher's day from the schedule in its data row, advancing it on each game clock tick
 * and requesting a figure when the teacher should teach or eat. Target and behaviour are worked
 * out on demand from the current entry, the removal flag and the state of the canteen. Every
 * change of entry raises SearchPath and gives up the canteen queue place. Remove only redirects
 * the teacher to the school door; Disposed is the separate step that ends the clock subscription.
 */
using System.Numerics;

namespace Corvane;

/// <summary>The teacher of one unlocked classroom: a daily schedule between the teaching spot, the canteen and home.</summary>
public sealed class TeacherData : EntityData
{
    public const int TEACHER_ID = 10001;

    private readonly ClassroomModel belongRoomModel;
    private bool remove;
    private bool isCreateEntity;
    private readonly float[] scheduleTimeArray;
    private readonly NpcBehaviour[] scheduleBehaviourArray;
    private int scheduleId;
    private readonly IDisposable clock;
    private bool disposed;

    private TeacherData(int entityId, ClassroomModel belong, int teacherId)
        : base(entityId, teacherId)
    {
        belongRoomModel = belong;
        var row = GameEntry.DataTable.GetDataTable<DRTeacher>()?.GetDataRow(teacherId);
        // A missing row yields two empty arrays. The schedule index then stays 0 and CurBehaviour
        // reports None, so no figure is requested.
        ScheduleUtility.Split(row?.ScheduleEntries ?? Array.Empty<ScheduleEntry>(), out scheduleTimeArray, out scheduleBehaviourArray);
        scheduleId = ScheduleUtility.PickEntry(scheduleTimeArray, GameProxy.Instance.GetTimeOfDay);
        SearchPath = true;
        clock = GameProxy.Instance.onGameTimeUpdate.Subscribe(OnGameTimeUpdate);
    }

    public ClassroomModel BelongRoomModel => belongRoomModel;

    public bool SearchPath { get; private set; }

    public bool IsCreateEntity => isCreateEntity;

    public int ScheduleId => scheduleId;

    /// <summary>
    /// The removal flag is tested first, so no later schedule step can send a removed teacher back
    /// to class. Eat reads as GoBack until the canteen is unlocked, which also changes the target
    /// to the school door.
    /// </summary>
    public NpcBehaviour CurBehaviour => remove
        ? NpcBehaviour.Remove
        : scheduleBehaviourArray.Length == 0 ? NpcBehaviour.None : ScheduleUtility.ReadBehaviour(scheduleBehaviourArray[scheduleId]);

    public Vector3 SpawnPos => MapProxy.Instance.schoolDoorPos;

    public Vector3 TargetPos => CurBehaviour switch
    {
        NpcBehaviour.Learing => belongRoomModel.TeachPos,
        NpcBehaviour.Eat => MapProxy.Instance.canteenQueueEnterPos,
        _ => MapProxy.Instance.schoolDoorPos,
    };

    public static TeacherData Create(ClassroomModel belong, int teacherId) => new(EntityExtension.GenerateSerialId(), belong, teacherId);

    /// <summary>Teachers report no satisfaction; a meal only counts for the task chain.</summary>
    public void DoBehaviour(NpcBehaviour behaviour)
    {
        if (behaviour == NpcBehaviour.Eat)
        {
            GameEntry.Event.Fire(this, TaskCanteenEventArgs.Create());
        }
    }

    public void SetSearchPathComplete() => SearchPath = false;

    public void HideEntity()
    {
        // With the flag down, a later tick in a teaching or eating entry requests a new figure.
        isCreateEntity = false;
        LeaveCanteenQueue();
    }

    public void NextSchedule()
    {
        scheduleId = ScheduleUtility.NextEntry(scheduleId, scheduleTimeArray.Length);
        SearchPath = true;
        LeaveCanteenQueue();
    }

    public void Remove()
    {
        remove = true;
        SearchPath = true;
        LeaveCanteenQueue();
    }

    public void Disposed()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        isCreateEntity = false;
        LeaveCanteenQueue();
        clock.Dispose();

        // A request still waiting for a scene would otherwise keep a reference to this ended
        // record.
        EntityExtension.ForgetShowRequests(this);
    }

    private void OnGameTimeUpdate(float timeOfDay, float elapseSeconds, float realElapseSeconds)
    {
        var next = ScheduleUtility.StepEntry(scheduleTimeArray, scheduleId, timeOfDay);
        if (next != scheduleId)
        {
            scheduleId = next;
            SearchPath = true;
            LeaveCanteenQueue();
        }

        // Runs after the schedule step, so the new entry decides. The flag limits this to one
        // request until HideEntity or Disposed clears it.
        if (!isCreateEntity && CurBehaviour is NpcBehaviour.Learing or NpcBehaviour.Eat)
        {
            isCreateEntity = true;
            EntityExtension.ShowTeacher(this);
        }
    }
}
