/*
 * Carries the index of one room, not its model, so a subscriber that needs the room has to look it
 * up itself.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class RoomModelUnlockEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int RoomIndex { get; private set; }

    public static RoomModelUnlockEventArgs Create(int roomIndex)
    {
        var e = ReferencePool.Acquire<RoomModelUnlockEventArgs>();
        e.RoomIndex = roomIndex;
        return e;
    }

    public override void Clear()
    {
        RoomIndex = default;
    }
}
