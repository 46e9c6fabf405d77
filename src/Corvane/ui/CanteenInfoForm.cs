using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The canteen's panel: its three equipment kinds with their upgrades on one tab, the workers on the other, and a
/// header with the capacity figures, whether it serves at this hour and the equipment progress.
/// </summary>
public sealed class CanteenInfoForm : UGuiForm
{
    public const float BEGIN_WORK_TIME = 36000f;
#pragma warning disable IDE1006 // the canteen's hours are spelled this way wherever they are used
    public const float End_WORK_TIME = 50400f;
#pragma warning restore IDE1006

    public static readonly Color32 WORK_COLOR = new(49, 148, 0);
    public static readonly Color32 NOT_WORK_COLOR = new(164, 19, 92);

    private readonly UIElement?[] valueTexts = new UIElement?[CanteenModel.ITEM_KIND_COUNT];
    private ItemKindPanel? items;
    private LvUpButton? workerLvUp;
    private UIElement? titleText;
    private UIElement? timeText;
    private UIElement? stateText;
    private UIElement? workerLvText;
    private CanteenModel? canteenModel;
    private GameProxy? gameProxy;
    private int tagId;
    private bool work;
    private double pressAllowedAt;

    public int SelectItemId => items?.SelectItemId ?? 0;

    public int TagId => tagId;

    /// <summary>True while the state text shows that the canteen serves.</summary>
    public bool Work => work;

    public ItemKindView? Kind(int itemId) => items?.Kind(itemId);

    public void SetTag(int tag)
    {
        tagId = tag;
        RefreshAll();
    }

    public void OnClickItemTab()
    {
        PlayClickSound();
        SetTag(0);
    }

    public void OnClickPeopleTab()
    {
        PlayClickSound();
        SetTag(1);
    }

    public void OnClickItemId(int itemId)
    {
        SelectItem(itemId);
        PlayClickSound();
    }

    public void OnClickLvUpBtn()
    {
        PlayClickSound();
        var selectItemId = SelectItemId;
        if (canteenModel == null || selectItemId == 0 || GameEntry.Engine.RealTime < pressAllowedAt)
        {
            return;
        }

        if (!canteenModel.HaveEnoughWorkerItemLvUp(selectItemId))
        {
            UIExtension.ShowTipsKey("CanteenWorkNotEnough");
            return;
        }

        if (!canteenModel.HaveEnoughCoinItemLvUp(selectItemId))
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            return;
        }

        if (canteenModel.ItemLvUp(selectItemId, false))
        {
            pressAllowedAt = GameEntry.Engine.RealTime + RoomInfoForm.LV_UP_INTERVAL;
            PlayUISound(Constant.UISoundID.UI_LvUp);
            RefreshValues();
        }
    }

    public void OnClickWorkerLvUp()
    {
        PlayClickSound();
        if (canteenModel == null || GameEntry.Engine.RealTime < pressAllowedAt)
        {
            return;
        }

        var row = ItemRow(CanteenModel.WORKER_ITEM_ID, canteenModel.WorkerLv + 1);
        var user = UserProxy.Instance;
        if (row != null && user.Coin >= row.Cost && canteenModel.LvUpWorker())
        {
            user.ReduceCoin(row.Cost);
            pressAllowedAt = GameEntry.Engine.RealTime + RoomInfoForm.LV_UP_INTERVAL;
            RefreshAll();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        items = new ItemKindPanel(this, CanteenModel.ITEM_KIND_COUNT, "panel/itemPanel", BindButton, nameof(OnClickItemId), OnClickItemId, ItemLv, ItemIcon);
        titleText = Find("panel/titleT");
        timeText = Find("panel/header/timeT");
        stateText = Find("panel/header/stateT");
        valueTexts[0] = Find("panel/header/value1/valueT");
        valueTexts[1] = Find("panel/header/value2/valueT");
        valueTexts[2] = Find("panel/header/value3/valueT");
        workerLvUp = new LvUpButton(
            Find("panel/peoplePanel/workerBtn"),
            Find("panel/peoplePanel/workerBtn/costT"),
            Find("panel/peoplePanel/maxT"),
            Find("panel/peoplePanel/workerBtn/coinIcon"));
        workerLvText = Find("panel/peoplePanel/workerLvT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        canteenModel = MapProxy.Instance.CanteenModel;
        gameProxy = GameProxy.Instance;
        if (canteenModel == null)
        {
            Log.Warning("The campus has no canteen.");
            Close(true);
            return;
        }

        items?.ClearSelection();
        tagId = 0;
        pressAllowedAt = 0d;
        RefreshAll();
        SelectItem(1);
        var building = GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(CanteenModel.BUILDING_ID);
        SetText(titleText, building != null ? GameEntry.Localization.GetString(building.Name) : string.Empty);
        SetText(timeText, GameEntry.Localization.GetString("CanteenInfoForm.TimeT").Replace('[', '<').Replace(']', '>'));
        work = false;
        SetText(stateText, GameEntry.Localization.GetString("CanteenInfoForm.NotWork"));

        Subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelItemLvUpEventArgs>(OnItemLvUp));
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnValueChange));

        if (MapProxy.Instance.CanteenCpt is { } view && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.SetFocusCenterPos(view.FocusCenterPos, CameraProxy.ZOOM_ROOM);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!isShutdown && canteenModel != null && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.RecoverZoom();
        }

        canteenModel = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (gameProxy == null || stateText == null)
        {
            return;
        }

        var t = gameProxy.GetTimeOfDay;
        var serving = t >= BEGIN_WORK_TIME && t <= End_WORK_TIME;
        if (serving && !work)
        {
            work = true;
            stateText.Text = GameEntry.Localization.GetString("CanteenInfoForm.Work");
            stateText.TextColor = WORK_COLOR;
        }
        else if (!serving && work)
        {
            work = false;
            stateText.Text = GameEntry.Localization.GetString("CanteenInfoForm.NotWork");
            stateText.TextColor = NOT_WORK_COLOR;
        }
    }

    private void RefreshAll()
    {
        if (canteenModel == null || items == null)
        {
            return;
        }

        items.ShowTab(tagId);
        if (tagId == 0)
        {
            for (var k = 1; k <= items.KindCount; k++)
            {
                RefreshItem(k);
            }
        }
        else
        {
            RefreshWorkers();
        }

        RefreshValues();
    }

    private void RefreshItem(int itemId)
    {
        if (canteenModel == null || items?.Kind(itemId) == null)
        {
            return;
        }

        items.ShowKind(itemId, false);
        RefreshProgress();
    }

    private void SelectItem(int itemId)
    {
        if (canteenModel != null && items != null && items.Select(itemId))
        {
            RefreshDetail();
        }
    }

    private void RefreshProgress()
    {
        if (canteenModel != null)
        {
            items?.ShowProgress(canteenModel.CurProgress, canteenModel.MaxProgress);
        }
    }

    private void RefreshValues()
    {
        if (canteenModel == null)
        {
            return;
        }

        for (var k = 1; k <= valueTexts.Length; k++)
        {
            SetText(valueTexts[k - 1], ValueText(k, ItemRow(k, canteenModel.GetItemLv(k))?.Value ?? 0f));
        }
    }

    private void RefreshDetail()
    {
        var selectItemId = SelectItemId;
        if (canteenModel == null || items == null || selectItemId == 0)
        {
            return;
        }

        var lv = canteenModel.GetItemLv(selectItemId);
        var p = ItemRow(selectItemId, lv);
        if (p == null)
        {
            return;
        }

        var q = ItemRow(selectItemId, lv + 1);
        var value = q != null ? StepText(selectItemId, p.Value, q.Value) : ValueText(selectItemId, p.Value);
        var localization = GameEntry.Localization;
        items.ShowDetail(localization.GetString(p.Name), localization.GetString(p.Desc), p.Pic, value, q?.Cost, UserProxy.Instance.Coin);
    }

    private void RefreshWorkers()
    {
        if (canteenModel == null)
        {
            return;
        }

        var lv = canteenModel.WorkerLv;
        var current = ItemRow(CanteenModel.WORKER_ITEM_ID, lv);
        var lvMax = current?.LvMax ?? CanteenModel.WORKER_LV_MAX;
        SetText(workerLvText, string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("CanteenInfoForm.WorkerLvT"), lv, lvMax));
        var next = lv < lvMax ? ItemRow(CanteenModel.WORKER_ITEM_ID, lv + 1) : null;
        workerLvUp?.Show(next?.Cost, UserProxy.Instance.Coin);
    }

    /// <summary>A kind's value alone: seats, seconds per meal with one decimal, or the price bonus.</summary>
    private static string ValueText(int itemId, float value)
    {
        var localization = GameEntry.Localization;
        return itemId switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, "{0}{1}", (int)value, localization.GetString("Unit_ManCount")),
            2 => string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_Efficiency"), value.ToString("F1", CultureInfo.InvariantCulture)),
            _ => string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_ServiceCount"), (int)value),
        };
    }

    /// <summary>A kind's value and what the next level adds.</summary>
    private static string StepText(int itemId, float value, float next)
    {
        var localization = GameEntry.Localization;
        var step = next - value;
        return itemId switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, "{0}+{1}{2}", (int)value, (int)next - (int)value, localization.GetString("Unit_ManCount")),
            2 => string.Concat(ValueText(2, value), string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_Efficiency"), step.ToString("F1", CultureInfo.InvariantCulture))),
            _ => string.Format(CultureInfo.InvariantCulture, "{0}+{1}", ValueText(3, value), string.Format(CultureInfo.InvariantCulture, localization.GetString("Unit_ServiceCount"), (int)step)),
        };
    }

    private void OnItemLvUp(CanteenModelItemLvUpEventArgs e)
    {
        RefreshItem(e.ItemId);
        if (e.ItemId == SelectItemId)
        {
            RefreshDetail();
        }
    }

    private void OnValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Coin || id == UserProxy.ID_LV)
        {
            RefreshAll();
            RefreshDetail();
        }
    }

    private static DRCanteenItem? ItemRow(int itemId, int lv) =>
        GameEntry.DataTable.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, itemId, lv));

    private int ItemLv(int itemId) => canteenModel?.GetItemLv(itemId) ?? 0;

    private static string ItemIcon(int itemId, int lv) => ItemRow(itemId, lv)?.Icon ?? string.Empty;
}
