using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A tiled background layer that slides along its parent's +z with engine time and jumps back every tile, so a row
/// of identical tiles scrolls without end. Turning the parent turns the scroll direction.
/// </summary>
public sealed class ScrollableBackground : Component
{
    /// <summary>Units per second of engine time.</summary>
    public float m_ScrollSpeed;

    /// <summary>Length of one tile; the offset stays within [0, m_TileSize).</summary>
    public float m_TileSize = 1f;

    private Vector3 startPosition;

    public BoxCollider? VisibleBoundary { get; private set; }

    public BoxCollider? PlayerMoveBoundary { get; private set; }

    public BoxCollider? EnemySpawnBoundary { get; private set; }

    /// <summary>The scroll offset after <paramref name="time"/> seconds.</summary>
    public float OffsetAt(double time)
    {
        if (!(m_TileSize > 0f))
        {
            return 0f;
        }

        var r = (float)((time * m_ScrollSpeed) % m_TileSize);
        return r < 0f ? r + m_TileSize : r;
    }

    public void Apply(double time) => Transform.LocalPosition = startPosition + (Vector3.UnitZ * OffsetAt(time));

    protected override void Awake() => startPosition = Transform.LocalPosition;

    // The boundary children's colliders are added after this wakes.
    protected override void Start()
    {
        VisibleBoundary = GameObject.Find("VisibleBoundary")?.GetComponent<BoxCollider>();
        PlayerMoveBoundary = GameObject.Find("PlayerMoveBoundary")?.GetComponent<BoxCollider>();
        EnemySpawnBoundary = GameObject.Find("EnemySpawnBoundary")?.GetComponent<BoxCollider>();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (GameEntry.IsReady)
        {
            Apply(GameEntry.Engine.Time);
        }
    }
}
