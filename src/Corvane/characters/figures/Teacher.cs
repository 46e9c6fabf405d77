using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>A teacher: walks to the teaching spot, eats in the canteen, and follows the spot when it moves.</summary>
public sealed class Teacher : CharacterFigure
{
    // Furnishing kind 2 decides where the teacher stands.
    private const int TEACH_POS_ITEM = 2;

    private TeacherData? data;
    private WorldLabel? timeSlider;
    private int canteenQueueIndex = -1;
    private int canteenPosIndex = -1;
    private float canteenTimer;
    private ClassroomModel? room;
    private Action<int>? onPosChange;

    public TeacherData? Data => data;

    public int CanteenQueueIndex => canteenQueueIndex;

    public float CanteenTimer => canteenTimer;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeSlider = GameObject.Find("Canvas/timeSlider")?.GetComponent<WorldLabel>();
        onPosChange = OnPosChange;
    }

    public override void OnShow(int entityId, string group, object? userData)
    {
        base.OnShow(entityId, group, userData);
        data = userData as TeacherData;
        if (data == null)
        {
            return;
        }

        Spawn(data.SpawnPos);
        canteenQueueIndex = -1;
        canteenPosIndex = -1;
        canteenTimer = 0f;
        timeSlider?.GameObject.SetActive(false);
        room = data.BelongRoomModel;
        room.onPosChange += onPosChange;
    }

    public override void OnHide()
    {
        if (room != null)
        {
            room.onPosChange -= onPosChange;
            room = null;
        }

        if (canteenPosIndex >= 0)
        {
            MapProxy.Instance.CanteenModel?.ReleaseCanteenPos(canteenPosIndex);
            canteenPosIndex = -1;
        }

        data = null;
        base.OnHide();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (data == null || WaitingAtDoor(elapseSeconds) || Climbing())
        {
            return;
        }

        if (canteenTimer > 0f)
        {
            Eat(elapseSeconds);
            return;
        }

        if (data.SearchPath)
        {
            WalkTo(data.TargetPos);
            data.SetSearchPathComplete();
            SetAnim(true, false);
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
                var record = data;
                HideSelf();
                record.HideEntity();
                record.Disposed();
                break;
            case NpcBehaviour.Eat:
                if (CanteenStep(data, ref canteenQueueIndex, ref canteenPosIndex))
                {
                    canteenTimer = MathF.Max(MapProxy.Instance.CanteenModel?.Efficiency ?? 0f, 0.01f);
                    if (timeSlider != null)
                    {
                        timeSlider.Value = 0f;
                        timeSlider.GameObject.SetActive(true);
                    }
                }

                SetAnim(false, false);
                break;
            default:
                SetAnim(false, false);
                break;
        }
    }

    private void Eat(float elapseSeconds)
    {
        canteenTimer -= elapseSeconds;
        var efficiency = MathF.Max(MapProxy.Instance.CanteenModel?.Efficiency ?? 0f, 0.01f);
        if (timeSlider != null)
        {
            timeSlider.Value = Math.Clamp(1f - (canteenTimer / efficiency), 0f, 1f);
        }

        if (canteenTimer <= 0f)
        {
            canteenTimer = 0f;
            data!.DoBehaviour(NpcBehaviour.Eat);
            MapProxy.Instance.CanteenModel?.ReleaseCanteenPos(canteenPosIndex);
            canteenQueueIndex = -1;
            canteenPosIndex = -1;
            data.NextSchedule();
            timeSlider?.GameObject.SetActive(false);
        }

        SetAnim(false, false);
    }

    private void OnPosChange(int itemId)
    {
        if (itemId == TEACH_POS_ITEM && data is { CurBehaviour: NpcBehaviour.Learing })
        {
            WalkTo(data.TargetPos);
            data.SetSearchPathComplete();
            SetAnim(true, false);
        }
    }
}
