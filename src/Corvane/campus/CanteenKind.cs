/*
 * Ties the single canteen to the shared building rules: the base class charges for a build and
 * starts it, while this kind supplies the row, the lock, the progress and the item levels. Load
 * finds the view, publishes its positions on MapProxy and creates the model; until then the values
 * taken from the model read as zero or false. A build goes from Build to the construction slot,
 * which is handed the model's UnlockRoom as its callback.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>The canteen: the scene object named "canteen", its model and its construction slot.</summary>
public sealed class CanteenKind : Building
{
    public const string NAME = "canteen";
    public const string OBJECT_NAME = "canteen";

    public CanteenKind()
        : base(NAME, BuildOneForm.BUILDING_CANTEEN, InputManager.LAYER_CANTEEN, MapProxy.CANTEEN_BUILDING_ID)
    {
        // Both lambdas look up Row and Model when they are called, because the model does not
        // exist until Load; a model read here would stay null.
        Construction = ConstructionSlot.ForBuilding(BuildingId, SaveKeys.MAP_BUILD_CANTEEN_TIME, _ => Row?.Time ?? 0f, _ => Model?.UnlockRoom());
    }

    public override ConstructionSlot Construction { get; }

    public override bool LoadsFirst => true;

    public CanteenModel? Model { get; private set; }

    public CanteenCpt? View { get; private set; }

    public override DRBuilding? Row => GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(BuildingId);

    public override bool Unlock => Model is { Unlock: true };

    public override float CurProgress => Model?.CurProgress ?? 0f;

    public override float MaxProgress => Model?.MaxProgress ?? 0f;

    /// <summary>
    /// Stays 0 while the canteen is locked, as the model works out its price only once open: a
    /// bonus of 20 on a seat value of 50 gives (20 + 100) * 0.01 * 50 = 60.
    /// </summary>
    public override float Value => Model?.Price ?? 0f;

    // Its own description: the classroom's would promise a seat and hourly coins.
    public override string DescKey => "BuildForm.CanteenDesc";

    public override string? GuideBuildBtn => GuideBtnName.BUILD_CANTEEN;

    public override Transform? ViewTransform(int roomIndex) => View?.Transform;

    public override Vector3? FocusCenterPos => View?.FocusCenterPos;

    public override int ItemKindCount => CanteenModel.ITEM_KIND_COUNT;

    public override int ItemMaxLv => CanteenModel.ITEM_LV_MAX;

    /// <summary>Equipment needs enough workers.</summary>
    public override bool MayRaise(int itemId) => Model is { } canteen && canteen.GetItemLv(itemId) < ItemMaxLv && canteen.HaveEnoughWorkerItemLvUp(itemId);

    public override int GetItemLv(int itemId) => Model?.GetItemLv(itemId) ?? 0;

    /// <summary>
    /// Replaces the base figures instead of adding to them, and yields nothing before Load has made
    /// the model.
    /// </summary>
    public override IEnumerable<(string Name, object? Value)> Figures()
    {
        if (Model is not { } canteen)
        {
            yield break;
        }

        yield return ("WorkerLv", canteen.WorkerLv);
        yield return ("Score", canteen.Score);
        yield return ("Price", canteen.Price);
        yield return ("Efficiency", canteen.Efficiency);
        yield return ("queueLength", canteen.EntityDataQueueList.Count);
    }

    public override DRCanteenItem? ItemRow(int itemId, int lv) => CanteenItemKinds.Row(itemId, lv);

    /// <summary>
    /// The canteen module decides here, in place of the base's player level check.
    /// </summary>
    public override string? LockText() =>
        ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.Canteen) ? null : GameEntry.Localization.GetString("BuildForm.LockT");

    public override void WatchUnlock(Subscriptions subscriptions, Action unlocked) =>
        subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelUnlockEventArgs>(_ => unlocked()));

    public override bool ShowInfo(int itemId)
    {
        FormAvailability.OpenIfAvailable(UIFormId.CanteenInfoForm, itemId == 0 ? null : new ItemKindToShow(itemId));
        return true;
    }

    /// <summary>
    /// Before Load, Unlock reads false, so without this check the base could take the coins and
    /// begin a construction with no model to unlock.
    /// </summary>
    public override bool Build() => Model != null && base.Build();

    protected override void OnBuildStarted() => Model?.StartBuild();

    protected internal override string? Load(World world)
    {
        View = world.Find(OBJECT_NAME)?.GetComponent<CanteenCpt>();
        if (View == null)
        {
            Log.Warning("The scene has no canteen view.");
        }

        // The model reads these arrays from MapProxy when it hands out places. Without a view they
        // are empty, so GetCanteenPos returns -1 and GetQueuePos returns false instead of indexing
        // past the end.
        var map = MapProxy.Instance;
        map.canteenPosArray = View?.buyPosArray ?? Array.Empty<Vector3>();
        map.canteenWorkerPosArray = View?.workerPosArray ?? Array.Empty<Vector3>();
        map.canteenQueuePosArray = View?.queuePosArray ?? Array.Empty<Vector3>();
        map.canteenQueueEnterPos = map.canteenQueuePosArray.Length > 0 ? map.canteenQueuePosArray[^1] : Vector3.Zero;
        Model = new CanteenModel();
        View?.Init();
        return null;
    }

    protected internal override bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height) =>
        View != null && View.HitBuildPanel(at, viewProjection, width, height);

    protected internal override void Dispose() => Model?.Disposed();
}
