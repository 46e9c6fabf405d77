/*
 * Moves a canteen worker's figure as its record directs: OnShow spawns it at the door, and Update
 * starts a walk whenever SearchPath is raised, then hides the figure once it has arrived on a
 * GoBack entry.
 */
namespace Corvane;

/// <summary>A canteen worker: walks to its place behind the counter and home again.</summary>
public sealed class CanteenWorker : CharacterFigure
{
    private CanteenWorkerData? data;

    public CanteenWorkerData? Data => data;

    public override void OnShow(int entityId, string group, object? userData)
    {
        base.OnShow(entityId, group, userData);
        data = userData as CanteenWorkerData;
        if (data != null)
        {
            Spawn(data.SpawnPos);
        }
    }

    public override void OnHide()
    {
        data = null;
        base.OnHide();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // WaitingAtDoor also counts the wait down, so it must run each frame until the figure's
        // turn comes.
        if (data == null || WaitingAtDoor(elapseSeconds) || Climbing())
        {
            return;
        }

        if (data.SearchPath)
        {
            WalkTo(data.TargetPos);
            data.SetSearchPathComplete();
            SetAnim(true, false);
        }
        else if (data.CurBehaviour == NpcBehaviour.GoBack && Arrived)
        {
            // Kept in a local because hiding can lead to OnHide, which clears data before the
            // record is told.
            var record = data;
            HideSelf();
            record.HideEntity();
        }
    }
}
