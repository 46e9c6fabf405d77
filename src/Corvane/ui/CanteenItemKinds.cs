/*
 * Presents the canteen model and its item table to the shared panel, covering the equipment kinds
 * and, for pricing and row lookup, the workers as a further kind. Detail reads the current and
 * next rows and formats them through ValueText and StepText, whose wording depends on the kind.
 * LevelCost is the rule check a bulk purchase asks level by level, while Buy makes the actual
 * purchase through the model. Levels are read from the model at each call, so nothing here needs
 * refreshing.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The canteen's three equipment kinds as its panel shows them: seats, serving time and price bonus.</summary>
public sealed class CanteenItemKinds : IItemKindProvider
{
    private readonly CanteenModel model;

    public CanteenItemKinds(CanteenModel model) => this.model = model;

    public CanteenModel Model => model;

    /// <summary>
    /// An absent table or building row gives an empty title instead of an error.
    /// </summary>
    public string Title => GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(CanteenModel.BUILDING_ID) is { } building ? GameEntry.Localization.GetString(building.Name) : string.Empty;

    public int KindCount => CanteenModel.ITEM_KIND_COUNT;

    public float CurProgress => model.CurProgress;

    public float MaxProgress => model.MaxProgress;

    public Vector3? FocusCenterPos => MapProxy.Instance.CanteenCpt?.FocusCenterPos;

    public int GetItemLv(int kind) => model.GetItemLv(kind);

    public string IconOf(int kind, int lv) => Row(kind, lv)?.Icon ?? string.Empty;

    /// <summary>The canteen asks no player level.</summary>
    public bool HaveEnoughLv(int kind, out int needLv)
    {
        needLv = 0;
        return true;
    }

    public ItemKindDetail? Detail(int kind)
    {
        if (Row(kind, model.GetItemLv(kind)) is not { } p)
        {
            return null;
        }

        // The next row is looked up without regard to the worker requirement, so the panel shows
        // the coming step and its cost even while LevelCost still refuses it.
        var q = Row(kind, model.GetItemLv(kind) + 1);
        var value = q != null ? StepText(kind, p.Value, q.Value) : ValueText(kind, p.Value);
        var localization = GameEntry.Localization;
        return new ItemKindDetail(localization.GetString(p.Name), localization.GetString(p.Desc), p.Pic, value, q?.Cost);
    }

    /// <summary>Equipment levels wait for enough workers; the workers (kind 4) for nothing but their top.</summary>
    public int? LevelCost(int kind, int ahead)
    {
        if (kind == CanteenModel.WORKER_ITEM_ID)
        {
            // At worker level 3, ahead 2 asks for the cost of level 5. An ahead below 1, a level
            // past the top or a missing row gives null.
            var workers = model.WorkerLv + ahead;
            return ahead >= 1 && workers <= CanteenModel.WORKER_LV_MAX && model.ItemRow(kind, workers) is { } worker ? worker.Cost : null;
        }

        var lv = model.GetItemLv(kind) + ahead;
        // The requirement is tested against the workers hired now. With item level 4 and ahead 2,
        // the row of level 6 is read, and if its Condition is 5 while there are 4 workers the
        // answer is null, which ends a bulk plan at that level.
        return ahead >= 1 && kind >= 1 && kind <= KindCount && lv <= model.ItemMaxLv && model.ItemRow(kind, lv) is { } row && model.WorkerLv >= row.Condition ? row.Cost : null;
    }

    public ItemPurchase Buy(int kind) => model.BuyItemLvUp(kind);

    /// <summary>
    /// Any level-up event of this type triggers the redraw, with no filter by kind.
    /// </summary>
    public void Watch(Subscriptions subscriptions, Action changed) =>
        subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelItemLvUpEventArgs>(_ => changed()));

    /// <summary>The kind's current value, as the header shows it.</summary>
    public string CurrentValueText(int kind) => ValueText(kind, Row(kind, model.GetItemLv(kind))?.Value ?? 0f);

    /// <summary>A row of the canteen's table (kind 4 is the workers).</summary>
    public static DRCanteenItem? Row(int kind, int lv) =>
        GameEntry.DataTable.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, kind, lv));

    /// <summary>A kind's value alone: seats, seconds per meal with one decimal, or the price bonus.</summary>
    private static string ValueText(int kind, float value)
    {
        var localization = GameEntry.Localization;
        // Kinds 1 and 3 cut the fraction off, so 12.7 shows as 12, while kind 2 goes through
        // GameFormat. The last arm also takes any kind other than 1 and 2.
        return kind switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, "{0}{1}", (int)value, localization.GetString("Unit_ManCount")),
            2 => string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_Efficiency"), GameFormat.Value(value)),
            _ => string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_ServiceCount"), (int)value),
        };
    }

    /// <summary>A kind's value and what the next level adds.</summary>
    private static string StepText(int kind, float value, float next)
    {
        var localization = GameEntry.Localization;
        var step = next - value;
        // Kind 1 truncates both values before subtracting, so the parts add up to the next level's
        // display: 4.6 to 6.2 reads 4+2, where truncating the step of 1.6 would give 1. Kind 2 is
        // joined without a plus sign, since a value falling from 5 to 4.5 has a negative step.
        // Kind 3 truncates the step itself.
        return kind switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, "{0}+{1}{2}", (int)value, (int)next - (int)value, localization.GetString("Unit_ManCount")),
            2 => string.Concat(ValueText(2, value), string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_Efficiency"), GameFormat.Value(step))),
            _ => string.Format(CultureInfo.InvariantCulture, "{0}+{1}", ValueText(3, value), string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_ServiceCount"), (int)step)),
        };
    }
}
