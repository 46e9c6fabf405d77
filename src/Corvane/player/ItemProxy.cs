namespace Corvane;

/// <summary>Item ids of furnishings and canteen equipment.</summary>
public static class ItemProxy
{
    /// <summary>The "ClassroomItem" / "CanteenItem" row id of a kind at a level, or -1 for another room type.</summary>
    public static int GetItemId(int roomType, int roomItemId, int itemLv) =>
        roomType is RoomTypeConst.Classroom1 or RoomTypeConst.Canteen ? itemLv + roomItemId * 10000 : -1;
}
