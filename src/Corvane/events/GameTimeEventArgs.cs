/*
 * Carries an hour through the event system in a pooled object: Create fills Hour after Acquire,
 * and Clear sets it back to 0.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GameTimeEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int Hour { get; private set; }

    public static GameTimeEventArgs Create(int hour)
    {
        var e = ReferencePool.Acquire<GameTimeEventArgs>();
        e.Hour = hour;
        return e;
    }

    public override void Clear()
    {
        Hour = default;
    }
}
