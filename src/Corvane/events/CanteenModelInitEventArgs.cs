/*
 * Signals an event by its type alone: Create takes an instance from the reference pool and Clear
 * has nothing to reset.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class CanteenModelInitEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static CanteenModelInitEventArgs Create()
    {
        var e = ReferencePool.Acquire<CanteenModelInitEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
