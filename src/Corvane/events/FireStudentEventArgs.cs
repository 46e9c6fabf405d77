/*
 * Carries a room model, which may be null, with a student's index and id, in an event that Create
 * takes from the reference pool.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class FireStudentEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public ClassroomModel? RoomModel { get; private set; }

    public int StudentIndex { get; private set; }

    public int StudentId { get; private set; }

    public static FireStudentEventArgs Create(ClassroomModel? roomModel, int studentIndex, int studentId)
    {
        var e = ReferencePool.Acquire<FireStudentEventArgs>();
        e.RoomModel = roomModel;
        e.StudentIndex = studentIndex;
        e.StudentId = studentId;
        return e;
    }

    public override void Clear()
    {
        // Dropping the reference keeps a pooled object from holding the model in memory.
        RoomModel = null;
        StudentIndex = default;
        StudentId = default;
    }
}
