using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A building described by a file under <see cref="RoomKinds.FOLDER"/>: its building row and item table, its
/// template placed on the campus, its texts, and its rules. It is composed of the shared parts: the item levels, a
/// construction slot, the saved lock and one purchase path.
/// </summary>
public sealed class DataBuilding : Building
{
    private readonly RoomKindDescription description;
    private readonly BuildingRules rules;
    private readonly string unlockKey;
    private ItemLevels<DRCanteenItem>? levels;
    private GameObject? viewGo;

    internal DataBuilding(RoomKindDescription description, BuildingRules rules)
        : base(description.Name, description.BuildType, description.Layer, description.BuildingId)
    {
        this.description = description;
        this.rules = rules;
        unlockKey = description.SaveKey + ".Unlock";
        ItemKinds = new BuildingItemKinds(this);
        Construction = ConstructionSlot.ForBuilding(BuildingId, "Map.Build" + description.SaveKey + "Time", _ => Row?.Time ?? 0f, _ => UnlockRoom());
    }

    public override ConstructionSlot Construction { get; }

    /// <summary>What every save key of the building starts with (its levels, its lock).</summary>
    public string SavePrefix => description.SaveKey + ".";

    public override DRBuilding? Row => GameEntry.DataTable.GetDataTable<DRBuilding>(description.TableName)?.GetDataRow(BuildingId);

    public override bool Unlock => UnlockState;

    public override float CurProgress => levels?.CurProgress ?? 0f;

    public override float MaxProgress => levels?.MaxProgress ?? 0f;

    public override float Value => rules.Value(this);

    public override string DescKey => description.DescKey;

    public override string? BuildIcon => description.BuildIcon.Length > 0 ? description.BuildIcon : null;

    /// <summary>What its panel shows and asks of it.</summary>
    public BuildingItemKinds ItemKinds { get; }

    /// <summary>The dictionary key of its name.</summary>
    public string NameKey => Row?.Name ?? string.Empty;

    /// <summary>The number of item kinds (the rows of level 0 in its item table).</summary>
    public override int ItemKindCount => levels?.Count ?? 0;

    public override int ItemMaxLv => levels?.MaxLv ?? 0;

    public override bool MayRaise(int itemId) =>
        levels != null && levels.IsKind(itemId) && !levels.IsTop(itemId) && levels.Next(itemId) is { } next && rules.Refuse(this, itemId, next) == null;

    /// <summary>Whether its rules, as they stand now, let the kind reach a level above its own (coins aside).</summary>
    public bool MayReach(int itemId, int lv) =>
        levels != null && levels.IsKind(itemId) && lv > levels.Get(itemId) && lv <= levels.MaxLv && levels.Row(itemId, lv) is { } row && rules.Refuse(this, itemId, row) == null;

    public BuildingCpt? View => viewGo?.GetComponent<BuildingCpt>();

    public override Transform? ViewTransform(int roomIndex) => viewGo?.Transform;

    private bool UnlockState { get; set; }

    public override Vector3? FocusCenterPos => View?.FocusCenterPos;

    public override int GetItemLv(int itemId) => levels?.Get(itemId) ?? 0;

    public override DRCanteenItem? ItemRow(int itemId, int lv) => levels?.Row(itemId, lv);

    public DRCanteenItem? NextRow(int itemId) => levels?.Next(itemId);

    public override void WatchUnlock(Subscriptions subscriptions, Action unlocked) =>
        subscriptions.Add(GameEntry.Event.Subscribe<BuildingUnlockEventArgs>(e =>
        {
            if (e.Kind == Name)
            {
                unlocked();
            }
        }));

    /// <summary>Its panel: the shared one, fed by its item kinds.</summary>
    public override bool ShowInfo(int itemId)
    {
        FormAvailability.OpenIfAvailable(UIFormId.BuildingInfoForm, itemId == 0 ? ItemKinds : new object[] { ItemKinds, new ItemKindToShow(itemId) });
        return true;
    }

    /// <summary>
    /// The purchase path of one level: checks the level, the coins and the kind's rules, charges, raises, grants the
    /// row's experience and announces. Forms call it and never charge themselves.
    /// </summary>
    public ItemPurchase Buy(int itemId)
    {
        if (levels == null || !Unlock || !levels.IsKind(itemId) || levels.IsTop(itemId) || levels.Next(itemId) is not { } row)
        {
            return ItemPurchase.ShortOfCoins;
        }

        if (rules.Refuse(this, itemId, row) is { } tip)
        {
            return ItemPurchase.Refused(tip);
        }

        var user = UserProxy.Instance;
        if (user.Coin < row.Cost)
        {
            return ItemPurchase.ShortOfCoins;
        }

        user.ReduceCoin(row.Cost);
        user.AddExp(row.Exp);
        var lv = levels.Raise(itemId);
        GameEntry.Event.Fire(this, BuildingItemLvUpEventArgs.Create(Name, itemId, lv));
        return ItemPurchase.Bought;
    }

    /// <summary>Adds its texts in the current language; the reason when they can not be read.</summary>
    public string? LoadTexts() => RoomKinds.LoadTexts(description.Dictionary);

    // Its view follows the construction slot itself.
    protected override void OnBuildStarted()
    {
    }

    protected internal override string? Load(World world)
    {
        if (RoomKinds.LoadTable<DRBuilding>(description.BuildingTable) is { } buildingFailure)
        {
            return buildingFailure;
        }

        if (Row == null)
        {
            return "its table '" + description.BuildingTable + "' has no row " + BuildingId;
        }

        if (RoomKinds.LoadTable<DRCanteenItem>(description.ItemTable) is { } itemFailure)
        {
            return itemFailure;
        }

        var items = GameEntry.DataTable.GetDataTable<DRCanteenItem>(description.TableName)!;
        var kindCount = 0;
        while (items.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, kindCount + 1, 0)) is { } start)
        {
            for (var lv = 1; lv <= start.LvMax; lv++)
            {
                if (!items.HasDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, kindCount + 1, lv)))
                {
                    return "its table '" + description.ItemTable + "' has no level " + lv + " of item " + (kindCount + 1);
                }
            }

            kindCount++;
        }

        if (kindCount == 0)
        {
            return "its table '" + description.ItemTable + "' has no item at level 0";
        }

        if (LoadTexts() is { } textFailure)
        {
            return textFailure;
        }

        if (RoomKinds.Place(world, description) is not { } go)
        {
            return "its template '" + description.Template + "' is missing or broken";
        }

        viewGo = go;
        var maxLv = items.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, 1, 0))!.LvMax;
        levels = new ItemLevels<DRCanteenItem>(RoomTypeConst.Canteen, kindCount, maxLv, description.SaveKey + ".ItemLv{0}", 0, description.TableName);
        levels.Load(_ => rules.StartLv, static row => row.LvMax);
        UnlockState = LocalSavUtils.Instance.LoadBool(unlockKey, false);
        View?.Init(this);
        return null;
    }

    protected internal override bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height) =>
        View is { } view && view.HitBuildPanel(at, viewProjection, width, height);

    protected internal override void Dispose()
    {
        if (viewGo is { Destroyed: false } go)
        {
            go.World.Destroy(go);
        }

        viewGo = null;
    }

    private void UnlockRoom()
    {
        if (UnlockState)
        {
            return;
        }

        UnlockState = true;
        UserProxy.Instance.AddExp(Row?.Exp ?? 0f);
        LocalSavUtils.Instance.Save(unlockKey, true, true);
        GameEntry.Event.Fire(this, BuildingUnlockEventArgs.Create(Name));
    }
}

/// <summary>
/// The rules a building described by data may bring in code: what it is worth and what may refuse a level. A kind
/// whose file names none has these: worth the sum of its items' values, and every level may be bought.
/// </summary>
public class BuildingRules
{
    /// <summary>The level every item kind starts at.</summary>
    public virtual int StartLv => 0;

    /// <summary>What the building is worth to the player, shown by the build forms.</summary>
    public virtual float Value(DataBuilding building)
    {
        var sum = 0f;
        for (var k = 1; k <= building.ItemKindCount; k++)
        {
            sum += building.ItemRow(k, building.GetItemLv(k))?.Value ?? 0f;
        }

        return sum;
    }

    /// <summary>The tip's text key when a rule refuses the next level of a kind; none when it may be bought.</summary>
    public virtual string? Refuse(DataBuilding building, int itemId, DRCanteenItem next) => null;
}
