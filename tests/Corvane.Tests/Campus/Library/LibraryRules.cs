namespace Corvane.Tests.Campus;

/// <summary>The library's rule: its reading desks never outgrow its shelves.</summary>
public sealed class LibraryRules : BuildingRules
{
    public const int SHELVES = 1;
    public const int DESKS = 2;

    public override string? Refuse(DataBuilding building, int itemId, DRCanteenItem next) =>
        itemId == DESKS && next.Lv > building.GetItemLv(SHELVES) ? "Library.ShelvesFirst" : null;
}
