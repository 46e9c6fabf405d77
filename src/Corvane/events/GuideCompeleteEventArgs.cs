/*
 * Reports that a tutorial step is done: GuideKey selects the script and GuideId the step, and
 * GuideHomeModel goes on at GuideId + 1 unless the id is below its current step.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GuideCompeleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int GuideKey { get; private set; }

    public int GuideId { get; private set; }

    public static GuideCompeleteEventArgs Create(int guideKey, int guideId)
    {
        var e = ReferencePool.Acquire<GuideCompeleteEventArgs>();
        e.GuideKey = guideKey;
        e.GuideId = guideId;
        return e;
    }

    public override void Clear()
    {
        GuideKey = default;
        GuideId = default;
    }
}
