/*
 * Carries the room model concerned in a pooled event; Create accepts null, so subscribers have to
 * check before using it.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class HiringTeacherEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

#pragma warning disable IDE1006 // named as the event catalogue spells it
    public ClassroomModel? roomModel { get; private set; }
#pragma warning restore IDE1006

    public static HiringTeacherEventArgs Create(ClassroomModel? roomModelValue)
    {
        var e = ReferencePool.Acquire<HiringTeacherEventArgs>();
        e.roomModel = roomModelValue;
        return e;
    }

    public override void Clear()
    {
        // Dropped so that a pooled instance does not keep the room model reachable.
        roomModel = null;
    }
}
