using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The panel of one built classroom: the six furnishing kinds with their upgrades on one tab, the student on the
/// other, and a header with the income, the income limit, the furnishing progress and enrolment or dismissal.
/// </summary>
public sealed class RoomInfoForm : ItemKindInfoForm
{
    public const string ITEM_BTN1 = GuideBtnName.ROOM_ITEM_BTN1;
    public const string ITEM_BTN2 = GuideBtnName.ROOM_ITEM_BTN2;
    public const string LV_UP_BTN = GuideBtnName.ROOM_LV_UP;
    public const string ENROL_BTN = GuideBtnName.ROOM_ENROL;

    private const float LIST_SPACE = 10f;

    private readonly List<StudentData?> showList = new();
    private readonly Dictionary<int, StudentRowView> rowViews = new();
    private readonly Dictionary<int, StudentRowView> progressRows = new();
    private UIElement? incomeText;
    private UIElement? limitText;
    private UIElement? hiringBtn;
    private UIElement? fireBtn;
    private InfiniteScrollView? listView;
    private ClassroomModel? roomModel;
    private int roomIndex;

    public int RoomIndex => roomIndex;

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

    public void OnClickHiringBtn()
    {
        OpenEnrol(-1);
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
    public void OnClickRowEnrolBtn(int rowIndex)
    {
        PlayClickSound();
        OpenEnrol(rowIndex);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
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
                BindButton(string.Format(CultureInfo.InvariantCulture, "panel/peoplePanel/list/content/{0}/Empty/HiringBtn", item.Name), nameof(OnClickRowEnrolBtn), () => OnClickRowEnrolBtn(RowIndexOf(item)));
            }
        }
    }

    protected override IItemKindProvider? OpenProvider(object? userData)
    {
        roomIndex = userData is object[] { Length: > 0 } args && args[0] is int index ? index : 0;
        roomModel = MapProxy.Instance.GetRoomModel(roomIndex);
        if (roomModel == null)
        {
            Log.Warning("Classroom '{0}' does not exist.", roomIndex);
            return null;
        }

        return new ClassroomItemKinds(roomModel);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (roomModel == null)
        {
            return;
        }

        if (listView != null)
        {
            listView.onItemUpdate = OnItemUpdate;
        }

        RegisterGuide(ITEM_BTN1, Kind(1)?.Tile);
        RegisterGuide(ITEM_BTN2, Kind(2)?.Tile);
        RegisterGuide(LV_UP_BTN, LvUpBtn);
        RegisterGuide(ENROL_BTN, hiringBtn);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!isShutdown && roomModel != null)
        {
            foreach (var name in new[] { ITEM_BTN1, ITEM_BTN2, LV_UP_BTN, ENROL_BTN })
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
        for (var i = 0; i < showList.Count; i++)
        {
            if (showList[i] is { } student && progressRows.TryGetValue(i, out var row))
            {
                row.ShowProgress(StudentRowView.StudyProgress(student));
            }
        }
    }

    // The upgrade has its own sound when it goes through.
    protected override void OnLvUpPressed()
    {
    }

    protected override void RefreshHeader()
    {
        if (roomModel == null)
        {
            return;
        }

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

    protected override void RefreshPeople()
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

    private void RegisterGuide(string name, UIElement? button) => GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(name, button));

    private void OpenEnrol(int slotIndex)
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
        }
        else if (showList[index] is { } student)
        {
            row.ShowStudent(student);
            progressRows[index] = row;
        }
        else
        {
            progressRows.Remove(index);
            row.ShowEmpty();
        }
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
}
