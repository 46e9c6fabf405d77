/*
 * Checks the classroom's info panel by running a game and driving the panel as a player would.
 * Each test boots its own game, opens the panel for a classroom with OpenRoom, presses buttons by
 * their path and then reads texts, visibility or the form request that results. The rooms and
 * students come from singletons such as MapProxy.Instance, so a test must take its model after
 * Boot. Where a press or a model change has to show in the panel, the game is stepped before the
 * check.
 */
using Corvane.Engine;
using Xunit;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

/// <summary>The classroom's own: its level gate, its student and enrolment; what it shares with the canteen is in <see cref="InfoPanelTests"/>.</summary>
public sealed class RoomInfoFormTests
{
    private const string ITEMS = "panel/itemPanel/items/item";

    /// <summary>
    /// The bare file name of the node's sprite, so "folder/Student_1.png" would give "Student_1". A
    /// missing node or sprite gives an empty string, which fails the comparison instead of
    /// throwing.
    /// </summary>
    private static string Sprite(UGuiForm form, string path) => Path.GetFileNameWithoutExtension(form.Find(path)?.Sprite ?? string.Empty);

    [Fact]
    public void AKindAboveThePlayersLevelAsksForTheLevelAndKeepsTheSelection()
    {
        using var game = Boot("User.Lv=1");
        var form = OpenRoom(game, 1);
        Assert.Equal(1, form.RoomIndex);
        game.Press(UIFormId.RoomInfoForm, ITEMS + "4");
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.DialogForm), 30);
        // The level is read from the kind's own table row, so the expected text follows the table
        // when NeedLv changes there.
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
        const string ROW = "panel/peoplePanel/list/content/item0/";
        // Needs the booted save to have a student in classroom 1; classroom 2 serves as the empty
        // one in the enrolment cases below.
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
        // The timer holds the time left: with a quarter of GraduationTime remaining, progress is
        // 0.75. The text drops the fraction, so 0.759 reads "75%", while the slider is compared to
        // three decimals.
        var progress = 1f - (student.StudentStudyTimer / GameEntry.Config.GetFloat("GraduationTime"));
        Assert.Equal((int)(progress * 100f) + "%", Text(form, ROW + "NotEmpty/timeProgress/ProgressT"));
        Assert.Equal(progress, form.Find(ROW + "NotEmpty/timeProgress/ProgressSlider")!.Value, 3);
    }

    /// <summary>
    /// The slot is -1 from the header and 0 from the first row's own button; null means the request
    /// carries the classroom model alone, not an array.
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
        if (button.StartsWith("panel/peoplePanel", StringComparison.Ordinal))
        {
            game.Press(UIFormId.RoomInfoForm, "panel/tabs/tab1");
            game.Step();
        }

        game.Press(UIFormId.RoomInfoForm, button);
        // Read right after the press, before the frames that close the panel are stepped.
        var request = InputManager.Instance.LastFormRequest;
        Assert.Equal(expected, request?.Id);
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
        // The student is removed on the model, not through the panel, so the open panel has to
        // notice the change by itself within one step.
        model.FireStudent();
        game.Step();
        Assert.Equal((true, false), (Shown(form, "panel/header/hiringBtn"), Shown(form, "panel/header/fireBtn")));
        Assert.True(Shown(form, "panel/peoplePanel/list/content/item0/Empty"));
    }

    /// <summary>
    /// 19.9 stays at level 1 and 20 reaches level 2, so a threshold counts as reached when
    /// equalled; -5 still gets the first row, not null.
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

    private static T CampusRow<T>(int id) where T : Engine.DataTables.DataRowBase, new() => Campus.CampusGame.Row<T>(id);
}
