using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Enrols a student: pay coins or watch an advertisement, and a highlight runs round the five areas of the map and
/// stops on the drawn student's area. The model has placed and saved the student before the roll starts.
/// </summary>
public sealed class HiringForm : UGuiForm
{
    public const int AREA_COUNT = 5;
    public const int KIND_SLOT_COUNT = 3;
    public const float STEP_TIME = 0.2f;
    public const float LAST_STEP_TIME = 0.5f;
    public const int SLOW_STEPS = 5;
    public const float SHOW_RESULT_DELAY = 1f;
    public const string GUIDE_BTN_NAME = GuideBtnName.HIRING_NORMAL;

    // Area n is AREA_PATH + n on the map, its students INFO_PATH + n below it (0: the hint shown with no area).
    private const string AREA_PATH = "panel/map/area";
    private const string INFO_PATH = "panel/info/area";
    private const string KIND_PATH = "kind";

    private readonly UIElement?[] areaImgs = new UIElement?[AREA_COUNT + 1];
    private readonly UIElement?[] areaLocks = new UIElement?[AREA_COUNT + 1];
    private readonly UIElement?[] infoGroups = new UIElement?[AREA_COUNT + 1];
    private readonly string[] normalSprites = new string[AREA_COUNT + 1];
    private readonly string[] highlightSprites = new string[AREA_COUNT + 1];
    private readonly int[] areaLv = new int[AREA_COUNT + 1];
    private UIElement? normalBtn;
    private UIElement? boostBtn;
    private UIElement? normalBtnCoin;
    private UIElement? costText;
    private ClassroomModel? roomModel;
    private int studentIndex;
    private UserProxy userProxy = null!;
    private int selectAreaId;
    private int resultId;
    private int rollTimer;
    private float changeTimer;
    private float showResultDelayTimer;
    private int shownPrice = -1;

    // Each opening gets its own number, so an advertisement that answers after the form closed or reopened grants nothing.
    private int openSerial;

    public int SelectAreaId => selectAreaId;

    public int ResultId => resultId;

    public int RollTimer => rollTimer;

    public float ChangeTimer => changeTimer;

    public float ShowResultDelayTimer => showResultDelayTimer;

    /// <summary>A roll is running: the buttons do nothing until the result shows.</summary>
    public bool IsBusy => rollTimer > 0 || showResultDelayTimer > 0f;

    /// <summary>Coins the next enrolment costs.</summary>
    public static int Price => ClassroomModel.EnrolPrice;

    public void OnClickArea(int areaId)
    {
        // A press during the roll would move the highlight off its count and stop it on another area.
        if (IsBusy || areaId < 1 || areaId > AREA_COUNT || areaId == selectAreaId)
        {
            return;
        }

        if (userProxy.Lv >= areaLv[areaId])
        {
            selectAreaId = areaId;
            RefreshAreas();
            RefreshPrice();
            return;
        }

        UIExtension.ShowTips(GameEntry.Localization.GetString("Dialog.NeedLvUnlock", areaLv[areaId]));
    }

    public void OnClickNormalBtn()
    {
        if (IsBusy || roomModel == null)
        {
            return;
        }

        var price = Price;
        if (userProxy.Coin < price)
        {
            return;
        }

        if (!SlotFree())
        {
            ShowClassroomFull();
            return;
        }

        userProxy.ReduceCoin(price);
        if (!BeginRoll())
        {
            // Nobody was enrolled: the roll is not paid.
            userProxy.AddCoin(price);
            ShowClassroomFull();
        }
    }

    public void OnClickAdBtn()
    {
        if (IsBusy || roomModel == null)
        {
            return;
        }

        if (!SlotFree())
        {
            ShowClassroomFull();
            return;
        }

        var serial = openSerial;
        RewardBoost.Play(BoostKind.Enrol, () => OnAdRewarded(serial));
    }

    public void OnClickClose()
    {
        if (IsBusy)
        {
            return;
        }

        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (var i = 1; i <= AREA_COUNT; i++)
        {
            var id = i;
            var n = i.ToString(CultureInfo.InvariantCulture);
            areaImgs[i] = BindButton(AREA_PATH + n, "OnClickArea" + n, () => OnClickArea(id));
            areaLocks[i] = Child(areaImgs[i], "lock");
            infoGroups[i] = Find(INFO_PATH + n);
            normalSprites[i] = UIElementReader.SpriteAssetName("UI1/hiring_area_" + i.ToString(CultureInfo.InvariantCulture));
            highlightSprites[i] = UIElementReader.SpriteAssetName("UI1/hiring_area_" + i.ToString(CultureInfo.InvariantCulture) + "_on");
            if (areaImgs[i] is { } img)
            {
                // Only the painted patch of a neighbourhood takes taps.
                img.AlphaHitThreshold = 0.2f;
            }
        }

        infoGroups[0] = Find(INFO_PATH + "0");
        foreach (var group in infoGroups)
        {
            // Shown by their alpha: groups that stay laid out keep their texts' layout from one roll to the next.
            if (group != null)
            {
                group.Active = true;
            }
        }

        normalBtn = Find("panel/normalBtn");
        boostBtn = Find("panel/adBtn");
        normalBtnCoin = Find("panel/normalBtn/coin");
        costText = Find("panel/normalBtn/costT");

        // Names, locks and students of the areas come from the tables and do not change while the game runs.
        FillAreas();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        openSerial++;
        showResultDelayTimer = 0f;
        rollTimer = 0;
        changeTimer = 0f;
        selectAreaId = 0;
        resultId = 0;
        shownPrice = -1;
        roomModel = null;
        studentIndex = -1;
        if (userData is object[] { Length: >= 2 } args && args[0] is ClassroomModel model)
        {
            roomModel = model;
            studentIndex = args[1] is int slot ? slot : -1;
        }
        else
        {
            Log.Warning("Hiring form opened without a classroom.");
        }

        userProxy = UserProxy.Instance;
        Subscriptions.Add(userProxy.onValueChange.Subscribe(OnValueChange));
        RefreshAreas();

        // The roll shows each area's students in turn: their texts are laid out now, not in the roll's frames.
        foreach (var group in infoGroups)
        {
            LayOutTexts(group);
        }

        RefreshPrice();
        BoostButton.Show(boostBtn, BoostKind.Enrol);
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_BTN_NAME, normalBtn));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_BTN_NAME));
        }

        roomModel = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (rollTimer > 0)
        {
            changeTimer -= elapseSeconds;
            if (changeTimer <= 0f)
            {
                SetSelectArea((selectAreaId % AREA_COUNT) + 1);
                if (rollTimer == 0)
                {
                    showResultDelayTimer = SHOW_RESULT_DELAY;
                }
            }
        }
        else if (showResultDelayTimer > 0f)
        {
            showResultDelayTimer -= elapseSeconds;
            if (showResultDelayTimer <= 0f)
            {
                showResultDelayTimer = 0f;
                PlayUISound(Constant.UISoundID.UI_LvUp);
                Close();
                UIExtension.OpenUIForm(UIFormId.HiringResultForm, resultId);
            }
        }
    }

    private bool OnAdRewarded(int serial)
    {
        // The form may have closed, reopened or started a paid roll while the advertisement played.
        if (!Available || serial != openSerial || IsBusy || roomModel == null)
        {
            return false;
        }

        if (!BeginRoll())
        {
            ShowClassroomFull();
            return false;
        }

        AdProxy.Instance.AddDailyCount();
        return true;
    }

    /// <summary>Enrols through the model and starts the highlight; false when nobody was enrolled.</summary>
    private bool BeginRoll()
    {
        var model = roomModel!;
        resultId = studentIndex < 0 ? model.EnrollStudents() : model.EnrollStudent(studentIndex);
        if (resultId == 0)
        {
            return false;
        }

        var area = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(resultId)?.Area ?? 1;
        rollTimer = area + 15;
        changeTimer = 0f;

        // The first step always lands on area 1, so the highlight ends on the drawn kind's area.
        selectAreaId = 0;
        SetSelectArea(1);
        RefreshPrice();
        return true;
    }

    private void SetSelectArea(int areaId)
    {
        if (areaId == selectAreaId)
        {
            return;
        }

        PlayUISound(Constant.UISoundID.UI_AnswerRight);
        selectAreaId = areaId;
        RefreshAreas();
        rollTimer--;
        changeTimer = rollTimer > SLOW_STEPS
            ? STEP_TIME
            : LAST_STEP_TIME - ((LAST_STEP_TIME - STEP_TIME) * Math.Clamp(rollTimer / (float)SLOW_STEPS, 0f, 1f));
    }

    private void OnValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Coin || id == UserProxy.ID_LV)
        {
            RefreshAreas();
            RefreshPrice();
        }
        else if (id == UserProxy.ID_Diamond)
        {
            BoostButton.Show(boostBtn, BoostKind.Enrol);
        }
    }

    private bool SlotFree()
    {
        var seats = roomModel!.StudentArray;
        var seat = studentIndex < 0 ? 0 : studentIndex;
        return seat < seats.Count && seats[seat] == null;
    }

    private static void ShowClassroomFull() => UIExtension.ShowTipsKey("HiringForm.ClassroomFull");

    /// <summary>Area names, level locks and the students each area sends, from the tables.</summary>
    private void FillAreas()
    {
        var areas = GameEntry.DataTable.GetDataTable<DRHiringArea>();
        var students = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        var localization = GameEntry.Localization;
        for (var i = 1; i <= AREA_COUNT; i++)
        {
            var row = areas?.GetDataRow(i);
            areaLv[i] = ClassroomModel.AreaLv(i);
            var name = row != null ? localization.GetString(row.Name) : string.Empty;
            var area = areaImgs[i];
            SetText(Child(area, "nameT"), name);
            SetText(Child(areaLocks[i], "lvT"), localization.GetString("HiringForm.LockLv", areaLv[i]));
            var group = infoGroups[i];
            if (group == null)
            {
                continue;
            }

            SetText(Child(group, "titleT"), localization.GetString("HiringForm.AreaStudents", name));
            var slot = 0;
            if (students != null)
            {
                foreach (var student in students)
                {
                    if (student.Area != i || slot >= KIND_SLOT_COUNT)
                    {
                        continue;
                    }

                    slot++;
                    var kind = Child(group, KIND_PATH + slot.ToString(CultureInfo.InvariantCulture));
                    if (kind != null)
                    {
                        kind.Active = true;
                        StudentIcon.Show(Child(kind, "icon"), student.Icon);
                        SetText(Child(kind, "nameT"), localization.GetString(student.Name));
                    }
                }
            }

            for (var k = slot + 1; k <= KIND_SLOT_COUNT; k++)
            {
                if (Child(group, KIND_PATH + k.ToString(CultureInfo.InvariantCulture)) is { } unused)
                {
                    unused.Active = false;
                }
            }
        }
    }

    private void RefreshAreas()
    {
        var lv = userProxy.Lv;
        for (var i = 1; i <= AREA_COUNT; i++)
        {
            var locked = lv < areaLv[i];
            var selected = i == selectAreaId;
            if (areaImgs[i] is { } img)
            {
                // The highlight's glow in grey is lost on a grey tile: a locked area shows it in colour, its padlock on top.
                img.Sprite = selected ? highlightSprites[i] : normalSprites[i];
                UIGray.SetImgGary(img, locked && !selected);
            }

            if (areaLocks[i] is { } mark)
            {
                mark.Active = locked;
            }
        }

        for (var i = 0; i <= AREA_COUNT; i++)
        {
            if (infoGroups[i] is { } group)
            {
                group.Alpha = i == selectAreaId ? 1f : 0f;
            }
        }
    }

    private void RefreshPrice()
    {
        var price = Price;
        if (price != shownPrice && costText != null)
        {
            shownPrice = price;
            costText.Text = GameFormat.Short(price);
        }

        var grey = userProxy.Coin < price;
        UIGray.SetImgGary(normalBtn, grey);
        UIGray.SetImgGary(normalBtnCoin, grey);
    }

    /// <summary>An element under another one of this form (a path relative to it).</summary>
    private static UIElement? Child(UIElement? parent, string path) => parent?.Find(path);

    private static void LayOutTexts(UIElement? element)
    {
        if (element == null)
        {
            return;
        }

        if (!string.IsNullOrEmpty(element.Text))
        {
            element.GetTextRuns(out _);
        }

        foreach (var child in element.Children)
        {
            LayOutTexts(child);
        }
    }

    private static void SetText(UIElement? element, string text)
    {
        // The same words keep their laid-out text, so showing an area's students again costs nothing.
        if (element != null && element.Text != text)
        {
            element.Text = text;
        }
    }
}
