using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Moves its object along a path over a navigation mesh. At a link it stops and reports it; whoever plays the
/// crossing calls <see cref="CompleteOffMeshLink"/> to jump to the far end.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ARRIVE_EPSILON = 0.001f;

    // Sized for a path across the campus up front, so a figure's first walk does not grow them mid-game.
    private readonly List<Vector3> corners = new(16);
    private readonly List<int> linkStarts = new(4);
    private float speed = 3.5f;
    private int nextCorner;
    private bool onLink;
    private Vector3 destination;

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The mesh the agent walks on; without one it walks straight.</summary>
    public NavMesh? Mesh { get; set; }

    public Vector3 Destination => destination;

    public bool HasPath => nextCorner < corners.Count;

    /// <summary>Paths are found at once, so nothing is ever pending.</summary>
    public bool PathPending => false;

    public bool IsOnOffMeshLink => onLink;

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Path length left from the current position; 0 when there is no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var d = Vector3.Distance(Transform.Position, corners[nextCorner]);
            for (var i = nextCorner + 1; i < corners.Count; i++)
            {
                d += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return d;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        onLink = false;
        nextCorner = 0;
        if (Mesh == null)
        {
            corners.Clear();
            linkStarts.Clear();
            corners.Add(target);
            return true;
        }

        if (!Mesh.FindPath(Transform.Position, target, corners, linkStarts))
        {
            return false;
        }

        // The first corner is where the agent already stands.
        nextCorner = corners.Count > 1 ? 1 : corners.Count;
        return true;
    }

    public void Warp(Vector3 position)
    {
        Transform.Position = Mesh?.Snap(position) ?? position;
        ResetPath();
    }

    public void ResetPath()
    {
        corners.Clear();
        linkStarts.Clear();
        nextCorner = 0;
        onLink = false;
    }

    /// <summary>Finishes the link being crossed: the agent jumps to its far end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!onLink)
        {
            return;
        }

        onLink = false;
        Transform.Position = corners[nextCorner];
        nextCorner++;
    }

    /// <summary>Moves the agent by up to <paramref name="seconds"/> of walking.</summary>
    public void Step(float seconds)
    {
        var budget = speed * seconds;
        while (!onLink && HasPath && budget > 0f)
        {
            var position = Transform.Position;
            var target = corners[nextCorner];
            var delta = target - position;
            var distance = delta.Length();
            if (distance <= budget + ARRIVE_EPSILON)
            {
                Transform.Position = target;
                budget -= distance;
                nextCorner++;
                if (linkStarts.Contains(nextCorner - 1) && HasPath)
                {
                    onLink = true;
                }

                continue;
            }

            var dir = delta / distance;
            Transform.Position = position + (dir * budget);
            if (MathF.Abs(dir.X) + MathF.Abs(dir.Z) > 1e-4f)
            {
                Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            }

            budget = 0f;
        }
    }

    protected internal override void Update(float elapseSeconds, float realElapseSeconds) => Step(elapseSeconds);
}
