/*
 * Carries a completion flag and an integer code; neither is derived from the other, so Create
 * takes both, and Clear returns them to false and 0.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class RecordCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public bool IsComplete { get; private set; }

    public int Code { get; private set; }

    public static RecordCompleteEventArgs Create(bool isComplete, int code)
    {
        var e = ReferencePool.Acquire<RecordCompleteEventArgs>();
        e.IsComplete = isComplete;
        e.Code = code;
        return e;
    }

    public override void Clear()
    {
        IsComplete = default;
        Code = default;
    }
}
