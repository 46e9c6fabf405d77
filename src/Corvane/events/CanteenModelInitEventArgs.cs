using Corvane.Engine.Events;

namespace Corvane;

// Nothing fires it and nothing needs to: the student records refresh on the canteen's unlock and level-ups instead.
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
