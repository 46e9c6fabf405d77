/*
 * Keeps one canteen worker's place in a fixed three-entry day and decides when its figure is
 * wanted. Creation picks the entry for the current time and subscribes to the game clock; each
 * tick then advances the entry and requests a figure once the work entry is active. SearchPath is
 * raised on every entry change, and stays up until SetSearchPathComplete lowers it. Disposed ends
 * the clock subscription and drops any waiting show request.
 */
using System.Numerics;

namespace Corvane;

/// <summary>One canteen worker: at home except from 10:00 to 14:00, when it works behind the counter.</summary>
public sealed class CanteenWorkerData : EntityData
{
    public const int WORKER_ID = 90002;

    /// <summary>
    /// Must stay ascending and match scheduleBehaviourArray index by index, because the schedule
    /// helpers stop at the first later time. Loading at 12:00 (43200) passes 0 and 36000 but not
    /// 50400, so entry 1 is picked.
    /// </summary>
    private static readonly float[] scheduleTimeArray = { 0f, 36000f, 50400f };

    /// <summary>Seconds after midnight the workers come to the counter and leave it: the canteen's serving hours.</summary>
    public static float ServeFrom => scheduleTimeArray[1];

    public static float ServeUntil => scheduleTimeArray[2];

    // For a worker "Learing" means being at work behind the counter.
    private static readonly NpcBehaviour[] scheduleBehaviourArray = { NpcBehaviour.GoBack, NpcBehaviour.Learing, NpcBehaviour.GoBack };

    private readonly int workIndex;
    private bool isCreateEntity;
    private int scheduleId;
    private readonly IDisposable clock;
    private bool disposed;

    private CanteenWorkerData(int entityId, int workIndex)
        : base(entityId, WORKER_ID)
    {
        this.workIndex = workIndex;
        scheduleId = ScheduleUtility.PickEntry(scheduleTimeArray, GameProxy.Instance.GetTimeOfDay);
        SearchPath = true;
        clock = GameProxy.Instance.onGameTimeUpdate.Subscribe(OnGameTimeUpdate);
    }

    public int WorkIndex => workIndex;

    public bool SearchPath { get; private set; }

    public bool IsCreateEntity => isCreateEntity;

    public int ScheduleId => scheduleId;

    public NpcBehaviour CurBehaviour => scheduleBehaviourArray[scheduleId];

    public Vector3 SpawnPos => MapProxy.Instance.schoolDoorPos;

    public Vector3 TargetPos
    {
        get
        {
            var positions = MapProxy.Instance.canteenWorkerPosArray;
            // A worker whose index has no counter position is sent to the school door instead of
            // reading past the array.
            return CurBehaviour == NpcBehaviour.Learing && workIndex < positions.Length ? positions[workIndex] : MapProxy.Instance.schoolDoorPos;
        }
    }

    public static CanteenWorkerData Create(int workIndex) => new(EntityExtension.GenerateSerialId(), workIndex);

    public void SetSearchPathComplete() => SearchPath = false;

    public void HideEntity() => isCreateEntity = false;

    public void NextSchedule()
    {
        scheduleId = ScheduleUtility.NextEntry(scheduleId, scheduleTimeArray.Length);
        SearchPath = true;
    }

    public void Disposed()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        isCreateEntity = false;
        clock.Dispose();

        EntityExtension.ForgetShowRequests(this);
    }

    private void OnGameTimeUpdate(float timeOfDay, float elapseSeconds, float realElapseSeconds)
    {
        var next = ScheduleUtility.StepEntry(scheduleTimeArray, scheduleId, timeOfDay);
        if (next != scheduleId)
        {
            scheduleId = next;
            SearchPath = true;
        }

        // Tested after the step, so a new entry counts at once: from entry 0 at 51000 this tick
        // moves to entry 1 and shows the figure, and the next tick moves to entry 2.
        if (!isCreateEntity && CurBehaviour == NpcBehaviour.Learing)
        {
            isCreateEntity = true;
            EntityExtension.ShowCanteenWorker(this);
        }
    }
}
