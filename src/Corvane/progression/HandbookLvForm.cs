/*
 * Shows one student kind in detail and sells its next level for flowers. OnOpen takes the id from
 * the first element of the argument array, loads the row and paints; an id without a row closes
 * the form at once. Layout paints the locked or unlocked view and ends in ShowFlower, which also
 * runs alone when the flower balance changes. A purchase goes through HandbookProxy and is
 * followed by a full Layout, since the level is read from the proxy each time.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>One student kind of the handbook: where it is found, its levels and bonuses, and the flower level-up.</summary>
public sealed class HandbookLvForm : UGuiForm
{
    public const string GUIDE_LV_UP_BTN = GuideBtnName.HANDBOOK_LV_UP;
    public const int LV_ROW_COUNT = 6;
    public const int STUDENT_SLOT_COUNT = 3;

    // Reached levels in warm brown, the rest in grey.
    public static readonly Color32 ReachedColor = new(112, 80, 44);
    public static readonly Color32 NotReachedColor = new(168, 168, 168);

    /// <summary>
    /// The level arrays run in parallel: index i in each of them belongs to level i + 1.
    /// </summary>
    private readonly UIElement?[] lvItemGoArray = new UIElement?[LV_ROW_COUNT];
    private readonly UIElement?[] lvImgArray = new UIElement?[LV_ROW_COUNT];
    private readonly UIElement?[] lvTArray = new UIElement?[LV_ROW_COUNT];
    private readonly UIElement?[] lvDescTArray = new UIElement?[LV_ROW_COUNT];
    private readonly UIElement?[] haveGoArray = new UIElement?[LV_ROW_COUNT];
    /// <summary>
    /// Layout hides all the slots and then fills only the first.
    /// </summary>
    private readonly UIElement?[] studentGoArray = new UIElement?[STUDENT_SLOT_COUNT];
    private readonly UIElement?[] studentIconArray = new UIElement?[STUDENT_SLOT_COUNT];
    private UIElement? positionT;
    private UIElement? flowerT;
    private UIElement? nameT;
    private UIElement? descT;
    private UIElement? lockGo;
    private UIElement? infoGo;
    private UIElement? lvUpBtnImg;
    private UIElement? lvUpBtnImg2;
    private UIElement? lvUpBtnImg3;
    private UIElement? lvUpCostT;
    private UIElement? maxGo;
    /// <summary>
    /// Null before opening, after closing and for an unknown id; the click handler and Layout then
    /// do nothing.
    /// </summary>
    private DRStudent? row;

    /// <summary>The entry shown, 0 when none.</summary>
    public int StudentId { get; private set; }

    /// <summary>
    /// Depends on the parents too: the button sits inside infoGo, so a locked kind reports false
    /// even if the button's own flag is on.
    /// </summary>
    public bool LvUpShown => lvUpBtnImg?.ActiveInHierarchy == true;

    /// <summary>Whether the level-up shows as unaffordable (greyed).</summary>
    public bool LvUpGrey => lvUpBtnImg?.Gray == true;

    /// <summary>
    /// Checks everything again before buying instead of relying on how the button looks: a row must
    /// be loaded, the kind unlocked and below its top level, and the flowers enough for the step
    /// from the current level.
    /// </summary>
    public void OnClickLvUpBtn()
    {
        if (row == null)
        {
            return;
        }

        var proxy = HandbookProxy.Instance;
        var lv = proxy.GetStudentHandbookLv(StudentId);
        // Level 0 is a locked kind, which flowers cannot open here, and at the top level there is
        // no next cost to look up.
        if (lv < 1 || lv >= HandbookProxy.GetMaxLv(row))
        {
            return;
        }

        if (UserProxy.Instance.Flower < HandbookProxy.GetLvCost(row, lv))
        {
            // The timed reward now offers flowers.
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Flower);
            return;
        }

        PlayUISound(Constant.UISoundID.UI_LvUp);
        proxy.BuyLvUp(StudentId);
        // Repaints the level rows, the next cost and, through ShowFlower, the new affordability.
        Layout();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        positionT = Find("panel/positionT");
        flowerT = Find("panel/flower/flowerT");
        nameT = Find("panel/infoGo/nameT");
        descT = Find("panel/infoGo/descT");
        lockGo = Find("panel/lockGo");
        infoGo = Find("panel/infoGo");
        lvUpBtnImg = Find("panel/infoGo/lvUpBtnImg");
        lvUpBtnImg2 = Find("panel/infoGo/lvUpBtnImg/lvUpBtnImg2");
        lvUpBtnImg3 = Find("panel/infoGo/lvUpBtnImg/lvUpBtnImg3");
        lvUpCostT = Find("panel/infoGo/lvUpBtnImg/lvUpCostT");
        maxGo = Find("panel/infoGo/maxGo");
        for (var i = 0; i < STUDENT_SLOT_COUNT; i++)
        {
            var slot = "panel/infoGo/student" + (i + 1).ToString(CultureInfo.InvariantCulture);
            studentGoArray[i] = Find(slot);
            studentIconArray[i] = Find(slot + "/icon");
        }

        for (var i = 0; i < LV_ROW_COUNT; i++)
        {
            var item = "panel/infoGo/lvList/lvItem" + (i + 1).ToString(CultureInfo.InvariantCulture);
            lvItemGoArray[i] = Find(item);
            lvImgArray[i] = Find(item + "/lvImg");
            lvTArray[i] = Find(item + "/lvT");
            lvDescTArray[i] = Find(item + "/lvDescT");
            haveGoArray[i] = Find(item + "/haveGo");
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Anything but an array starting with an int gives 0, which then goes through the same
        // missing-row check as a wrong id.
        StudentId = userData is object[] { Length: > 0 } args && args[0] is int id ? id : 0;
        row = HandbookProxy.Row(StudentId);
        if (row == null)
        {
            Log.Warning("Handbook entry '{0}' is not a student kind.", StudentId);
            // Returns before the subscription and the guide registration; row is still null, so
            // OnClose does not withdraw a button that was never registered.
            Close(true);
            return;
        }

        var area = GameEntry.DataTable.GetDataTable<DRHiringArea>()?.GetDataRow(row.Area);
        var texts = GameEntry.Localization;
        UIUtility.SetText(positionT, texts.GetString("HandbookLvForm.position", area == null ? string.Empty : texts.GetString(area.Name)));
        ShowFlower();
        Layout();
        // Flowers can change while the form is open, and this keeps the balance and the grey state
        // of the button current.
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnUserValueChange));
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_LV_UP_BTN, lvUpBtnImg));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // A null row means OnOpen stopped early and registered nothing, so there is nothing to
        // withdraw.
        if (GameEntry.IsReady && row != null)
        {
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_LV_UP_BTN));
        }

        row = null;
        base.OnClose(isShutdown, userData);
    }

    private void OnUserValueChange(int id, double value)
    {
        // The event covers other user values as well; the passed value is ignored because
        // ShowFlower reads the balance itself.
        if (id == UserProxy.ID_Flower)
        {
            ShowFlower();
        }
    }

    /// <summary>
    /// Always writes the balance, but touches the button only when a row is loaded and the button
    /// is switched on. With a cost of 50, a balance of 49 greys its three images and 50 restores
    /// them.
    /// </summary>
    private void ShowFlower()
    {
        var flowers = UserProxy.Instance.Flower;
        UIUtility.SetText(flowerT, GameFormat.Short((long)flowers));
        if (row == null || lvUpBtnImg?.Active != true)
        {
            return;
        }

        var lv = HandbookProxy.Instance.GetStudentHandbookLv(StudentId);
        // At the top level there is no further cost, so the comparison is left out.
        if (lv < HandbookProxy.GetMaxLv(row))
        {
            var grey = flowers < HandbookProxy.GetLvCost(row, lv);
            UIGray.SetImgGary(lvUpBtnImg, grey);
            UIGray.SetImgGary(lvUpBtnImg2, grey);
            UIGray.SetImgGary(lvUpBtnImg3, grey);
        }
    }

    /// <summary>
    /// A locked kind shows only the lock panel and returns before any other text is set. Otherwise
    /// the info panel is filled first and switched on near the end.
    /// </summary>
    private void Layout()
    {
        if (row == null)
        {
            return;
        }

        var lv = HandbookProxy.Instance.GetStudentHandbookLv(StudentId);
        if (lv < 1)
        {
            UIUtility.SetActive(lockGo, true);
            UIUtility.SetActive(infoGo, false);
            return;
        }

        var texts = GameEntry.Localization;
        UIUtility.SetText(nameT, texts.GetString(row.Name));
        UIUtility.SetText(descT, texts.GetString(row.Desc));
        for (var i = 0; i < STUDENT_SLOT_COUNT; i++)
        {
            UIUtility.SetActive(studentGoArray[i], false);
        }

        // The portrait comes from the row found through Type, not directly from the row shown. Its
        // slot was hidden above and appears only when the icon callback runs.
        if (HandbookProxy.Row(row.Type + HandbookProxy.ENTRY_ID_BASE) is { } kind && studentGoArray[0] is { } slot)
        {
            StudentIcon.Show(studentIconArray[0], kind.Icon, true, () => slot.Active = true);
        }

        var max = HandbookProxy.GetMaxLv(row);
        var tag = GameEntry.DataTable.GetDataTable<DRItemTag>()?.GetDataRow(DataTableExtension.ParseInt(row.SkillKind));
        var tagName = tag == null ? string.Empty : texts.GetString(tag.Name);
        // With level 3 of 5, rows 1 to 3 are brown with the reached mark, rows 4 and 5 are grey
        // without it, and row 6 is hidden. SkillValues must hold a value for each row that is
        // filled.
        for (var i = 0; i < LV_ROW_COUNT; i++)
        {
            // A kind with fewer levels than rows leaves the rows past its top out.
            var filled = i < max;
            UIUtility.SetActive(lvItemGoArray[i], filled);
            if (!filled)
            {
                continue;
            }

            UIGray.SetImgGary(lvImgArray[i], i >= lv);
            UIUtility.SetText(lvTArray[i], texts.GetString("HandbookForm.Lv", i + 1));
            UIUtility.SetText(lvDescTArray[i], texts.GetString("HandbookForm.LvDesc", tagName, (int)row.SkillValues[i]));
            var color = i < lv ? ReachedColor : NotReachedColor;
            lvTArray[i]?.TextColor = color;
            lvDescTArray[i]?.TextColor = color;
            UIUtility.SetActive(haveGoArray[i], i < lv);
        }

        var top = lv >= max;
        // The cost belongs to the step up from the current level, so it is looked up only while
        // such a step exists.
        if (!top)
        {
            UIUtility.SetText(lvUpCostT, GameFormat.Short(HandbookProxy.GetLvCost(row, lv)));
        }

        UIUtility.SetActive(lvUpBtnImg, !top);
        UIUtility.SetActive(maxGo, top);
        UIUtility.SetActive(lockGo, false);
        UIUtility.SetActive(infoGo, true);
        // Must come after the button has been switched on or off, because ShowFlower skips the
        // grey state while the button is inactive.
        ShowFlower();
    }
}
