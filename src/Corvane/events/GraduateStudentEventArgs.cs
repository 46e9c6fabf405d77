/*
 * Carries a room model, a student index and a student id in one pooled event; the model may be
 * null, so subscribers have to check it.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GraduateStudentEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public ClassroomModel? RoomModel { get; private set; }

    public int StudentIndex { get; private set; }

    public int StudentId { get; private set; }

    public static GraduateStudentEventArgs Create(ClassroomModel? roomModel, int studentIndex, int studentId)
    {
        var e = ReferencePool.Acquire<GraduateStudentEventArgs>();
        e.RoomModel = roomModel;
        e.StudentIndex = studentIndex;
        e.StudentId = studentId;
        return e;
    }

    public override void Clear()
    {
        // Dropped so that a pooled instance does not keep the room model reachable.
        RoomModel = null;
        StudentIndex = default;
        StudentId = default;
    }
}
