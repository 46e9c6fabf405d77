namespace Corvane.Tests.Campus;

/// <summary>
/// The library's rules: it is worth the sum of its items' values, and its reading desks never outgrow its shelves.
/// </summary>
public sealed class LibraryRules : BuildingRules
{
    public const int SHELVES = 1;
    public const int DESKS = 2;

    public override float Value(DataBuilding building)
    {
        var sum = 0f;
        for (var k = 1; k <= building.ItemKindCount; k++)
        {
            sum += building.ItemRow(k, building.GetItemLv(k))?.Value ?? 0f;
        }

        return sum;
    }

    public override string? Refuse(DataBuilding building, int itemId, DRCanteenItem next) =>
        itemId == DESKS && next.Lv > building.GetItemLv(SHELVES) ? "Library.ShelvesFirst" : null;
}
