using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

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

    private readonly ItemKindView?[] kinds = new ItemKindView?[CanteenModel.ITEM_KIND_COUNT];
    private readonly UIElement?[] tabOn = new UIElement?[2];
    private readonly UIElement?[] tabOff = new UIElement?[2];
    private readonly UIElement?[] lvUpPictures = new UIElement?[3];
    private readonly UIElement?[] workerPictures = new UIElement?[2];
    private readonly UIElement?[] valueTexts = new UIElement?[CanteenModel.ITEM_KIND_COUNT];
    private UIElement? itemPanel;
    private UIElement? peoplePanel;
    private UIElement? titleText;
    private UIElement? timeText;
    private UIElement? stateText;
    private UIElement? progressFill;
    private UIElement? progressText;
    private UIElement? nameText;
    private UIElement? descText;
    private UIElement? detailValueText;
    private UIElement? costText;
    private UIElement? picture;
    private UIElement? lvUpBtn;
    private UIElement? maxText;
    private UIElement? workerBtn;
    private UIElement? workerLvText;
    private UIElement? workerCostText;
    private UIElement? workerMaxText;
    private Action<int, object>? onValueChange;
    private CanteenModel? canteenModel;
    private GameProxy? gameProxy;
    private int selectItemId;
    private int tagId;
    private bool work;
    private double pressAllowedAt;

    public int SelectItemId => selectItemId;

    public int TagId => tagId;

    /// <summary>True while the state text shows that the canteen serves.</summary>
    public bool Work => work;

    public ItemKindView? Kind(int itemId) => itemId >= 1 && itemId <= kinds.Length ? kinds[itemId - 1] : null;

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
            // The coin timed reward is offered here once the timed rewards exist.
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
        itemPanel = Find("panel/itemPanel");
        peoplePanel = Find("panel/peoplePanel");
        titleText = Find("panel/titleT");
        timeText = Find("panel/header/timeT");
        stateText = Find("panel/header/stateT");
        valueTexts[0] = Find("panel/header/value1/valueT");
        valueTexts[1] = Find("panel/header/value2/valueT");
        valueTexts[2] = Find("panel/header/value3/valueT");
        progressFill = Find("panel/itemPanel/progress/fill");
        progressText = Find("panel/itemPanel/progressT");
        nameText = Find("panel/itemPanel/detail/nameT");
        descText = Find("panel/itemPanel/detail/descT");
        detailValueText = Find("panel/itemPanel/detail/incomeT");
        picture = Find("panel/itemPanel/detail/frame/pic");
        lvUpBtn = Find("panel/itemPanel/detail/lvUpBtn");
        costText = Find("panel/itemPanel/detail/lvUpBtn/costT");
        maxText = Find("panel/itemPanel/detail/maxT");
        lvUpPictures[0] = lvUpBtn;
        lvUpPictures[1] = Find("panel/itemPanel/detail/lvUpBtn/coinIcon");
        lvUpPictures[2] = Find("panel/itemPanel/detail/lvUpBtn/arrowIcon");
        workerBtn = Find("panel/peoplePanel/workerBtn");
        workerCostText = Find("panel/peoplePanel/workerBtn/costT");
        workerLvText = Find("panel/peoplePanel/workerLvT");
        workerMaxText = Find("panel/peoplePanel/maxT");
        workerPictures[0] = workerBtn;
        workerPictures[1] = Find("panel/peoplePanel/workerBtn/coinIcon");
        tabOn[0] = Find("panel/tabs/tab0/on");
        tabOff[0] = Find("panel/tabs/tab0/off");
        tabOn[1] = Find("panel/tabs/tab1/on");
        tabOff[1] = Find("panel/tabs/tab1/off");
        for (var k = 1; k <= kinds.Length; k++)
        {
            var kind = k;
            var tile = BindButton(string.Format(CultureInfo.InvariantCulture, "panel/itemPanel/items/item{0}", k), nameof(OnClickItemId) + k.ToString(CultureInfo.InvariantCulture), () => OnClickItemId(kind));
            kinds[k - 1] = tile != null ? new ItemKindView(tile) : null;
        }

        onValueChange = OnValueChange;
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

        selectItemId = 0;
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
        Subscriptions.Add(new UserValueSubscription(onValueChange!));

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
        if (canteenModel == null)
        {
            return;
        }

        for (var t = 0; t < 2; t++)
        {
            SetActive(tabOn[t], t == tagId);
            SetActive(tabOff[t], t != tagId);
        }

        if (tagId == 0)
        {
            for (var k = 1; k <= kinds.Length; k++)
            {
                RefreshItem(k);
            }

            SetActive(itemPanel, true);
            SetActive(peoplePanel, false);
        }
        else
        {
            RefreshWorkers();
            SetActive(itemPanel, false);
            SetActive(peoplePanel, true);
        }

        RefreshValues();
    }

    private void RefreshItem(int itemId)
    {
        if (canteenModel == null || Kind(itemId) is not { } view)
        {
            return;
        }

        var lv = canteenModel.GetItemLv(itemId);
        view.Show(lv, itemId == selectItemId, ItemRow(itemId, lv)?.Icon ?? string.Empty, false);
        RefreshProgress();
    }

    private void SelectItem(int itemId)
    {
        if (itemId == selectItemId || canteenModel == null)
        {
            return;
        }

        if (Kind(selectItemId) is { } previous)
        {
            var lv = canteenModel.GetItemLv(selectItemId);
            previous.SetSelected(lv, false, ItemRow(selectItemId, lv)?.Icon ?? string.Empty);
        }

        selectItemId = itemId;
        if (Kind(itemId) is { } current)
        {
            var lv = canteenModel.GetItemLv(itemId);
            current.SetSelected(lv, true, ItemRow(itemId, lv)?.Icon ?? string.Empty);
        }

        RefreshDetail();
    }

    private void RefreshProgress()
    {
        if (canteenModel == null)
        {
            return;
        }

        var ratio = canteenModel.MaxProgress > 0f ? canteenModel.CurProgress / canteenModel.MaxProgress : 0f;
        if (progressFill != null)
        {
            progressFill.FillAmount = ratio;
        }

        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ratio * 100f)));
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
        if (canteenModel == null || selectItemId == 0)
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
        if (q != null)
        {
            SetText(detailValueText, StepText(selectItemId, p.Value, q.Value));
            SetText(costText, q.Cost.ToString(CultureInfo.InvariantCulture));
            var grey = UserProxy.Instance.Coin < q.Cost;
            foreach (var img in lvUpPictures)
            {
                UIGray.SetImgGary(img, grey);
            }

            SetActive(lvUpBtn, true);
            SetActive(maxText, false);
        }
        else
        {
            SetText(detailValueText, ValueText(selectItemId, p.Value));
            SetActive(lvUpBtn, false);
            SetActive(maxText, true);
        }

        SetText(nameText, GameEntry.Localization.GetString(p.Name));
        SetText(descText, GameEntry.Localization.GetString(p.Desc));
        if (picture != null && !string.IsNullOrEmpty(p.Pic))
        {
            FormPicture.Show(picture, AssetUtility.GetItemTexture(p.Pic), p.Pic, FormPicture.TEXTURE_FAILURE);
        }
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
        if (next != null)
        {
            SetText(workerCostText, next.Cost.ToString(CultureInfo.InvariantCulture));
            var grey = UserProxy.Instance.Coin < next.Cost;
            foreach (var img in workerPictures)
            {
                UIGray.SetImgGary(img, grey);
            }

            SetActive(workerBtn, true);
            SetActive(workerMaxText, false);
        }
        else
        {
            SetActive(workerBtn, false);
            SetActive(workerMaxText, true);
        }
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
        if (e.ItemId == selectItemId)
        {
            RefreshDetail();
        }
    }

    private void OnValueChange(int id, object value)
    {
        if (id == UserProxy.ID_Coin || id == UserProxy.ID_LV)
        {
            RefreshAll();
            RefreshDetail();
        }
    }

    private static DRCanteenItem? ItemRow(int itemId, int lv) =>
        GameEntry.DataTable.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, itemId, lv));

    private static void SetActive(UIElement? e, bool active)
    {
        if (e != null)
        {
            e.Active = active;
        }
    }

    private static void SetText(UIElement? e, string text)
    {
        if (e != null)
        {
            e.Text = text;
        }
    }
}
