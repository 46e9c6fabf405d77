/*
 * Signals without data; RecordCompleteEventArgs is the one that carries a result, so here Create
 * and Clear have nothing to set.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class RecordBeginEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static RecordBeginEventArgs Create()
    {
        var e = ReferencePool.Acquire<RecordBeginEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
