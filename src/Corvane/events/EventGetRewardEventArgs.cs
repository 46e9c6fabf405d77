/*
 * Announces something through its event id only; Create takes it from the reference pool, and it
 * holds nothing for Clear to reset.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class EventGetRewardEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static EventGetRewardEventArgs Create()
    {
        var e = ReferencePool.Acquire<EventGetRewardEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
