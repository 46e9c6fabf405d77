/*
 * Carries one student id in an event drawn from the reference pool by Create and reset by Clear.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class EnrollStudentEventArgs : GameEventArgs
{
    /// <summary>
    /// One number for the whole type, allocated when it is initialized.
    /// </summary>
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int StudentId { get; private set; }

    public static EnrollStudentEventArgs Create(int studentId)
    {
        var e = ReferencePool.Acquire<EnrollStudentEventArgs>();
        e.StudentId = studentId;
        return e;
    }

    public override void Clear()
    {
        StudentId = default;
    }
}
