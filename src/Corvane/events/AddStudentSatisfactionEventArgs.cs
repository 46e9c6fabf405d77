/*
 * Carries a room index, a student index, a student id and a message id in a pooled event: Create
 * acquires and fills it, Clear resets it.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class AddStudentSatisfactionEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int RoomIndex { get; private set; }

    public int StudentIndex { get; private set; }

    public int StudentId { get; private set; }

    public int MsgId { get; private set; }

    public static AddStudentSatisfactionEventArgs Create(int roomIndex, int studentIndex, int studentId, int msgId)
    {
        var e = ReferencePool.Acquire<AddStudentSatisfactionEventArgs>();
        e.RoomIndex = roomIndex;
        e.StudentIndex = studentIndex;
        e.StudentId = studentId;
        e.MsgId = msgId;
        return e;
    }

    /// <summary>
    /// A new property needs a line both here and in Create, or a reused object could carry an old
    /// value.
    /// </summary>
    public override void Clear()
    {
        RoomIndex = default;
        StudentIndex = default;
        StudentId = default;
        MsgId = default;
    }
}
