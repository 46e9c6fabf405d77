using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Office;

public sealed class AdmissionsOfficeTests
{
    // Classrooms 1 to 4 built and empty; ten real seconds (ten game minutes) before the next hour.
    private static readonly string[] campus = { "Room.Unlock300000=True", "Room.Unlock400000=True", At(9, 50) };

    private static AdmissionsOfficeProxy Office => AdmissionsOfficeProxy.Instance;

    private static GameDriver BootOffice(params string[] save) => Boot(Folder(campus.Concat(save).Append("Setting.Language=English").ToArray()));

    /// <summary>The classrooms holding a student, lowest first.</summary>
    private static int[] Occupied() =>
        Enumerable.Range(1, MapProxy.CLASSROOM_COUNT).Where(i => Map.GetRoomModel(i) is { Unlock: true } r && r.StudentArray[0] != null).ToArray();

    private static void PastTheHour(GameDriver game) => game.Step(15 * 30);

    /// <summary>The texts of the tips open now.</summary>
    private static List<string> Tips(GameDriver game) =>
        GameEntry.UI.GetAllLoadedUIForms().Select(f => f.Logic).OfType<TipsFloatForm>().Select(t => t.Text).ToList();

    public static TheoryData<string, float, int[], float> Hours => new()
    {
        // save, coins, classrooms with a student after the hour, coins left (each enrolment 50 dearer than the last)
        { "School.Year=2\nOffice.Lv=5", 1000f, new[] { 1, 2, 3, 4 }, 300f },
        // Classroom 2's student earns its 5.5 coins at the hour, before the office pays.
        { "School.Year=2\nOffice.Lv=5\nRoom.StudentIdArray200000.0=20004", 1000f, new[] { 1, 2, 3, 4 }, 555.5f },
        { "School.Year=2\nOffice.Lv=5", 300f, new[] { 1, 2 }, 50f },
        { "School.Year=2\nOffice.Lv=3", 1000f, new[] { 1 }, 900f },
        { "School.Year=2", 1000f, Array.Empty<int>(), 1000f },
        { "School.Year=2\nOffice.Credit=0.75", 1000f, new[] { 1 }, 900f },
        { "School.Year=2\nOffice.Lv=5\nOffice.Paused=True", 1000f, Array.Empty<int>(), 1000f },
        { "Office.Lv=5", 1000f, Array.Empty<int>(), 1000f },
    };

    [Theory]
    [MemberData(nameof(Hours))]
    public void EachHourItEnrolsTheEmptyClassroomsInOrderAtTheEnrolmentPriceAsFarAsItsLevelAndTheCoinsGo(string save, float coins, int[] occupied, float coinsLeft)
    {
        using var game = BootOffice(save.Split('\n').Append("User.Coin=" + coins.ToString(CultureInfo.InvariantCulture)).ToArray());
        var before = Occupied();
        var enrolments = StatisticsProxy.Instance.GetEnrollCount();
        var credit = Office.Credit;
        game.StepUntil(() => GameProxy.Instance.LastIncomeHour == 10, 15 * 30);
        game.Step(3);

        // One tip for the hour: the student and the price, or how many and what they cost.
        var made = occupied.Length - before.Length;
        var tips = Tips(game);
        Assert.Equal(made > 0 ? 1 : 0, tips.Count);
        if (made == 1)
        {
            Assert.Matches("^Admissions office: [A-Z][a-z]+ joins classroom " + occupied.Except(before).Single() + " for 100 coins$", tips[0]);
        }
        else if (made > 1)
        {
            Assert.Equal("Admissions office: " + made + " students enrolled for " + (coins - coinsLeft + (before.Length > 0 ? 5.5f : 0f)) + " coins", tips[0]);
        }

        PastTheHour(game);

        Assert.Equal(occupied, Occupied());
        Assert.Equal(coinsLeft, UserProxy.Instance.Coin);
        Assert.Equal(enrolments + made, StatisticsProxy.Instance.GetEnrollCount());
        Assert.Equal(made, Office.Enrolled);

        // Each seat is saved as the enrolment form saves it, with a kind of an area open at the player's level.
        foreach (var i in occupied.Except(before))
        {
            var kind = Map.GetRoomModel(i)!.StudentArray[0]!.StudentId;
            Assert.Equal(kind, LocalSavUtils.Instance.LoadInt("Room.StudentIdArray" + (i * 100000).ToString(CultureInfo.InvariantCulture) + ".0"));
            Assert.True(ClassroomModel.IsAreaUnlocked(Row<DRStudent>(kind).Area, UserProxy.Instance.Lv));
        }

        if (!Office.Working)
        {
            // A locked or paused office does nothing, and writes nothing.
            Assert.Equal(credit, Office.Credit);
            Assert.DoesNotContain(new[] { "Office.Credit", "Office.Enrolled" }, LocalSavUtils.Instance.HasKey);
        }
    }

    [Fact]
    public void ItDrawsTheStudentTheEnrolmentFormWouldHaveDrawn()
    {
        // Two games alike to the frame: one enrols through the form's button, the other lets the office work instead.
        var kinds = new List<(int Kind, int Name, float Coins)>();
        foreach (var office in new[] { false, true })
        {
            using var game = BootOffice("School.Year=2", "Office.Lv=3", "User.Coin=1000", "User.Lv=30", At(9, 20));
            UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { Map.GetRoomModel(1)!, -1 });
            game.WaitOpen(UIFormId.HiringForm);
            if (office)
            {
                // The press's first frame, then the office's hour where the release would draw.
                game.Step();
                Office.OnHour();
            }
            else
            {
                game.Press(UIFormId.HiringForm, "panel/normalBtn");
            }

            var student = Map.GetRoomModel(1)!.StudentArray[0]!;
            kinds.Add((student.StudentId, student.StudentNameId, UserProxy.Instance.Coin));
        }

        Assert.Equal(kinds[0], kinds[1]);
        Assert.Equal(900f, kinds[0].Coins);
    }

    public static TheoryData<string, float, string, int[], float, string> Absences => new()
    {
        // save, real minutes away (one game hour each), coins, classrooms filled, coins left, what the welcome-back tells
        { "Office.Lv=5", 30f, "1000", new[] { 1, 2, 3, 4 }, 300f, "to classroom 1, 100 coins|to classroom 2, 150 coins|to classroom 3, 200 coins|to classroom 4, 250 coins" },
        { "Office.Lv=5", 30f, "460", new[] { 1, 2, 3 }, 10f, "to classroom 1, 100 coins|to classroom 2, 150 coins|to classroom 3, 200 coins|Office: stopped, the coins ran out." },
        // A room every four hours: ten hours away make two.
        { "Office.Lv=1", 10f, "1000", new[] { 1, 2 }, 750f, "to classroom 1, 100 coins|to classroom 2, 150 coins" },
        { "Office.Lv=1", 3f, "1000", Array.Empty<int>(), 1000f, "" },
        { "Office.Lv=5\nOffice.Paused=True", 30f, "1000", Array.Empty<int>(), 1000f, "" },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void WhileAwayItEnrolsInOrderEachPaidUntilTheCoinsRunOutAndTheWelcomeBackListsThem(string save, float minutes, string coins, int[] filled, float coinsLeft, string told)
    {
        var folder = GameDriver.PrepareFolder("Setting.Language=English\nGame.Vesrion=1\nSchool.Year=2\nUser.Coin=" + coins + "\n" + save + "\n"
            + string.Join("\n", campus) + "\nGame.LastTime=" + Ticks(Now.AddMinutes(-minutes)) + "\n");
        using var game = new GameDriver(folder, Now);
        game.BootToHome();
        Assert.Equal(filled, Occupied());
        Assert.Equal(filled, Office.AwayEnrolments.Select(e => e.RoomIndex));
        Assert.Equal(coinsLeft, UserProxy.Instance.Coin);

        // No student earned while the campus stood empty: only the office's lines open the form.
        var lines = AwayReport.Instance.Lines.Select(l => l.StartsWith("Office: ", StringComparison.Ordinal) && l.Contains(" to ", StringComparison.Ordinal) ? l[(l.IndexOf(" to ", StringComparison.Ordinal) + 1)..] : l);
        Assert.Equal(told, string.Join("|", lines));
        if (told.Length > 0)
        {
            var form = game.WaitOpen<OfflineForm>(UIFormId.OfflineForm);
            Assert.StartsWith("Office: " + AdmissionsOfficeProxy.StudentName(Office.AwayEnrolments[0]) + " to classroom 1, 100 coins", form.AwayText, StringComparison.Ordinal);
        }
        else
        {
            game.Step(30);
            Assert.DoesNotContain("OfflineForm", game.OpenForms());
        }
    }

    public static TheoryData<string, int, float> Upgrades => new()
    {
        // save, level after a press on the upgrade button, diamonds left
        { "User.Diamond=100", 2, 0f },
        { "User.Diamond=99", 1, 99f },
        { "User.Diamond=5000\nOffice.Lv=4", 5, 4000f },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void ItsLevelsCostDiamondsAndTooFewChangeNothing(string save, int lv, float diamonds)
    {
        using var game = BootOffice(save.Split('\n').Append("School.Year=2").ToArray());
        game.WaitHome();
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/officeBtn");
        game.WaitOpen(UIFormId.AdmissionsOfficeForm);
        game.Press(UIFormId.AdmissionsOfficeForm, "panel/upgradeBtn");
        game.Step(5);

        Assert.Equal((lv, diamonds), (Office.Lv, UserProxy.Instance.Diamond));
        Assert.Equal(lv, LocalSavUtils.Instance.LoadInt("Office.Lv", 1));
        Assert.Equal(lv == 1, game.OpenForms().Contains("TipsFloatForm"));

        // At the top there is nothing more to buy, whatever the diamonds.
        var form = game.Form<AdmissionsOfficeForm>(UIFormId.AdmissionsOfficeForm)!;
        Assert.Equal(lv < Office.TopLv, form.Find("panel/upgradeBtn")!.Active);
        Assert.Equal(lv < Office.TopLv && diamonds >= Office.NextRow!.Cost, Office.Upgrade());
    }

    [Fact]
    public void PausedItDoesNothingUntilResumedAndThePauseIsSaved()
    {
        var folder = Folder(campus.Concat(new[] { "School.Year=2", "Office.Lv=5", "User.Coin=1000", "Setting.Language=English" }).ToArray());
        using (var game = Boot(folder))
        {
            game.WaitHome();
            game.Press(UIFormId.HomeForm, "topRight/rightColumn/officeBtn");
            var form = game.WaitOpen<AdmissionsOfficeForm>(UIFormId.AdmissionsOfficeForm);
            game.Press(UIFormId.AdmissionsOfficeForm, "panel/pauseBtn");
            Assert.True(Office.Paused);
            Assert.Equal(GameEntry.Localization.GetString("Office.StatePaused"), form.StateText);
            Assert.Equal("Resume", form.Find("panel/pauseBtn/labelT")!.Text);
            Assert.True(FormLooks.Shown(UIExtension.GetUIForm(UIFormId.HomeForm)!, "topRight/rightColumn/officeBtn/pausedMark"));
            PastTheHour(game);
            Assert.Empty(Occupied());
            Assert.Equal(1000f, UserProxy.Instance.Coin);
            game.Stop();
        }

        // Still paused after a restart; resumed, the next hour enrols.
        using (var game = new GameDriver(folder, Now.AddSeconds(20)))
        {
            game.BootToHome();
            Assert.True(Office.Paused);
            game.WaitHome();
            game.Press(UIFormId.HomeForm, "topRight/rightColumn/officeBtn");
            game.WaitOpen(UIFormId.AdmissionsOfficeForm);
            game.Press(UIFormId.AdmissionsOfficeForm, "panel/pauseBtn");
            Assert.False(Office.Paused);
            game.Step(75 * 30);
            Assert.Equal(new[] { 1, 2, 3, 4 }, Occupied());
        }

        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("School.Year=2", true)]
    [InlineData("School.Year=7", true)]
    public void TheHomeScreenShowsItFromTheSecondSchoolYearInTheRightColumnsSixthPlace(string save, bool shown)
    {
        using var game = BootOffice(save);
        game.WaitHome();
        var home = UIExtension.GetUIForm(UIFormId.HomeForm)!;
        const string OFFICE = "topRight/rightColumn/officeBtn";
        Assert.Equal(shown, FormLooks.Shown(home, OFFICE));
        Assert.False(FormLooks.Shown(home, OFFICE + "/pausedMark"));
        var reward = home.Find("topRight/rightColumn/timeRewardBtn")!;
        var button = home.Find(OFFICE)!;
        Assert.Equal((reward.AnchoredPosition.X, reward.AnchoredPosition.Y + 136f), (button.AnchoredPosition.X, button.AnchoredPosition.Y));
        if (shown)
        {
            game.Press(UIFormId.HomeForm, OFFICE);
            var form = game.WaitOpen<AdmissionsOfficeForm>(UIFormId.AdmissionsOfficeForm);
            Assert.Equal("Working: 4 empty classrooms to fill.", form.StateText);
        }
    }

    public static TheoryData<string, int, bool, float, string?> Saves => new()
    {
        // save lines, level, paused, credit, the warning's key
        { "", 1, false, 0f, null },
        { "Office.Lv=3\nOffice.Paused=True\nOffice.Credit=0.5", 3, true, 0.5f, null },
        { "Office.Lv=99", 5, false, 0f, "Office.Lv" },
        { "Office.Lv=abc", 1, false, 0f, "Office.Lv" },
        { "Office.Credit=-3", 1, false, 0f, "Office.Credit" },
        { "Office.Credit=40", 1, false, 1f, "Office.Credit" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void ASaveWithoutItOrWithDamagedValuesLoadsWithNothingLost(string save, int lv, bool paused, float credit, string? warned)
    {
        // A save from before the office: year 2, a student and coins, no office key.
        using var game = BootOffice(save.Split('\n').Concat(new[] { "School.Year=2", "User.Coin=777", "User.Diamond=12", "Room.StudentIdArray100000.0=20004" }).ToArray());
        Assert.Equal((lv, paused, credit), (Office.Lv, Office.Paused, Office.Credit));
        Assert.Equal((777f, 12f, 20004), (UserProxy.Instance.Coin, UserProxy.Instance.Diamond, Map.GetRoomModel(1)!.StudentArray[0]!.StudentId));
        var warnings = game.Messages(Engine.LogLevel.Warning).Where(m => m.Contains("Office.", StringComparison.Ordinal)).ToList();
        Assert.Equal(warned == null ? 0 : 1, warnings.Count);
        if (warned != null)
        {
            Assert.Contains(warned, warnings[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheBotSetsItWorkingAndRaisesItWithTheDiamondsThroughItsForm()
    {
        // Paused at the first level, diamonds for two levels and not the third, no coins for anything else.
        using var game = new GameDriver(GameDriver.PrepareFolder("Game.Vesrion=1\nGuide.IdKey1=100\nSchool.Year=2\nOffice.Paused=True\nUser.Coin=0\nUser.Diamond=400\n"));
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        var actions = new List<ScriptPlayer.BotActionKind>();
        bot.OnBotFrame = (_, a) =>
        {
            if (a is { } done)
            {
                actions.Add(done.Kind);
            }
        };
        var formSeen = false;
        for (var t = 0f; t < 30f && !bot.Done; t += GameDriver.FRAME)
        {
            game.Step(bot.Next(GameDriver.FRAME));
            formSeen |= ScriptPointer.FindForm("AdmissionsOfficeForm") is { Alpha: >= 1f };
        }

        Assert.Null(bot.Failure);
        Assert.True(formSeen);
        // On the way, with no coins, the bot enrolled two classrooms for diamonds (2 × 30), the achievements it
        // claimed (the first enrolment, the second year) paid 25 and the daily gifts those two boosts reached 20.
        Assert.Equal((false, 3, 35f), (Office.Paused, Office.Lv, UserProxy.Instance.Diamond));
        Assert.Equal(2, actions.Count(a => a == ScriptPlayer.BotActionKind.EnrolWithDiamonds));
        Assert.Contains(ScriptPlayer.BotActionKind.UseOffice, actions);
        Assert.DoesNotContain("AdmissionsOfficeForm", game.OpenForms());
    }

    [Fact]
    public void ANewSchoolYearOpensItKeepsItsLevelAndItFillsTheNewCampus()
    {
        // The eighteenth classroom stands: the year can end. A level bought earlier is kept.
        var rooms = Enumerable.Range(1, MapProxy.CLASSROOM_COUNT).Select(r => "Room.Unlock" + (r * 100000).ToString(CultureInfo.InvariantCulture) + "=True");
        using var game = Boot(Folder(rooms.Append("Office.Lv=5").Append("User.Coin=99999").ToArray()));
        var home = game.WaitHome();
        Assert.False(FormLooks.Shown(home, "topRight/rightColumn/officeBtn"));
        Assert.True(SchoolYearProxy.Instance.StartNewYear());
        game.StepUntil(() => game.Procedure != nameof(ProcedureHome));
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome) && UIExtension.GetUIForm(UIFormId.HomeForm) is { Available: true });
        home = game.WaitHome();

        Assert.Equal((2, 5), (SchoolYearProxy.Instance.Year, Office.Lv));
        Assert.True(FormLooks.Shown(home, "topRight/rightColumn/officeBtn"));
        Assert.Empty(Occupied());

        // Within the hour the new year's three classrooms have their students, at the new year's prices.
        Assert.Equal(100, ClassroomModel.EnrolPrice);
        game.Step(65 * 30);
        Assert.Equal(new[] { 1, 2, 3 }, Occupied());
        Assert.Equal((3, 250), (Office.Enrolled, ClassroomModel.EnrolPrice));
    }
}
