using Corvane.Engine.Events;

namespace Corvane;

// Declared only: no screen has a back step, so nothing fires or hears this.
public sealed class GoBackEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static GoBackEventArgs Create()
    {
        var e = ReferencePool.Acquire<GoBackEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
