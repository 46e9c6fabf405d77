using Corvane.Engine.Events;

namespace Corvane;

/// <summary>A recording was shared and its reward paid.</summary>
public sealed class RecordShareEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static RecordShareEventArgs Create() => ReferencePool.Acquire<RecordShareEventArgs>();

    public override void Clear()
    {
        // No fields.
    }
}
