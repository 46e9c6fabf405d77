/*
 * Carries the id of a task whose reward was claimed; a mainTaskId step in GuideHomeModel completes
 * when TaskId equals the id it waits for.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class TaskGetRewardEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int TaskId { get; private set; }

    public static TaskGetRewardEventArgs Create(int taskId)
    {
        var e = ReferencePool.Acquire<TaskGetRewardEventArgs>();
        e.TaskId = taskId;
        return e;
    }

    public override void Clear()
    {
        TaskId = default;
    }
}
