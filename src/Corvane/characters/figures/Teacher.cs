/*
 * Moves a teacher's figure as its TeacherData directs. OnShow spawns it and subscribes to the
 * room's position changes; OnHide ends the subscription and leaves the canteen before it clears
 * the data. Update handles one stage per frame in a fixed order: door or climbing, eating, setting
 * off, walking, and the current behaviour only on arrival.
 */
namespace Corvane;

/// <summary>A teacher: walks to the teaching spot, eats in the canteen, and follows the spot when it moves.</summary>
public sealed class Teacher : CharacterFigure
{
    // Furnishing kind 2 decides where the teacher stands.
    private const int TEACH_POS_ITEM = 2;

    private TeacherData? data;
    private IDisposable? posChange;

    public TeacherData? Data => data;

    public override void OnShow(int entityId, string group, object? userData)
    {
        base.OnShow(entityId, group, userData);
        data = userData as TeacherData;
        if (data == null)
        {
            return;
        }

        Spawn(data.SpawnPos);
        posChange = data.BelongRoomModel.onPosChange.Subscribe(OnPosChange);
    }

    public override void OnHide()
    {
        posChange?.Dispose();
        posChange = null;

        LeaveCanteen();

        data = null;
        base.OnHide();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (data == null || WaitingAtDoor(elapseSeconds) || Climbing())
        {
            return;
        }

        if (Eating)
        {
            Eat(elapseSeconds);
            return;
        }

        // Tested before Arrived, so a new target is taken up even when the previous walk is
        // unfinished.
        if (data.SearchPath)
        {
            SetOff(data.TargetPos);
            data.SetSearchPathComplete();
            return;
        }

        if (!Arrived)
        {
            return;
        }

        switch (data.CurBehaviour)
        {
            case NpcBehaviour.GoBack:
                data.HideEntity();
                HideSelf();
                break;
            case NpcBehaviour.Remove:
                // OnHide sets data to null, so the local keeps the record reachable for the calls
                // after HideSelf.
                var record = data;
                HideSelf();
                record.HideEntity();
                record.Disposed();
                break;
            case NpcBehaviour.Eat:
                CanteenStep(data);

                SetAnim(false, false);
                break;
            default:
                SetAnim(false, false);
                break;
        }
    }

    // Eating as a student does; a teacher's meal only counts for the tasks and shows no message.
    private void Eat(float elapseSeconds)
    {
        // Only when EatStep returns true is the behaviour carried out, the canteen left and the
        // schedule advanced, in that order.
        if (EatStep(elapseSeconds))
        {
            data!.DoBehaviour(NpcBehaviour.Eat);
            LeaveCanteen();
            data.NextSchedule();
        }

        SetAnim(false, false);
    }

    private void OnPosChange(int itemId)
    {
        // A teacher with another behaviour, such as eating or going back, is not pulled to the
        // spot; the next walk there reads TargetPos anyway.
        if (itemId == TEACH_POS_ITEM && data is { CurBehaviour: NpcBehaviour.Learing })
        {
            WalkTo(data.TargetPos);
            data.SetSearchPathComplete();
            SetAnim(true, false);
        }
    }
}
