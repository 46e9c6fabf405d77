/*
 * Provides a pooled event without data, so listeners learn only from its id that it was raised.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class CanteenModelUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static CanteenModelUnlockEventArgs Create()
    {
        var e = ReferencePool.Acquire<CanteenModelUnlockEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
