/*
 * Signals without saying which student is meant: it has no fields, unlike
 * MapFocusStudentEventArgs, which carries the indices and the zoom.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class MapDisFocusStudentEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static MapDisFocusStudentEventArgs Create()
    {
        var e = ReferencePool.Acquire<MapDisFocusStudentEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
