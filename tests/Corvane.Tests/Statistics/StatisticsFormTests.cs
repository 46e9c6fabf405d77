/*
 * Tests the statistics report and the data behind it: graduate counts, the classroom, building and
 * student tabs, and the hourly income chart. Most tests boot a save built from text lines, open
 * the form from the home screen, switch tabs by pressing, and compare rows with the campus model.
 * Two tests also restart the game on a copy of its save to show that counts and history persist.
 * The private view class joins a list row to its form, so a test can read the row's children and
 * build the paths for pressing its buttons.
 */
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Tests.Campus;
using Xunit;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Statistics.StatisticsGame;

namespace Corvane.Tests.Statistics;

public sealed class StatisticsFormTests
{
    /// <summary>
    /// The tab's number is appended: 0 for classrooms, 1 for other buildings, 2 for students.
    /// </summary>
    private const string TABS = "panel/tabs/tab";

    /// <summary>
    /// Throws with the row's number when it is not shown, which says more than a null reference
    /// later on. Tests that expect a row to be absent call ItemOf themselves and check for null.
    /// </summary>
    private static UIElementView Row(StatisticsForm form, int tag, int index)
    {
        var item = form.ItemOf(tag, index) ?? throw new InvalidOperationException("row " + index + " is not shown");
        return new UIElementView(form, tag, item);
    }

    [Fact]
    public void GraduatesAreCountedByKindThroughRealGraduationsAndKeptAcrossARestart()
    {
        // Two students of kind 3 in different classrooms and one of kind 5, all with a few game seconds left.
        var save = Student(1, 20003, 30f).Concat(Student(2, 20003, 60f)).Concat(Student(3, 20005, 90f)).Append("Statistics.StudentGraduateCount3=4");
        // Not a using variable, because the restart puts another game in it; the finally block
        // disposes whichever game is current.
        var game = Boot(save);
        try
        {
            var map = CampusGame.Map;
            // An empty seat also satisfies the pattern, as does a newcomer of another kind, so the
            // wait ends once the three prepared students have gone.
            game.StepUntil(() => map.GetRoomModelList().Take(3).All(m => m.StudentArray[0] is not { StudentId: 20003 or 20005 }), 300);
            var statistics = StatisticsProxy.Instance;
            // Kind 3 starts at 4 in the save and gains two graduates, giving 6; kind 5 has no
            // saved count and goes from 0 to 1.
            Assert.Equal((6, 1), (statistics.GetGraduateCountByStudentType(3), statistics.GetGraduateCountByStudentType(5)));
            Assert.All(new[] { 1, 2, 4, 6, 12 }, kind => Assert.Equal(0, statistics.GetGraduateCountByStudentType(kind)));

            game = Restart(game);
            // The proxy is fetched again through Instance, since the variable above was taken from
            // the game that has ended.
            Assert.Equal((6, 1), (StatisticsProxy.Instance.GetGraduateCountByStudentType(3), StatisticsProxy.Instance.GetGraduateCountByStudentType(5)));
            // The snapshot is nested dictionaries keyed by text, so kind 3 is looked up as "3".
            var graduate = (Dictionary<string, int>)((Dictionary<string, object?>)GameSnapshot.Take()["statistics"]!)["graduate"]!;
            Assert.Equal((6, 1), (graduate["3"], graduate["5"]));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void TheClassroomsTabListsEveryBuiltClassroomWithItsIncomeProgressAndStudent()
    {
        using var game = Boot(FullCampus());
        var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
        var map = CampusGame.Map;
        Assert.Equal(StatisticsForm.TAG_CLASSROOM, form.TagId);
        // Rows follow the classroom number, so classroom n is at index n - 1; the row checks below
        // rely on that.
        Assert.Equal(Enumerable.Range(1, 18), form.ClassroomShowList.Select(m => m.RoomIndex));
        Assert.True(form.Find("panel/tabs/tab0/on")!.Active);
        Assert.False(form.Find("panel/tabs/tab1/on")!.Active);

        var income = map.GetClassroomIncome();
        Assert.Equal("Total income: " + income.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "/h", Text(form, "panel/body/classroomGo/totalIncomeT"));
        Assert.Equal("Satisfaction bonus: 0/h", Text(form, "panel/body/classroomGo/scoreIncomeT"));

        // Kinds in the order first met (classroom 1 holds kind 20002), each with its count, the text ending with a comma.
        var enrolled = Text(form, "panel/body/classroomGo/studentT");
        // FullCampus gives classroom r the kind 20001 + r % 7. Kind 20002 falls to classrooms 1, 8
        // and 15, which makes three, and kind 20001 to classrooms 7 and 14, which makes two.
        Assert.StartsWith(StudentName(20002) + " ×3, ", enrolled);
        Assert.Contains(StudentName(20001) + " ×2, ", enrolled);
        Assert.EndsWith(", ", enrolled);

        // Classroom 1 with its student; classroom 4, empty, in red with the hint on its button.
        var first = Row(form, StatisticsForm.TAG_CLASSROOM, 0);
        Assert.Equal(("Class 1-1", StudentName(20002), StatisticsForm.INCOME_COLOR, false),
            (first.Text("nameT"), first.Text("studentNameT"), first.Element("layout/incomeT").TextColor, first.Element("InfoBtn/hint").Active));
        // One decimal, as the room panel writes it (this list once read "5/h" beside the panel's "5.5/h").
        Assert.Equal("5.5/h", first.Text("layout/incomeT"));
        // Classroom 4 is built but has no student, so it must stay in the list with no income and
        // an empty name.
        var empty = Row(form, StatisticsForm.TAG_CLASSROOM, 3);
        Assert.Equal(("0/h", string.Empty, StatisticsForm.EMPTY_INCOME_COLOR, true),
            (empty.Text("layout/incomeT"), empty.Text("studentNameT"), empty.Element("layout/incomeT").TextColor, empty.Element("InfoBtn/hint").Active));

        // The info button opens that classroom's panel in place of the report.
        game.Press(UIFormId.StatisticsForm, first.Path("InfoBtn"));
        // Waits for both conditions, as the new panel must open and the report must close, not
        // just one of them.
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.RoomInfoForm) && !UIExtension.HasUIForm(UIFormId.StatisticsForm), 60);
        Assert.Equal(1, game.Form<RoomInfoForm>(UIFormId.RoomInfoForm)!.RoomIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCompletionCountsLockedClassroomsInTheMaximum(bool full)
    {
        using var game = Boot(full ? FullCampus() : Student(1, 20001));
        var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
        var rooms = CampusGame.Map.GetRoomModelList();
        Assert.Equal(18, rooms.Count);
        // Both sums run over all 18 classrooms, locked ones included, so unlocking a room does not
        // lower the share by enlarging the maximum.
        var share = rooms.Sum(m => m.CurProgress) / rooms.Sum(m => m.MaxProgress);
        // The cast cuts the fraction off, so 12.9 percent is written as 12%.
        Assert.Equal("Classrooms completed: " + (int)(share * 100f) + "%", Text(form, "panel/body/classroomGo/classroomConfigurationT"));
        // The partial save unlocks classroom 1 alone, yet two are listed: another classroom counts
        // as built without a line from this test.
        Assert.Equal(full ? 18 : 2, form.ClassroomShowList.Count);
        if (!full)
        {
            // Two built classrooms at their first levels of sixteen locked ones: a small share.
            Assert.InRange(share * 100f, 0f, 5f);
        }
    }

    [Fact]
    public void TheOtherBuildingsTabShowsTheCanteenOnceBuiltAndItsButtonOpensItsPanel()
    {
        using var game = Boot(FullCampus());
        var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
        game.Press(UIFormId.StatisticsForm, TABS + "1");
        // Compares the tag and both bodies together, so a tab that opens without hiding the
        // previous one fails.
        Assert.Equal((StatisticsForm.TAG_OTHER, true, false), (form.TagId, form.Find("panel/body/otherGo")!.ActiveInHierarchy, form.Find("panel/body/classroomGo")!.ActiveInHierarchy));
        // The list holds building numbers, and the canteen's is 1.
        Assert.Equal(new[] { 1 }, form.BuildingShowList);
        var canteen = CampusGame.Map.CanteenModel!;
        var row = Row(form, StatisticsForm.TAG_OTHER, 0);
        Assert.Equal(("Canteen", "Meal price: " + (int)canteen.Price), (row.Text("nameT"), row.Text("layout/incomeT")));
        // The progress is cut to a whole percent, not rounded, just as the completion figure is.
        Assert.Equal((int)(canteen.CurProgress / canteen.MaxProgress * 100f) + "%", row.Text("icon/Progress/ProgressT"));
        // The canteen is the only building here, so there must be no second row.
        Assert.Null(form.ItemOf(StatisticsForm.TAG_OTHER, 1));

        game.Press(UIFormId.StatisticsForm, row.Path("InfoBtn"));
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.CanteenInfoForm) && !UIExtension.HasUIForm(UIFormId.StatisticsForm), 60);
    }

    [Fact]
    public void TheOtherBuildingsTabIsEmptyWhileTheCanteenIsNotBuilt()
    {
        using var game = Boot(Student(1, 20001));
        var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
        game.Press(UIFormId.StatisticsForm, TABS + "1");
        // An unbuilt canteen is left out entirely instead of being listed as locked, and the empty
        // notice takes its place.
        Assert.Empty(form.BuildingShowList);
        Assert.True(form.Find("panel/body/otherGo/emptyT")!.ActiveInHierarchy);
        Assert.Null(form.ItemOf(StatisticsForm.TAG_OTHER, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStudentsTabListsOnlyKindsInTheHandbookWithTheirGraduates(bool handbookOpen)
    {
        // Kinds 1, 3 and 12 met; kind 2 has graduates in the save but no handbook entry, so it is neither listed nor counted.
        var save = FullCampus().Concat(new[]
        {
            "Handbook.Lv20001=1", "Handbook.Lv20003=4", "Handbook.Lv20012=2",
            "Statistics.StudentGraduateCount1=5", "Statistics.StudentGraduateCount2=40", "Statistics.StudentGraduateCount12=2",
        });
        // The added line unlocks the module that the rows' info buttons depend on; the list and
        // the counts must be the same with or without it.
        if (handbookOpen)
        {
            save = save.Append("Module.Unlock2=True");
        }

        using var game = Boot(save);
        var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
        game.Press(UIFormId.StatisticsForm, TABS + "2");
        Assert.Equal(new[] { 20001, 20003, 20012 }, form.StudentIdShowList);
        // The total is 5 + 0 + 2 = 7 for kinds 1, 3 and 12, with kind 2's 40 left out. The 17 are
        // the students now enrolled: 18 classrooms less the empty fourth one.
        Assert.Equal(("7", "17"), (Text(form, "panel/body/studentGo/totalStudentCountT"), Text(form, "panel/body/studentGo/curStudentCountT")));

        var rows = Enumerable.Range(0, 3).Select(i => Row(form, StatisticsForm.TAG_STUDENT, i)).ToList();
        // Kind 3 has a handbook entry but no saved graduates, so it is listed with 0 rather than
        // skipped.
        Assert.Equal(new[] { (StudentName(20001), "Graduated: 5"), (StudentName(20003), "Graduated: 0"), (StudentName(20012), "Graduated: 2") },
            rows.Select(r => (r.Text("nameT"), r.Text("countT"))));
        Assert.All(rows, r => Assert.Equal(handbookOpen, r.Element("InfoBtn").Active));
        game.Step(2);
        Assert.Equal("Student_12", Path.GetFileNameWithoutExtension(rows[2].Element("icon").Sprite));
    }

    [Fact]
    public void TheChartFollowsTheHoursPaidKeepsTheLastDayAndSurvivesARestart()
    {
        // Half a minute of game time before ten o'clock, one student earning.
        var game = Boot(Student(1, 20001).Append(CampusGame.At(9, 59, 30)));
        try
        {
            var history = StatisticsProxy.Instance.IncomeHistory;
            Assert.Equal(0, history.Count);
            // Taken before the first payment, so the gain in coins can be compared with the amount
            // recorded for that hour.
            var coins = UserProxy.Instance.Coin;
            game.StepUntil(() => history.Count == 1, 120);
            // The entry is labelled with the hour just reached, 10, and not with the hour that was
            // worked.
            Assert.Equal((10, UserProxy.Instance.Coin - coins), (history.Hour(0), history.Amount(0)));
            Assert.True(history.Amount(0) > 0f);

            // A frame of an hour's game time pays one hour; a day and two hours later the oldest two are gone.
            for (var i = 0; i < 25; i++)
            {
                // A step of 60 seconds moves the game clock by one hour. With the first payment,
                // the 25 steps make 26 entries for 24 places.
                game.Step(1, 60f);
            }

            // Allows a few more frames until the newest entry has caught up with the clock, on
            // which the checks below depend.
            game.StepUntil(() => history.Hour(history.Count - 1) == GameProxy.Instance.GameTime.Hour, 5);
            Assert.Equal(IncomeHistory.HOUR_COUNT, history.Count);
            Assert.Equal(GameProxy.Instance.GameTime.Hour, history.Hour(23));
            // Entries run from oldest to newest, so in a full day the oldest is the hour after the
            // newest: with 11 at index 23, index 0 holds 12. The remainder handles the step from
            // 23 to 0.
            Assert.Equal((history.Hour(23) + 1) % 24, history.Hour(0));

            var form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
            var chart = form.Chart!;
            Assert.Equal(24, chart.PointCount);
            Assert.False(form.Find("panel/body/classroomGo/chart/emptyT")!.Active);
            var plot = form.Find("panel/body/classroomGo/chart/plot")!;
            // The 24 points span the whole plot, the newest on its right edge and the oldest on
            // its left.
            Assert.Equal(plot.Width, chart.PointAt(23).X, 2);
            Assert.Equal(0f, chart.PointAt(0).X, 2);
            Assert.True(chart.Top >= history.Max());
            Assert.Equal(chart.Top.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(form, "panel/body/classroomGo/chart/maxT"));

            // Saved with the game: a relaunch shows the same day of hours.
            var before = Enumerable.Range(0, history.Count).Select(i => (history.Hour(i), history.Amount(i))).ToArray();
            game = Restart(game);
            var after = StatisticsProxy.Instance.IncomeHistory;
            Assert.Equal(before, Enumerable.Range(0, after.Count).Select(i => (after.Hour(i), after.Amount(i))).ToArray());
            // The form must be opened again, because the earlier one belonged to the game that was
            // stopped.
            form = Open<StatisticsForm>(game, STATISTICS_BTN, UIFormId.StatisticsForm);
            Assert.Equal(24, form.Chart!.PointCount);
            Assert.False(form.Find("panel/body/classroomGo/chart/emptyT")!.ActiveInHierarchy);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The expected tops are 1, 2, 2.5 or 5 times a power of ten: 201 ends on 250 and 2600 on 5000,
    /// while 10 keeps its own value. Payments below 1 scale the same way, 0.3 ending on 0.5. With
    /// nothing paid the top is 10, so the scale never has zero height.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(7f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(11f, 20f)]
    [InlineData(201f, 250f)]
    [InlineData(2600f, 5000f)]
    [InlineData(0.3f, 0.5f)]
    public void TheChartsScaleEndsOnARoundValueAtOrAboveTheLargestPayment(float max, float top)
    {
        Assert.Equal(top, IncomeChart.NiceTop(max), 3);
    }

    /// <summary>A pooled row of a list, with the paths a press needs.</summary>
    private sealed class UIElementView
    {
        private readonly StatisticsForm form;
        private readonly int tag;
        private readonly Engine.UI.UIElement item;

        public UIElementView(StatisticsForm form, int tag, Engine.UI.UIElement item)
        {
            this.form = form;
            this.tag = tag;
            this.item = item;
        }

        /// <summary>
        /// A missing child throws with its path, so a renamed element is reported by name.
        /// </summary>
        public Engine.UI.UIElement Element(string child) => item.Find(child) ?? throw new InvalidOperationException(child + " is missing");

        /// <summary>
        /// An unset text reads as empty, which lets an empty classroom's student name be compared
        /// with string.Empty.
        /// </summary>
        public string Text(string child) => Element(child).Text ?? string.Empty;

        /// <summary>
        /// Builds the full path from the form, as Press needs it, whereas Element takes a path
        /// relative to the row.
        /// </summary>
        public string Path(string child) => form.PathOf(tag, item, child);
    }
}
