/*
 * Reports the end of a slow camera move together with a map position; a focusArea step in
 * GuideHomeModel waits for it and completes without comparing MapPosition.
 */
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

public sealed class MapFocusSlowlyCompeleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public Vector3 MapPosition { get; private set; }

    public static MapFocusSlowlyCompeleteEventArgs Create(Vector3 mapPosition)
    {
        var e = ReferencePool.Acquire<MapFocusSlowlyCompeleteEventArgs>();
        e.MapPosition = mapPosition;
        return e;
    }

    public override void Clear()
    {
        MapPosition = default;
    }
}
