/*
 * Carries a room index, an item id and a level in one pooled event; the three are stored as given,
 * with no check against the room.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class RoomModelItemLvUpEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public int RoomIndex { get; private set; }

    public int ItemId { get; private set; }

    public int ItemLv { get; private set; }

    public static RoomModelItemLvUpEventArgs Create(int roomIndex, int itemId, int itemLv)
    {
        var e = ReferencePool.Acquire<RoomModelItemLvUpEventArgs>();
        e.RoomIndex = roomIndex;
        e.ItemId = itemId;
        e.ItemLv = itemLv;
        return e;
    }

    public override void Clear()
    {
        // Reset together, so a reused instance can not mix an old room with a new item.
        RoomIndex = default;
        ItemId = default;
        ItemLv = default;
    }
}
