/*
 * Adapts one data-described building to the item-kind panel by passing levels, progress and
 * purchases through to DataBuilding and turning its table rows into display text. Detail describes
 * the current level and the step to the next, while LevelCost prices levels further ahead and
 * answers null where the building's rules or table stop. Watch tells the panel to redraw after a
 * level-up of this building. The only state held is the building reference, so each call reads the
 * current levels.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The item kinds of a building described by data as the shared panel shows them.</summary>
public sealed class BuildingItemKinds : IItemKindProvider
{
    private readonly DataBuilding building;

    public BuildingItemKinds(DataBuilding building) => this.building = building;

    public DataBuilding Building => building;

    public string Title => GameEntry.Localization.GetString(building.NameKey);

    public int KindCount => building.ItemKindCount;

    public float CurProgress => building.CurProgress;

    public float MaxProgress => building.MaxProgress;

    public Vector3? FocusCenterPos => building.View?.FocusCenterPos;

    public int GetItemLv(int kind) => building.GetItemLv(kind);

    public string IconOf(int kind, int lv) => building.ItemRow(kind, lv)?.Icon ?? string.Empty;

    /// <summary>A building's items ask no player level; its rules refuse a level when they must.</summary>
    public bool HaveEnoughLv(int kind, out int needLv)
    {
        needLv = 0;
        return true;
    }

    public ItemKindDetail? Detail(int kind)
    {
        // A kind whose current level has no row yields no detail at all, rather than a partly
        // filled one.
        if (building.ItemRow(kind, building.GetItemLv(kind)) is not { } p)
        {
            return null;
        }

        var q = building.NextRow(kind);
        // With a next row the text is the current value plus the gain: values 5 and 8 are shown as
        // 5 and 3 joined by a plus sign. At the top the value stands alone and the cost is null.
        var value = GameFormat.Value(p.Value) + (q != null ? "+" + GameFormat.Value(q.Value - p.Value) : string.Empty);
        var localization = GameEntry.Localization;
        return new ItemKindDetail(localization.GetString(p.Name), localization.GetString(p.Desc), p.Pic, value, q?.Cost);
    }

    public int? LevelCost(int kind, int ahead)
    {
        var lv = building.GetItemLv(kind) + ahead;
        return ahead >= 1 && building.MayReach(kind, lv) && building.ItemRow(kind, lv) is { } row ? row.Cost : null;
    }

    public ItemPurchase Buy(int kind) => building.Buy(kind);

    public void Watch(Subscriptions subscriptions, Action changed) =>
        subscriptions.Add(GameEntry.Event.Subscribe<BuildingItemLvUpEventArgs>(e =>
        {
            // The event is raised for other buildings too, so the building's name, carried in
            // Kind, picks out this one.
            if (e.Kind == building.Name)
            {
                changed();
            }
        }));
}
