/*
 * Carries no payload, so the event's type and EventId are all a subscriber learns from it, and
 * Clear has no state to reset.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GameTimeSpeedUpChangeEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static GameTimeSpeedUpChangeEventArgs Create()
    {
        var e = ReferencePool.Acquire<GameTimeSpeedUpChangeEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
