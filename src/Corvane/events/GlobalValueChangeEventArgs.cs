/*
 * Carries neither a key nor a value, so a subscriber has to read the state it needs elsewhere
 * after receiving it.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GlobalValueChangeEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static GlobalValueChangeEventArgs Create()
    {
        var e = ReferencePool.Acquire<GlobalValueChangeEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
