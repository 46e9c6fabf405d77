/*
 * Asks for the camera to go to one student, addressed by room index and place in that room's
 * student list; GuideClickEventForm fires it whenever its highlight comes back.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class MapFocusStudentEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int RoomIndex { get; private set; }

    public int StudentIndex { get; private set; }

    public float Zoom { get; private set; }

    public static MapFocusStudentEventArgs Create(int classroomIndex, int studentIndex, float zoom)
    {
        var e = ReferencePool.Acquire<MapFocusStudentEventArgs>();
        // The parameter and the property are named differently but hold the same index.
        e.RoomIndex = classroomIndex;
        e.StudentIndex = studentIndex;
        e.Zoom = zoom;
        return e;
    }

    public override void Clear()
    {
        RoomIndex = default;
        StudentIndex = default;
        Zoom = default;
    }
}
