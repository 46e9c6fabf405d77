using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>Shared walking and canteen behaviour of the people on the campus.</summary>
public abstract class CharacterFigure : Entity
{
    public const float AGENT_SPEED = 1.5f;

    /// <summary>Seconds between two figures stepping through the school door.</summary>
    public const float DOOR_INTERVAL = 0.35f;

    // A canteen without equipment still takes a moment to serve.
    private const float MinEatSeconds = 0.01f;

    private NavAgent? agent;
    private GameObject? skin;
    private WorldLabel? servingBar;
    private int canteenQueueIndex = -1;
    private int canteenPosIndex = -1;
    private float canteenTimer;

    private float doorWait;
    private CharacterAnimaEvent? relay;
    private IDisposable? clamp;

    public NavAgent? Agent => agent;

    /// <summary>Place in the canteen queue: 0 the front, -1 none yet, -2 at a buy position.</summary>
    public int CanteenQueueIndex => canteenQueueIndex;

    public int CanteenPosIndex => canteenPosIndex;

    /// <summary>Seconds of eating left; above 0 while the serving bar fills.</summary>
    public float CanteenTimer => canteenTimer;

    public bool ServingBarShown => servingBar?.GameObject.ActiveSelf ?? false;

    /// <summary>Seconds until this figure's turn at the door; it is not drawn and does not walk until then.</summary>
    public float DoorWait => doorWait;

    /// <summary>Arrived: no path pending and nothing left to walk.</summary>
    public bool Arrived => agent == null || (!agent.PathPending && agent.RemainingDistance <= 0f);

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        agent = GameObject.GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        agent.Speed = AGENT_SPEED;
        skin = GameObject.Find("skin");
        servingBar = GameObject.Find("Canvas/timeSlider")?.GetComponent<WorldLabel>();
        relay = skin?.GetComponent<CharacterAnimaEvent>();
        clamp?.Dispose();
        clamp = relay?.onClampHalf.Subscribe(OnClamp);
    }

    /// <summary>Places the figure at the door, ready to walk.</summary>
    protected void Spawn(Vector3 spawnPos)
    {
        if (agent == null)
        {
            return;
        }

        agent.Mesh = CampusNavigation.Mesh;
        Transform.LocalPosition = spawnPos;
        agent.Warp(spawnPos);
        SetAnim(false, false);
        canteenQueueIndex = -1;
        canteenPosIndex = -1;
        canteenTimer = 0f;
        servingBar?.GameObject.SetActive(false);

        var now = GameEntry.Engine.Time;
        var door = GameSession.Part<Door>();
        var turn = Math.Max(now, door.FreeAt);
        door.FreeAt = turn + DOOR_INTERVAL;
        doorWait = (float)(turn - now);
        skin?.SetActive(doorWait <= 0f);
    }

    /// <summary>Counts down the figure's turn at the door; true while it still waits (then nothing else happens).</summary>
    protected bool WaitingAtDoor(float elapseSeconds)
    {
        if (doorWait <= 0f)
        {
            return false;
        }

        doorWait -= elapseSeconds;
        if (doorWait > 0f)
        {
            return true;
        }

        doorWait = 0f;
        skin?.SetActive(true);
        return false;
    }

    /// <summary>
    /// Sets off for the record's new target. A character still queueing or on its way to the counter is not served
    /// any more, so it gives up its queue place and its buy position first.
    /// </summary>
    protected void SetOff(Vector3 target)
    {
        LeaveCanteen();
        WalkTo(target);
        SetAnim(true, false);
    }

    protected void WalkTo(Vector3 target)
    {
        if (agent != null && !agent.SetDestination(target))
        {
            // Off the mesh: walk straight rather than stand still forever.
            var mesh = agent.Mesh;
            agent.Mesh = null;
            agent.SetDestination(target);
            agent.Mesh = mesh;
        }
    }

    protected void SetAnim(bool walk, bool sit)
    {
        CachedAnimation?.SetBool(FigureAnimator.WALK, walk);
        CachedAnimation?.SetBool(FigureAnimator.SIT, sit);
    }

    /// <summary>True while crossing a link: the climb plays and nothing else happens.</summary>
    protected bool Climbing()
    {
        if (agent == null || !agent.IsOnOffMeshLink)
        {
            return false;
        }

        CachedAnimation?.Play(FigureAnimator.CLAMP);
        return true;
    }

    /// <summary>
    /// One step of the canteen protocol for a character that has arrived where it was sent: join or move up the
    /// queue, walk to a free buy position, and once there start eating with the serving bar.
    /// </summary>
    protected void CanteenStep(EntityData data)
    {
        var canteen = MapProxy.Instance.CanteenModel;
        if (canteen == null)
        {
            return;
        }

        if (canteenQueueIndex == -2)
        {
            canteenTimer = MathF.Max(canteen.Efficiency, MinEatSeconds);
            if (servingBar != null)
            {
                servingBar.Value = 0f;
                servingBar.GameObject.SetActive(true);
            }

            return;
        }

        if (canteenQueueIndex == 0)
        {
            var index = canteen.GetCanteenPos(out var position);
            if (index >= 0)
            {
                canteen.RemoveEntityDataQueueList(data);
                canteenPosIndex = index;
                canteenQueueIndex = -2;
                WalkTo(position);
            }

            return;
        }

        var place = canteen.AddEntityDataQueueList(data);
        if (place != canteenQueueIndex && canteen.GetQueuePos(place, out var queuePos))
        {
            canteenQueueIndex = place;
            WalkTo(queuePos);
        }
    }

    /// <summary>True while eating: the serving bar fills as the canteen's efficiency allows.</summary>
    protected bool Eating => canteenTimer > 0f;

    /// <summary>Counts the meal down; true on the frame it is finished (the caller then calls <see cref="LeaveCanteen"/>).</summary>
    protected bool EatStep(float elapseSeconds)
    {
        canteenTimer -= elapseSeconds;
        var efficiency = MathF.Max(MapProxy.Instance.CanteenModel?.Efficiency ?? 0f, MinEatSeconds);
        if (servingBar != null)
        {
            servingBar.Value = Math.Clamp(1f - (canteenTimer / efficiency), 0f, 1f);
        }

        SetAnim(false, false);
        if (canteenTimer > 0f)
        {
            return false;
        }

        canteenTimer = 0f;
        return true;
    }

    /// <summary>Gives the buy position and the queue place back; also for a figure leaving before it is served.</summary>
    protected void LeaveCanteen()
    {
        // A figure that left while served would otherwise hold its buy position for good.
        var canteen = MapProxy.HasInstance ? MapProxy.Instance.CanteenModel : null;
        if (canteenPosIndex >= 0)
        {
            canteen?.ReleaseCanteenPos(canteenPosIndex);
        }

        if (EntityData != null)
        {
            canteen?.RemoveEntityDataQueueList(EntityData);
        }

        canteenQueueIndex = -1;
        canteenPosIndex = -1;
        canteenTimer = 0f;
        servingBar?.GameObject.SetActive(false);
    }

    protected void OnDestroyed()
    {
        clamp?.Dispose();
        clamp = null;
    }

    protected override void OnDestroy() => OnDestroyed();

    private void OnClamp() => agent?.CompleteOffMeshLink();

    // When one game's door is free again: whole classes are shown in the same frame (a schedule turning, a save
    // loaded), and without turns they would walk the same path as one stacked figure.
    private sealed class Door
    {
        public double FreeAt = double.NegativeInfinity;
    }
}
