using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Shared walking and canteen behaviour of the people on the campus.</summary>
public abstract class CharacterFigure : Entity
{
    public const float AGENT_SPEED = 1.5f;

    /// <summary>Seconds between two figures stepping through the school door.</summary>
    public const float DOOR_INTERVAL = 0.35f;

    // When the door is free again: whole classes are shown in the same frame (a schedule turning, a save loaded),
    // and without turns they would walk the same path as one stacked figure.
    private static double doorFreeAt = double.NegativeInfinity;

    private NavAgent? agent;
    private GameObject? skin;

    static CharacterFigure()
    {
        // A new game's clock starts again at 0.
        ProxyRegistry.Register(static () => doorFreeAt = double.NegativeInfinity);
    }

    private float doorWait;
    private CharacterAnimaEvent? relay;
    private Action? onClampHalf;

    public NavAgent? Agent => agent;

    public CharacterAnimaEvent? Relay => relay;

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
        relay = skin?.GetComponent<CharacterAnimaEvent>();
        onClampHalf = OnClamp;
        if (relay != null)
        {
            relay.onClampHalf += onClampHalf;
        }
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

        var now = GameEntry.Engine.Time;
        var turn = Math.Max(now, doorFreeAt);
        doorFreeAt = turn + DOOR_INTERVAL;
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
    /// One step of the canteen protocol for a character that stands still in the canteen. Returns true when a buy
    /// position has been reached and eating starts.
    /// </summary>
    protected bool CanteenStep(EntityData data, ref int canteenQueueIndex, ref int canteenPosIndex)
    {
        var canteen = MapProxy.Instance.CanteenModel;
        if (canteen == null)
        {
            return false;
        }

        if (canteenQueueIndex == -2)
        {
            return true;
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

            return false;
        }

        var place = canteen.AddEntityDataQueueList(data);
        if (place != canteenQueueIndex && canteen.GetQueuePos(place, out var queuePos))
        {
            canteenQueueIndex = place;
            WalkTo(queuePos);
        }

        return false;
    }

    protected void OnDestroyed()
    {
        if (relay != null && onClampHalf != null)
        {
            relay.onClampHalf -= onClampHalf;
        }
    }

    protected override void OnDestroy() => OnDestroyed();

    private void OnClamp() => agent?.CompleteOffMeshLink();
}
