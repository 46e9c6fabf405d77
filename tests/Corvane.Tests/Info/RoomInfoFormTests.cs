/*
 * Drives the classroom's info panel as a player would and checks its equipment tab, its student
 * tab and the requests it hands to other forms. Tests boot the prepared campus of InfoGame, where
 * classroom 1 has one student, tap a classroom to open the panel, and read nodes by path. Results
 * are compared with the room model, the purse and rows of the data tables, all of which need a
 * booted game. Several tests change the model or the coins directly while the panel is open, then
 * step a frame to see that it follows.
 */
using Corvane.Engine;
using Xunit;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

public sealed class RoomInfoFormTests
{
    private const string ITEMS = "panel/itemPanel/items/item";
    private const string DETAIL = "panel/itemPanel/detail/";

    /// <summary>
    /// Reduces a sprite's path to its bare file name, so the assertions do not depend on folder or
    /// extension. A missing node or sprite compares as empty text instead of throwing.
    /// </summary>
    private static string Sprite(UGuiForm form, string path) => Path.GetFileNameWithoutExtension(form.Find(path)?.Sprite ?? string.Empty);

    [Fact]
    public void ATapOnAClassroomShowsItsSixKindsAndLooksAtItUntilClosed()
    {
        using var game = Boot("User.Lv=1");
        var form = OpenRoom(game, 1);
        var view = MapProxy.Instance.GetClassRoomCpt(1)!;
        Assert.Equal(1, form.RoomIndex);
        Assert.Equal(new System.Numerics.Vector2(view.FocusCenterPos.X, view.FocusCenterPos.Y), CameraProxy.Instance.FocusCenterPos);

        // Kind 1 is built and selected, the others are not built yet; at level 1 only the desk and the podium are in reach.
        Assert.Equal(("label_4", "item_desk_1"), (Sprite(form, ITEMS + "1/bg"), Sprite(form, ITEMS + "1/icon")));
        Assert.Equal(("label_3", "item_podium_2"), (Sprite(form, ITEMS + "2/bg"), Sprite(form, ITEMS + "2/icon")));
        Assert.Equal((false, true, "1"), (Shown(form, ITEMS + "1/lock"), Shown(form, ITEMS + "1/unlock"), Text(form, ITEMS + "1/unlock/lvT")));
        Assert.Equal((true, false), (Shown(form, ITEMS + "2/lock"), Shown(form, ITEMS + "2/unlock")));
        // Kinds 3 to 6 show a level requirement because the save puts the player at level 1.
        Assert.Equal(new[] { false, false, true, true, true, true }, Enumerable.Range(1, 6).Select(k => Shown(form, ITEMS + k + "/needLv")));
        Assert.Equal("Class 1-1", Text(form, "panel/titleT"));
        Assert.Equal("Lv1:" + GameEntry.Localization.GetString("ClassroomItem.Name10001"), Text(form, DETAIL + "nameT"));
        Assert.Equal("Desk_Lv1", Sprite(form, DETAIL + "frame/pic"));

        // Choosing kind 2 gives kind 1 back its built background.
        game.Press(UIFormId.RoomInfoForm, ITEMS + "2");
        game.Step();
        Assert.Equal(2, form.SelectItemId);
        Assert.Equal(("label_5", "item_desk_2"), (Sprite(form, ITEMS + "1/bg"), Sprite(form, ITEMS + "1/icon")));
        Assert.Equal(("label_4", "item_podium_1"), (Sprite(form, ITEMS + "2/bg"), Sprite(form, ITEMS + "2/icon")));

        // Closed, the camera settles where it is, back inside the campus's bounds (the classroom's view lies below them).
        game.Press(UIFormId.RoomInfoForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.RoomInfoForm), 30);
        var pivot = CameraProxy.Instance.Pivot!.Position;
        var recovered = CameraProxy.Instance.Clamp(new System.Numerics.Vector2(pivot.X, pivot.Y));
        Assert.Equal(recovered, CameraProxy.Instance.FocusCenterPos);
        // The focus is a target that the camera moves towards. It must stay put for 90 frames, by
        // which time the pivot's height has reached it to two decimals.
        game.Step(90);
        Assert.Equal(recovered, CameraProxy.Instance.FocusCenterPos);
        Assert.Equal(recovered.Y, CameraProxy.Instance.Pivot!.Position.Y, 2);
    }

    /// <summary>
    /// Income reads as the current value plus the gain of the next level. The desk earns 5.5 per
    /// level, so level 15 gives 15 x 5.5 = 82.5 with no step; kind 2 is not built and starts from
    /// 0. A null cost marks the top level, where the button gives way to the max label.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1, "5.5+5.5/h", "49")]
    [InlineData(new[] { "Room.ItemLv100001=15" }, 1, "82.5/h", null)]
    [InlineData(new string[0], 2, "0+7.7/h", "100")]
    public void TheDetailShowsTheIncomeStepAndTheNextCostOrNothingToBuyAtTheTop(string[] save, int kind, string income, string? cost)
    {
        using var game = Boot(save);
        var form = OpenRoom(game, 1);
        // Kind 1 is already selected when the panel opens, so other kinds alone need a press.
        if (kind != 1)
        {
            game.Press(UIFormId.RoomInfoForm, ITEMS + kind);
        }

        Assert.Equal(income, Text(form, DETAIL + "incomeT"));
        Assert.Equal(cost != null, Shown(form, DETAIL + "lvUpBtn"));
        Assert.Equal(cost == null, Shown(form, DETAIL + "maxT"));
        if (cost != null)
        {
            Assert.Equal(cost, Text(form, DETAIL + "lvUpBtn/costT"));
        }
    }

    [Fact]
    public void AnUpgradePaysOnceForADoubleClickAndAgainForALaterClick()
    {
        using var game = Boot("User.Coin=1000", "User.Lv=3");
        var model = MapProxy.Instance.GetRoomModel(1)!;
        var form = OpenRoom(game, 1);
        game.Press(UIFormId.RoomInfoForm, ITEMS + "2");
        game.Press(UIFormId.RoomInfoForm, DETAIL + "lvUpBtn");
        // A double click: the second press must neither raise the level to 2 nor take a second
        // cost.
        game.Press(UIFormId.RoomInfoForm, DETAIL + "lvUpBtn");
        game.Step(2);
        // Row ids are kind times 10000 plus level: 20001 is the podium's first level and 20002 its
        // second.
        var coin = 1000f - CampusRow<DRClassroomItem>(20001).Cost;
        Assert.Equal((1, coin), (model.GetItemLv(2), UserProxy.Instance.Coin));
        Assert.Equal("Lv1:" + GameEntry.Localization.GetString("ClassroomItem.Name20001"), Text(form, DETAIL + "nameT"));
        Assert.Equal("7.7+7.7/h", Text(form, DETAIL + "incomeT"));
        // The header adds up the kinds and shows whole coins: desk 5.5 plus podium 7.7 is 13.2,
        // shown as 13.
        Assert.Equal("13/h", Text(form, "panel/header/incomeT"));
        Assert.Equal(("label_4", "1"), (Sprite(form, ITEMS + "2/bg"), Text(form, ITEMS + "2/unlock/lvT")));

        // After ten frames a press counts as a separate click again and buys level 2.
        game.Step(10);
        game.Press(UIFormId.RoomInfoForm, DETAIL + "lvUpBtn");
        game.Step();
        Assert.Equal((2, coin - CampusRow<DRClassroomItem>(20002).Cost), (model.GetItemLv(2), UserProxy.Instance.Coin));
    }

    [Fact]
    public void TheUpgradeIsGreyAndBuysNothingWhileCoinsAreShortAndClearsWhenTheyArrive()
    {
        using var game = Boot("User.Coin=0");
        var form = OpenRoom(game, 1);

        // One coin short of the desk's next level.
        UserProxy.Instance.AddCoin(DeskLv2Cost - 1f);
        game.Step();
        // The button's background and both of its icons have to turn grey together, so each is
        // checked.
        string[] pictures = { "lvUpBtn", "lvUpBtn/coinIcon", "lvUpBtn/arrowIcon" };
        Assert.All(pictures, p => Assert.True(form.Find(DETAIL + p)!.Gray));

        // Pressing the grey button must leave level and coins alone, which shows that the purchase
        // checks the price itself.
        game.Press(UIFormId.RoomInfoForm, DETAIL + "lvUpBtn");
        game.Step();
        Assert.Equal((1, DeskLv2Cost - 1f), (MapProxy.Instance.GetRoomModel(1)!.GetItemLv(1), UserProxy.Instance.Coin));

        // Having exactly the cost is enough. The desk's next level costs 49, so 48 coins are
        // refused and one more clears the grey.
        UserProxy.Instance.AddCoin(1f);
        game.Step();
        Assert.All(pictures, p => Assert.False(form.Find(DETAIL + p)!.Gray));
    }

    [Fact]
    public void AKindAboveThePlayersLevelAsksForTheLevelAndKeepsTheSelection()
    {
        using var game = Boot("User.Lv=1");
        var form = OpenRoom(game, 1);
        // The press on a kind out of reach opens a dialog naming the required level, read from
        // that kind's first row, instead of moving the selection.
        game.Press(UIFormId.RoomInfoForm, ITEMS + "4");
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.DialogForm), 30);
        Assert.Equal("Reach Lv" + CampusRow<DRClassroomItem>(40001).NeedLv + " to unlock", game.Form<DialogForm>(UIFormId.DialogForm)!.Message);
        Assert.Equal(1, form.SelectItemId);
    }

    [Fact]
    public void TheStudentTabShowsTheStudentsRowWithProgressNeedsAndPortrait()
    {
        using var game = Boot();
        var form = OpenRoom(game, 1);
        Assert.Equal("Income limit: 300", Text(form, "panel/header/limitT"));
        Assert.Equal((false, true), (Shown(form, "panel/header/hiringBtn"), Shown(form, "panel/header/fireBtn")));

        game.Press(UIFormId.RoomInfoForm, "panel/tabs/tab1");
        game.Step();
        // The first row of the student list, which matches slot 0 of the room's StudentArray.
        const string ROW = "panel/peoplePanel/list/content/item0/";
        var student = MapProxy.Instance.GetRoomModel(1)!.StudentArray[0]!;
        var localization = GameEntry.Localization;
        Assert.Equal((true, false), (Shown(form, ROW + "NotEmpty"), Shown(form, ROW + "Empty")));
        Assert.Equal(localization.GetString("Student.Name20001"), Text(form, ROW + "NotEmpty/iconBg/nameT"));
        Assert.Equal(localization.GetString(CampusRow<DRRealName>(student.StudentNameId).Name), Text(form, ROW + "NotEmpty/realNameT"));
        Assert.Equal("Student_1", Sprite(form, ROW + "NotEmpty/iconBg/icon"));
        Assert.Equal("Income limit: 300", Text(form, ROW + "NotEmpty/limitT"));
        Assert.Equal("Classroom need: Plain", Text(form, ROW + "NotEmpty/classroomNeedT"));
        Assert.Equal(("Dining", "Score 10"), (Text(form, ROW + "NotEmpty/needT1"), Text(form, ROW + "NotEmpty/needT1/needScoreT1")));
        Assert.Equal((false, false), (Shown(form, ROW + "NotEmpty/needT2"), Shown(form, ROW + "NotEmpty/needT3")));
        Assert.Equal("Other needs: Basic", Text(form, ROW + "NotEmpty/ancillaryNeedT"));

        // The study progress follows the student's timer frame by frame.
        game.Step(900);
        // The timer counts down from GraduationTime, so progress is one minus the share left. The
        // label cuts off the fraction, so 0.129 would read 12%, while the slider is compared to
        // three decimals.
        var progress = 1f - (student.StudentStudyTimer / GameEntry.Config.GetFloat("GraduationTime"));
        Assert.Equal((int)(progress * 100f) + "%", Text(form, ROW + "NotEmpty/timeProgress/ProgressT"));
        Assert.Equal(progress, form.Find(ROW + "NotEmpty/timeProgress/ProgressSlider")!.Value, 3);
    }

    /// <summary>
    /// The slot column is what goes along with the room: -1 from the header's enrol button, which
    /// names no slot, 0 from the first row's button, and null for dismissal, which passes no slot.
    /// Classroom 2 serves for enrolment because the save puts a student in classroom 1 alone.
    /// </summary>
    [Theory]
    [InlineData(2, "panel/header/hiringBtn", UIFormId.HiringForm, -1)]
    [InlineData(2, "panel/peoplePanel/list/content/item0/Empty/HiringBtn", UIFormId.HiringForm, 0)]
    [InlineData(1, "panel/header/fireBtn", UIFormId.FireForm, null)]
    public void EnrolAndDismissHandTheClassroomOnAndClose(int roomIndex, string button, UIFormId expected, int? slot)
    {
        using var game = Boot();
        var model = MapProxy.Instance.GetRoomModel(roomIndex)!;
        OpenRoom(game, roomIndex);
        // The row's button lies on the student tab, which has to be opened before it can be
        // pressed.
        if (button.StartsWith("panel/peoplePanel", StringComparison.Ordinal))
        {
            game.Press(UIFormId.RoomInfoForm, "panel/tabs/tab1");
            game.Step();
        }

        game.Press(UIFormId.RoomInfoForm, button);
        var request = InputManager.Instance.LastFormRequest;
        Assert.Equal(expected, request?.Id);
        // Dismissal hands over the room model itself, enrolment an array of model and slot. The
        // receiving forms rely on this shape and order.
        Assert.Equal(slot == null ? model : new object[] { model, slot.Value }, request?.UserData);
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.RoomInfoForm), 30);
    }

    [Fact]
    public void AStudentLeavingWhileThePanelIsOpenTurnsDismissalBackIntoEnrolment()
    {
        using var game = Boot();
        var model = MapProxy.Instance.GetRoomModel(1)!;
        var form = OpenRoom(game, 1);
        game.Press(UIFormId.RoomInfoForm, "panel/tabs/tab1");
        // The student is removed through the model, not through the panel, so the open panel has
        // to notice the change by itself within a frame.
        model.FireStudent();
        game.Step();
        Assert.Equal((true, false), (Shown(form, "panel/header/hiringBtn"), Shown(form, "panel/header/fireBtn")));
        Assert.True(Shown(form, "panel/peoplePanel/list/content/item0/Empty"));
    }

    /// <summary>
    /// A threshold counts as reached when the score equals it: 19.9 stays at level 1 and 20 gives
    /// level 2. Scores below the lowest threshold, such as -5, fall back to level 1, and very high
    /// ones stop at level 6.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(19.9f, 1)]
    [InlineData(20f, 2)]
    [InlineData(30f, 2)]
    [InlineData(1000f, 6)]
    public void ANeedScoreTakesTheLastLevelItReachesAndTheFirstBelowThemAll(float score, int level)
    {
        using var game = Boot();
        Assert.Equal(level, RoomInfoForm.GetLvData(score)?.Id);
    }

    /// <summary>
    /// Read from the table at each use, so it must not be touched before the game has booted.
    /// </summary>
    private static int DeskLv2Cost => CampusRow<DRClassroomItem>(10002).Cost;

    private static T CampusRow<T>(int id) where T : Engine.DataTables.DataRowBase, new() => Campus.CampusGame.Row<T>(id);
}
