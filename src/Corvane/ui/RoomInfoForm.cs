using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The panel of one built classroom: the six furnishing kinds with their upgrades on one tab, the student on the
/// other, and a header with the income, the income limit, the furnishing progress and enrolment or dismissal.
/// </summary>
public sealed class RoomInfoForm : UGuiForm
{
    public const string ITEM_BTN1 = GuideBtnName.ROOM_ITEM_BTN1;
    public const string ITEM_BTN2 = GuideBtnName.ROOM_ITEM_BTN2;
    public const string LV_UP_BTN = GuideBtnName.ROOM_LV_UP;
    public const string HIRING_BTN = GuideBtnName.ROOM_HIRING;

    /// <summary>Presses of the upgrade button closer together than this are one double click and buy one level.</summary>
    public const float LV_UP_INTERVAL = 0.3f;

    private const float LIST_SPACE = 10f;

    private readonly List<StudentData?> showList = new();
    private readonly Dictionary<int, StudentRowView> rowViews = new();
    private readonly Dictionary<int, StudentRowView> progressRows = new();
    private ItemKindPanel? items;
    private UIElement? titleText;
    private UIElement? incomeText;
    private UIElement? limitText;
    private UIElement? hiringBtn;
    private UIElement? fireBtn;
    private InfiniteScrollView? listView;
    private Action<int, UIElement>? onItemUpdate;
    private Action<int, object>? onValueChange;
    private UserProxy? userProxy;
    private ClassroomModel? roomModel;
    private int roomIndex;
    private int tagId;
    private double lvUpAllowedAt;
    private bool roomChanged;

    public int RoomIndex => roomIndex;

    public int SelectItemId => items?.SelectItemId ?? 0;

    public int TagId => tagId;

    /// <summary>The kind tile of kind 1..6.</summary>
    public ItemKindView? Kind(int itemId) => items?.Kind(itemId);

    /// <summary>The need level of a score: the last row reached in table order; below the first row, the first row.</summary>
    public static DRNeedScoreLv? GetLvData(float value)
    {
        var rows = GameEntry.DataTable.GetDataTable<DRNeedScoreLv>()?.GetAllDataRows();
        if (rows == null || rows.Count == 0)
        {
            return null;
        }

        DRNeedScoreLv? found = null;
        foreach (var row in rows)
        {
            if (row.Score > value)
            {
                break;
            }

            found = row;
        }

        return found ?? rows[0];
    }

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
        PlayClickSound();
        if (roomModel == null)
        {
            return;
        }

        if (roomModel.HaveEnoughLv(itemId, out var needLv))
        {
            SelectItem(itemId);
        }
        else
        {
            UIExtension.OpenUIForm(UIFormId.DialogForm, new object[] { string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("Dialog.NeedLvUnlock"), needLv) });
        }
    }

    public void OnClickLvUpBtn()
    {
        var selectItemId = SelectItemId;
        if (roomModel == null || selectItemId == 0 || GameEntry.Engine.RealTime < lvUpAllowedAt)
        {
            return;
        }

        if (!roomModel.HaveEnoughCoinItemLvUp(selectItemId))
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            return;
        }

        if (roomModel.ItemLvUp(selectItemId, false))
        {
            lvUpAllowedAt = GameEntry.Engine.RealTime + LV_UP_INTERVAL;
            PlayUISound(Constant.UISoundID.UI_LvUp);
            RefreshHeader();
        }
    }

    public void OnClickHiringBtn()
    {
        OpenHiring(-1);
    }

    public void OnClickFireBtn()
    {
        if (roomModel == null)
        {
            return;
        }

        InputManager.Instance.OpenWorldForm(UIFormId.FireForm, roomModel);
        Close();
    }

    /// <summary>The empty seat's own enrol button.</summary>
    public void OnClickRowHiringBtn(int rowIndex)
    {
        PlayClickSound();
        OpenHiring(rowIndex);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        items = new ItemKindPanel(this, ClassroomModel.ITEM_KIND_COUNT, "panel/header", BindButton, nameof(OnClickItemId), OnClickItemId, ItemLv, ItemIcon);
        titleText = Find("panel/titleT");
        incomeText = Find("panel/header/incomeT");
        limitText = Find("panel/header/limitT");
        hiringBtn = Find("panel/header/hiringBtn");
        fireBtn = Find("panel/header/fireBtn");
        var list = Find("panel/peoplePanel/list");
        if (list?.Content is { Children.Count: > 0 } content)
        {
            listView = new InfiniteScrollView(list, content.Children[0].Height, LIST_SPACE);
            for (var i = 0; i < content.Children.Count; i++)
            {
                var item = content.Children[i];
                rowViews[i] = new StudentRowView(item);
                BindButton(string.Format(CultureInfo.InvariantCulture, "panel/peoplePanel/list/content/{0}/Empty/HiringBtn", item.Name), nameof(OnClickRowHiringBtn), () => OnClickRowHiringBtn(RowIndexOf(item)));
            }
        }

        onItemUpdate = OnItemUpdate;
        onValueChange = OnValueChange;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        roomIndex = userData is object[] { Length: > 0 } args && args[0] is int index ? index : 0;
        roomModel = MapProxy.Instance.GetRoomModel(roomIndex);
        userProxy = UserProxy.Instance;
        if (roomModel == null)
        {
            Log.Warning("Classroom '{0}' does not exist.", roomIndex);
            Close(true);
            return;
        }

        items?.ClearSelection();
        tagId = 0;
        lvUpAllowedAt = 0d;
        roomChanged = false;
        RefreshAll();
        SelectItem(1);

        Subscriptions.Add(GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(OnItemLvUp));
        Subscriptions.Add(GameEntry.Event.Subscribe<HiringTeacherEventArgs>(e => OnRoomChanged(e.roomModel)));
        Subscriptions.Add(GameEntry.Event.Subscribe<FireStudentEventArgs>(e => OnRoomChanged(e.RoomModel)));
        if (listView != null)
        {
            listView.onItemUpdate = onItemUpdate;
        }

        Subscriptions.Add(new UserValueSubscription(onValueChange!));

        RegisterGuide(ITEM_BTN1, Kind(1)?.Tile);
        RegisterGuide(ITEM_BTN2, Kind(2)?.Tile);
        RegisterGuide(LV_UP_BTN, items?.LvUpBtn);
        RegisterGuide(HIRING_BTN, hiringBtn);

        if (MapProxy.Instance.GetClassRoomCpt(roomIndex) is { } view && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.SetFocusCenterPos(view.FocusCenterPos, CameraProxy.ZOOM_ROOM);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!isShutdown && roomModel != null)
        {
            if (CameraProxy.HasInstance)
            {
                CameraProxy.Instance.RecoverZoom();
            }

            foreach (var name in new[] { ITEM_BTN1, ITEM_BTN2, LV_UP_BTN, HIRING_BTN })
            {
                GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(name));
            }
        }

        if (listView != null)
        {
            listView.onItemUpdate = null;
        }

        progressRows.Clear();
        showList.Clear();
        roomModel = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (roomChanged)
        {
            roomChanged = false;
            RefreshHeader();
            if (tagId == 1)
            {
                RefreshStudentList();
            }
        }

        for (var i = 0; i < showList.Count; i++)
        {
            if (showList[i] is { } student && progressRows.TryGetValue(i, out var row))
            {
                row.ShowProgress(StudentRowView.StudyProgress(student));
            }
        }
    }

    private void RegisterGuide(string name, UIElement? button) => GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(name, button));

    private void OpenHiring(int slotIndex)
    {
        if (roomModel == null)
        {
            return;
        }

        InputManager.Instance.OpenWorldForm(UIFormId.HiringForm, new object[] { roomModel, slotIndex });
        Close();
    }

    private int RowIndexOf(UIElement item)
    {
        var top = listView?.CurTopIndex ?? 0;
        var pool = listView?.Items;
        if (pool == null)
        {
            return top;
        }

        for (var i = 0; i < pool.Count; i++)
        {
            if (ReferenceEquals(pool[i], item))
            {
                return top + i;
            }
        }

        return top;
    }

    private void RefreshAll()
    {
        if (roomModel == null || items == null)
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
            RefreshStudentList();
        }

        RefreshHeader();
        RefreshProgress();
    }

    private void RefreshItem(int itemId)
    {
        if (roomModel != null)
        {
            items?.ShowKind(itemId, !roomModel.HaveEnoughLv(itemId, out _));
        }
    }

    private void SelectItem(int itemId)
    {
        if (roomModel != null && items != null && items.Select(itemId))
        {
            RefreshDetail();
        }
    }

    private void RefreshDetail()
    {
        var selectItemId = SelectItemId;
        if (roomModel == null || items == null || selectItemId == 0)
        {
            return;
        }

        var lv = roomModel.GetItemLv(selectItemId);
        var p = ItemRow(selectItemId, lv);
        if (p == null)
        {
            return;
        }

        var q = ItemRow(selectItemId, lv + 1);
        var localization = GameEntry.Localization;
        var hour = localization.GetString("Unit_Hour");
        var income = p.Income.ToString("G7", CultureInfo.InvariantCulture);
        var value = q != null
            ? string.Format(CultureInfo.InvariantCulture, "{0}+{1}{2}", income, (q.Income - p.Income).ToString("G7", CultureInfo.InvariantCulture), hour)
            : string.Concat(income, hour);
        var name = string.Format(CultureInfo.InvariantCulture, "Lv{0}:{1}", lv, localization.GetString(p.Name));
        items.ShowDetail(name, localization.GetString(p.Desc), p.Pic, value, q?.Cost, userProxy?.Coin ?? 0f);
    }

    private void RefreshHeader()
    {
        if (roomModel == null)
        {
            return;
        }

        var room = GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(roomIndex);
        SetText(titleText, room != null ? GameEntry.Localization.GetString(room.Name) : string.Empty);
        SetText(incomeText, string.Format(CultureInfo.InvariantCulture, "{0}{1}", (int)roomModel.WillIncom, GameEntry.Localization.GetString("Unit_Hour")));
        if (roomModel.IsEmpty)
        {
            SetActive(limitText, false);
            SetActive(hiringBtn, true);
            SetActive(fireBtn, false);
        }
        else
        {
            SetText(limitText, string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("RoomInfoForm.StudentLimitT"), (int)roomModel.IncomeLimit));
            SetActive(limitText, true);
            SetActive(fireBtn, true);
            SetActive(hiringBtn, false);
        }
    }

    private void RefreshProgress()
    {
        if (roomModel != null)
        {
            items?.ShowProgress(roomModel.CurProgress, roomModel.MaxProgress);
        }
    }

    private void RefreshStudentList()
    {
        showList.Clear();
        if (roomModel != null)
        {
            showList.AddRange(roomModel.StudentArray);
        }

        if (listView == null)
        {
            return;
        }

        listView.Init();
        listView.MaxItemCount = showList.Count;
        listView.ShowFirstIndex(0);
    }

    private void OnItemUpdate(int index, UIElement item)
    {
        var row = RowOf(item);
        if (row == null)
        {
            return;
        }

        if (index < 0 || index >= showList.Count)
        {
            progressRows.Remove(index);
            item.Active = false;
            return;
        }

        if (showList[index] is not { } student)
        {
            progressRows.Remove(index);
            SetActive(row.Empty, true);
            SetActive(row.NotEmpty, false);
            item.Active = true;
            return;
        }

        SetActive(row.NotEmpty, true);
        SetActive(row.Empty, false);
        var kind = student.GetData;
        var localization = GameEntry.Localization;
        SetText(row.NameText, kind != null ? localization.GetString(kind.Name) : string.Empty);
        var realName = GameEntry.DataTable.GetDataTable<DRRealName>()?.GetDataRow(student.StudentNameId);
        SetText(row.RealNameText, realName != null ? localization.GetString(realName.Name) : string.Empty);
        row.ResetProgress();
        row.ShowProgress(StudentRowView.StudyProgress(student));
        progressRows[index] = row;
        if (kind != null)
        {
            SetText(row.LimitText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.StudentLimitT"), (int)kind.Limit));
            SetText(row.ClassroomNeedText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.ClassroomNeed"), NeedDesc(kind.ClassroomNeed)));
            if (row.Portrait != null)
            {
                FormPicture.Show(row.Portrait, AssetUtility.GetStudentIcon(kind.Icon), kind.Icon, FormPicture.ATLAS_FAILURE);
            }

            var needs = kind.OtherNeeds;
            var sum = 0f;
            for (var j = 1; j <= StudentRowView.NEED_COUNT; j++)
            {
                var needText = row.NeedTexts[j - 1];
                if (j - 1 < needs.Count)
                {
                    var need = needs[j - 1];
                    sum += need.Score;
                    SetText(needText, localization.GetString(string.Format(CultureInfo.InvariantCulture, "NpcBehivour.Name_{0}", (int)need.Behaviour)));
                    SetText(row.NeedScoreTexts[j - 1], string.Format(CultureInfo.InvariantCulture, localization.GetString("Score.Value"), (int)need.Score));
                    SetActive(needText, true);
                }
                else
                {
                    SetActive(needText, false);
                }
            }

            // Needs past the third still count toward the ancillary level.
            for (var j = StudentRowView.NEED_COUNT; j < needs.Count; j++)
            {
                sum += needs[j].Score;
            }

            SetText(row.AncillaryNeedText, string.Format(CultureInfo.InvariantCulture, localization.GetString("RoomInfoForm.OtherNeed"), NeedDesc(sum)));
        }

        item.Active = true;
    }

    private StudentRowView? RowOf(UIElement item)
    {
        foreach (var row in rowViews.Values)
        {
            if (ReferenceEquals(row.Item, item))
            {
                return row;
            }
        }

        return null;
    }

    private static string NeedDesc(float score) => GetLvData(score) is { } lv ? GameEntry.Localization.GetString(lv.Desc) : string.Empty;

    private void OnItemLvUp(RoomModelItemLvUpEventArgs e)
    {
        if (e.RoomIndex != roomIndex || roomModel == null)
        {
            return;
        }

        RefreshItem(e.ItemId);
        if (e.ItemId == SelectItemId)
        {
            RefreshDetail();
        }

        RefreshProgress();
    }

    // The model tells of a student leaving before it recounts its seats, so the header is redrawn on the next frame.
    private void OnRoomChanged(ClassroomModel? model)
    {
        if (model != null && model == roomModel)
        {
            roomChanged = true;
        }
    }

    private void OnValueChange(int id, object value)
    {
        if (id == UserProxy.ID_Coin)
        {
            RefreshAll();
            RefreshDetail();
        }
        else if (id == UserProxy.ID_LV)
        {
            RefreshAll();
        }
    }

    private DRClassroomItem? ItemRow(int itemId, int lv) =>
        GameEntry.DataTable.GetDataTable<DRClassroomItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, itemId, lv));

    private int ItemLv(int itemId) => roomModel?.GetItemLv(itemId) ?? 0;

    private string ItemIcon(int itemId, int lv) => ItemRow(itemId, lv)?.Icon ?? string.Empty;
}
