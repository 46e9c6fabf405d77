/*
 * Feeds one classroom's furnishing levels, income figures and upgrade prices to the shared panel.
 * Current levels and purchases go through the ClassroomModel, while names, pictures and incomes
 * come from the classroom item table by kind and level. LevelCost applies the level cap and the
 * player-level rule for each level ahead, so a bulk purchase stops where a single one would. Watch
 * limits the redraws to events of this room.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>A classroom's six furnishing kinds as its panel shows them: the income step and the player's level rule.</summary>
public sealed class ClassroomItemKinds : IItemKindProvider
{
    private readonly ClassroomModel model;

    public ClassroomItemKinds(ClassroomModel model) => this.model = model;

    public ClassroomModel Model => model;

    public string Title => GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(model.RoomIndex) is { } room ? GameEntry.Localization.GetString(room.Name) : string.Empty;

    public int KindCount => ClassroomModel.ITEM_KIND_COUNT;

    public float CurProgress => model.CurProgress;

    public float MaxProgress => model.MaxProgress;

    public Vector3? FocusCenterPos => MapProxy.Instance.GetClassRoomCpt(model.RoomIndex)?.FocusCenterPos;

    public int GetItemLv(int kind) => model.GetItemLv(kind);

    public string IconOf(int kind, int lv) => Row(kind, lv)?.Icon ?? string.Empty;

    public bool HaveEnoughLv(int kind, out int needLv) => model.HaveEnoughLv(kind, out needLv);

    public ItemKindDetail? Detail(int kind)
    {
        var lv = model.GetItemLv(kind);
        // Without a row for the current level there is nothing to describe, so the caller gets
        // null.
        if (Row(kind, lv) is not { } p)
        {
            return null;
        }

        // The cap is tested before the lookup, so a row beyond ItemLvMax is not offered as a next
        // step even if the table holds one.
        var q = lv < model.ItemLvMax ? Row(kind, lv + 1) : null;
        var localization = GameEntry.Localization;
        var hour = localization.GetString("Unit_Hour");
        var income = GameFormat.Value(p.Income);
        // Incomes of 100 and 130 read as 100+30 followed by the hour unit; at the cap it is 100
        // and the unit.
        var value = q != null
            ? string.Format(CultureInfo.InvariantCulture, "{0}+{1}{2}", income, GameFormat.Value(q.Income - p.Income), hour)
            : string.Concat(income, hour);
        var name = string.Format(CultureInfo.InvariantCulture, "Lv{0} {1}", lv, localization.GetString(p.Name));
        return new ItemKindDetail(name, localization.GetString(p.Desc), p.Pic, value, q?.Cost);
    }

    public int? LevelCost(int kind, int ahead)
    {
        var lv = model.GetItemLv(kind) + ahead;
        // The player's level is compared with the row of the level asked for, not the next one. If
        // level 5 needs player level 8 and the player is at 7, a plan starting from level 3 prices
        // level 4 and stops there.
        return ahead >= 1 && lv <= model.ItemLvMax && model.ItemRow(kind, lv) is { } row && UserProxy.Instance.Lv >= row.NeedLv ? row.Cost : null;
    }

    public ItemPurchase Buy(int kind) => model.BuyItemLvUp(kind);

    public void Watch(Subscriptions subscriptions, Action changed)
    {
        subscriptions.Add(GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(e =>
        {
            // Level-ups of other classrooms arrive here too and are skipped by room index.
            if (e.RoomIndex == model.RoomIndex)
            {
                changed();
            }
        }));

        // The student's arrival or departure changes the header.
        subscriptions.Add(GameEntry.Event.Subscribe<HiringTeacherEventArgs>(e =>
        {
            // These events carry the model itself, so the room is matched by comparing models
            // instead of indexes.
            if (e.roomModel == model)
            {
                changed();
            }
        }));
        subscriptions.Add(GameEntry.Event.Subscribe<FireStudentEventArgs>(e =>
        {
            if (e.RoomModel == model)
            {
                changed();
            }
        }));
    }

    /// <summary>
    /// The row key combines room type, kind and level, and a missing table or row gives null. All
    /// classrooms share the Classroom1 room type here, so the room index plays no part.
    /// </summary>
    private static DRClassroomItem? Row(int kind, int lv) =>
        GameEntry.DataTable.GetDataTable<DRClassroomItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, kind, lv));
}
