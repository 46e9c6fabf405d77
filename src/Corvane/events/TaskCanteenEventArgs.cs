/*
 * Signals without data: Create only acquires a pooled instance, and Clear is empty because there
 * is no state to reset.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class TaskCanteenEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static TaskCanteenEventArgs Create()
    {
        var e = ReferencePool.Acquire<TaskCanteenEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
