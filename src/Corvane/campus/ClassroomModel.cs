namespace Corvane;

/// <summary>One classroom of the campus; its rules arrive with the campus simulation.</summary>
public sealed class ClassroomModel
{
    public ClassroomModel(int roomIndex)
    {
        RoomIndex = roomIndex;
    }

    public int RoomIndex { get; }
}
