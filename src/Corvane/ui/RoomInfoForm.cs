/*
 * Turns a classroom index into the model behind an item-kind panel. OpenProvider looks the model
 * up and stores it in roomModel; the guide registrations, header, student list and buttons then
 * work from it and do nothing while it is null. Enrolling and dismissing are not done here: each
 * opens another form with the model and closes this one. OnClose withdraws the guide names,
 * detaches the list and clears roomModel.
 */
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

    private UIElement? incomeText;
    private UIElement? limitText;
    private UIElement? hiringBtn;
    private UIElement? fireBtn;
    private StudentListView? students;
    private ClassroomModel? roomModel;
    /// <summary>
    /// Holds the index last asked for, even when no classroom has it; OnClose leaves it as it is.
    /// </summary>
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
            // An equal score counts as reached. With rows scoring 0, 10 and 20, a value of 15
            // passes 0 and 10, stops at 20 and returns the row of 10. Stopping at the first higher
            // score relies on rows in ascending order.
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
        // The header button stands for no particular seat, so -1 goes where a row's button passes
        // its index.
        OpenEnrol(-1);
    }

    public void OnClickFireBtn()
    {
        if (roomModel == null)
        {
            return;
        }

        // The model is handed over before Close, because OnClose sets roomModel to null.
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
        students = new StudentListView(this, BindButton, nameof(OnClickRowEnrolBtn), OnClickRowEnrolBtn);
    }

    protected override IItemKindProvider? OpenProvider(object? userData)
    {
        // Anything but an array starting with a boxed int falls back to classroom 0: { 3 } gives
        // 3, while null, an empty array or { "3" } gives 0.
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
        // This test must follow the base call: OpenProvider is what fills roomModel, and it stays
        // null when the classroom does not exist.
        if (roomModel == null)
        {
            return;
        }

        students?.Attach();
        // A missing element still registers its name, with a null button.
        RegisterGuide(ITEM_BTN1, Kind(1)?.Tile);
        RegisterGuide(ITEM_BTN2, Kind(2)?.Tile);
        RegisterGuide(LV_UP_BTN, LvUpBtn);
        RegisterGuide(ENROL_BTN, hiringBtn);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // This reads roomModel before it is cleared below. A null model means OnOpen returned
        // before registering any name, so there is nothing to withdraw.
        if (!isShutdown && roomModel != null)
        {
            foreach (var name in new[] { ITEM_BTN1, ITEM_BTN2, LV_UP_BTN, ENROL_BTN })
            {
                GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(name));
            }
        }

        students?.Detach();
        roomModel = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        students?.UpdateProgress();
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

        SetText(incomeText, GameFormat.Value(roomModel.WillIncom) + GameEntry.Localization.GetString("Unit_Hour"));
        // Exactly one of the enrol and dismiss buttons is switched on, and the limit shows only
        // while the room is occupied.
        if (roomModel.IsEmpty)
        {
            SetActive(limitText, false);
            SetActive(hiringBtn, true);
            SetActive(fireBtn, false);
        }
        else
        {
            // The cast drops the fraction, so a limit of 12.9 reads 12.
            SetText(limitText, string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("RoomInfoForm.StudentLimitT"), (int)roomModel.IncomeLimit));
            SetActive(limitText, true);
            SetActive(fireBtn, true);
            SetActive(hiringBtn, false);
        }
    }

    protected override void RefreshPeople()
    {
        if (roomModel != null)
        {
            students?.Show(roomModel.StudentArray);
        }
    }

    private void RegisterGuide(string name, UIElement? button) => GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(name, button));

    private void OpenEnrol(int slotIndex)
    {
        if (roomModel == null)
        {
            return;
        }

        // HiringForm receives the model first and the seat index, or -1, second.
        InputManager.Instance.OpenWorldForm(UIFormId.HiringForm, new object[] { roomModel, slotIndex });
        Close();
    }
}
