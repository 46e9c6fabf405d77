/*
 * Carries a student event id, a room index and a student index within the room, in a pooled event
 * that Create fills and Clear resets.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class EventRemoveEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int StudentEventId { get; private set; }

    public int RoomIndex { get; private set; }

    public int RoomStudentIndex { get; private set; }

    /// <summary>
    /// All three parameters are ints, so swapped arguments would still compile; callers must keep
    /// this order.
    /// </summary>
    public static EventRemoveEventArgs Create(int studentEventId, int roomIndex, int roomStudentIndex)
    {
        var e = ReferencePool.Acquire<EventRemoveEventArgs>();
        e.StudentEventId = studentEventId;
        e.RoomIndex = roomIndex;
        e.RoomStudentIndex = roomStudentIndex;
        return e;
    }

    public override void Clear()
    {
        StudentEventId = default;
        RoomIndex = default;
        RoomStudentIndex = default;
    }
}
