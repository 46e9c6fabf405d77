/*
 * Signals without data, so a subscriber learns only that it was fired and has to fetch any reward
 * details elsewhere.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class TimeRewardEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static TimeRewardEventArgs Create()
    {
        var e = ReferencePool.Acquire<TimeRewardEventArgs>();
        return e;
    }

    public override void Clear()
    {
        // No fields.
    }
}
