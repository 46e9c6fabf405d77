/*
 * Asks for a slow camera move to a map position; GuideHomeModel fires it for a focusArea step,
 * with z and Zoom both 0, and then waits for MapFocusSlowlyCompeleteEventArgs.
 */
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

public sealed class MapFocusSlowlyEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public Vector3 MapPosition { get; private set; }

    public float Zoom { get; private set; }

    public static MapFocusSlowlyEventArgs Create(Vector3 mapPosition, float zoom)
    {
        var e = ReferencePool.Acquire<MapFocusSlowlyEventArgs>();
        e.MapPosition = mapPosition;
        e.Zoom = zoom;
        return e;
    }

    public override void Clear()
    {
        MapPosition = default;
        Zoom = default;
    }
}
