using Corvane.Engine.Events;

namespace Corvane;

/// <summary>A teaching-level quiz was answered to its end: how many answers were right out of how many questions.</summary>
public sealed class TeachingLvQuestEndEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int RightCount { get; private set; }

    public int QuestCount { get; private set; }

    public bool Passed { get; private set; }

    public static TeachingLvQuestEndEventArgs Create(int rightCount, int questCount, bool passed)
    {
        var e = ReferencePool.Acquire<TeachingLvQuestEndEventArgs>();
        e.RightCount = rightCount;
        e.QuestCount = questCount;
        e.Passed = passed;
        return e;
    }

    public override void Clear()
    {
        RightCount = default;
        QuestCount = default;
        Passed = default;
    }
}
