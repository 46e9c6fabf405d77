/*
 * Plays enrolments through the hiring form of a booted game, from the press on the button over the
 * highlight's run round the map to the result form. An enrolment is settled at the press: coins,
 * seat, save and statistics change at once, and the roll afterwards only shows a result already
 * fixed. The tests therefore read the student from the room model first and check the animation
 * against it. Other cases cover presses that must not count, classrooms and tables that allow no
 * enrolment, free enrolments by advertisement, a restart in mid-roll, and areas that open with the
 * player's level.
 */
using Corvane.Engine;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Hiring;

public sealed class HiringFormTests
{
    /// <summary>
    /// Steps of a hundredth of a second, fine enough to measure highlight intervals that differ by
    /// 0.06 seconds.
    /// </summary>
    private const float FINE_FRAME = 0.01f;

    private static MapProxy Map => MapProxy.Instance;

    private static float Coins => UserProxy.Instance.Coin;

    private static int EnrollCount => StatisticsProxy.Instance.GetEnrollCount();

    /// <summary>
    /// Returns as soon as the form exists, while it may still be fading in. A test that needs it
    /// fully open calls WaitOpen afterwards; the double-click test uses the gap on purpose. A slot
    /// of -1 stands for the header's button, other values for the seat of a row's button.
    /// </summary>
    private static HiringForm Open(GameDriver game, int roomIndex = 1, int slot = -1)
    {
        UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { Map.GetRoomModel(roomIndex)!, slot });
        game.StepUntil(() => game.Form<HiringForm>(UIFormId.HiringForm) != null);
        return game.Form<HiringForm>(UIFormId.HiringForm)!;
    }

    private static string CostText(HiringForm form) => form.Find("panel/normalBtn/costT")!.Text!;

    /// <summary>The text of the tip shown within a few frames, or null.</summary>
    private static string? Tip(GameDriver game)
    {
        // Advances the game by up to five frames while no tip is open, so asking for a tip also
        // moves a running roll forward. A tip that is still open from before is returned at once.
        for (var i = 0; i < 5 && !UIExtension.HasUIForm(UIFormId.TipsFloatForm); i++)
        {
            game.Step();
        }

        return UIExtension.GetUIForm(UIFormId.TipsFloatForm) is TipsFloatForm tip ? tip.Text : null;
    }

    [Fact]
    public void APaidRollRunsRoundTheMapStopsOnTheDrawnAreaAndTheNextCostsMore()
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000"));
        var room = Map.GetRoomModel(1)!;
        var form = Open(game);
        game.WaitOpen(UIFormId.HiringForm);
        // The price goes up by 50 with the first enrolment, from 100 to 150.
        Assert.Equal("100", CostText(form));

        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        // These checks run before any further frame: the coins are gone, the seat is filled and
        // the student is in the save before the highlight has finished its run.
        Assert.Equal(900f, Coins);
        var student = room.StudentArray[0]!;
        Assert.Equal(student.StudentId, form.ResultId);
        Assert.Equal(student.StudentId, LocalSavUtils.Instance.LoadInt("Room.StudentIdArray100000.0"));
        Assert.Equal(1, StatisticsProxy.Instance.GetEnrollCountByStudentId(student.StudentId));
        Assert.Equal("150", CostText(form));

        // Every step of the highlight with the time it was taken, until the result shows.
        var area = CampusGame.Row<DRStudent>(student.StudentId).Area;
        // Starts with the tile lit at the press, counted as time 0, so the list holds each tile
        // visited and not only the moves.
        var steps = new List<(int Area, float At)> { (form.SelectAreaId, 0f) };
        var time = 0f;
        while (game.Form<HiringResultForm>(UIFormId.HiringResultForm) == null)
        {
            game.Step(1, FINE_FRAME);
            time += FINE_FRAME;
            // The highlight is read only while the form is available, and a frame that leaves it
            // in place adds nothing.
            if (form.Available && form.SelectAreaId != steps[^1].Area)
            {
                steps.Add((form.SelectAreaId, time));
            }

            // Ends the loop with a failure after ten seconds of game time instead of letting it
            // run on.
            Assert.True(time < 10f, "no result");
        }

        // Three rounds of five tiles, then on to the drawn area. For area 2 that makes 17 tiles,
        // and the last has index 16, which gives 16 % 5 + 1 = 2.
        Assert.Equal(area + 15, steps.Count);
        Assert.Equal(Enumerable.Range(0, area + 15).Select(i => (i % 5) + 1), steps.Select(s => s.Area));
        var gaps = steps.Zip(steps.Skip(1), (a, b) => b.At - a.At).ToArray();
        // The first gap is left out because it starts with the recording, not with an observed
        // move. The last five are left out because the highlight slows down there.
        Assert.All(gaps[1..^5], g => Assert.InRange(g, 0.19f, 0.22f));
        // Each of the last five steps takes 0.06 seconds longer than the one before.
        var slow = new[] { 0.2f, 0.26f, 0.32f, 0.38f, 0.44f };
        for (var i = 0; i < 5; i++)
        {
            // The bounds are uneven because a move is noticed only at the end of a frame, so
            // measured times tend to run late. For area 2 there are 16 gaps, and these are numbers
            // 11 to 15.
            Assert.InRange(gaps[gaps.Length - 5 + i], slow[i] - 0.01f, slow[i] + 0.02f);
        }

        // The highlight rests on the drawn tile for about a second before the result appears.
        Assert.InRange(time - steps[^1].At, 0.99f, 1.06f);
        var result = game.Form<HiringResultForm>(UIFormId.HiringResultForm)!;
        Assert.Equal(student.StudentId, result.StudentId);
        Assert.Equal(GameEntry.Localization.GetString(CampusGame.Row<DRStudent>(student.StudentId).Name), result.Find("panel/nameT")!.Text);
        // The hiring form must be gone and the result fully open before OK is pressed, as the two
        // overlap while one fades into the other.
        game.StepUntil(() => game.Form<HiringForm>(UIFormId.HiringForm) == null);
        game.WaitOpen(UIFormId.HiringResultForm);
        game.Press(UIFormId.HiringResultForm, "panel/okBtn");
        game.StepUntil(() => game.Form<HiringResultForm>(UIFormId.HiringResultForm) == null);

        // Dismissal: closing keeps the student, OK sends it home; the next enrolment costs one step more.
        UIExtension.OpenUIForm(UIFormId.FireForm, room);
        game.WaitOpen(UIFormId.FireForm);
        // The result form is closed by now, but the test still holds it and compares the name it
        // showed.
        Assert.Equal(result.Find("panel/nameT")!.Text, game.Form<FireForm>(UIFormId.FireForm)!.Find("panel/nameT")!.Text);
        game.Press(UIFormId.FireForm, "panel/closeBtn");
        game.StepUntil(() => game.Form<FireForm>(UIFormId.FireForm) == null);
        Assert.Same(student, room.StudentArray[0]);

        UIExtension.OpenUIForm(UIFormId.FireForm, room);
        game.WaitOpen(UIFormId.FireForm);
        game.Press(UIFormId.FireForm, "panel/okBtn");
        // The seat is free at once and is saved as 0, while the student object lives on in its
        // leaving behaviour.
        Assert.Null(room.StudentArray[0]);
        Assert.Equal(NpcBehaviour.Remove, student.CurBehaviour);
        Assert.Equal(0, LocalSavUtils.Instance.LoadInt("Room.StudentIdArray100000.0"));
        game.StepUntil(() => game.Form<FireForm>(UIFormId.FireForm) == null);

        form = Open(game);
        game.WaitOpen(UIFormId.HiringForm);
        // The price follows the number of enrolments made, not the students seated: after one
        // enrolment and one dismissal it is still 150, and 900 less 150 leaves 750.
        Assert.Equal("150", CostText(form));
        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        Assert.Equal(750f, Coins);
        Assert.Equal(2, EnrollCount);
    }

    // Player levels where areas open (4, 8, 14, 20) and just below; seeds give other draws.
    public static TheoryData<int, int> LevelsAndSeeds
    {
        // Six levels with three seeds each make 18 cases.
        get
        {
            var data = new TheoryData<int, int>();
            foreach (var lv in new[] { 1, 3, 4, 8, 13, 20 })
            {
                foreach (var seed in new[] { 1, 2, 3 })
                {
                    data.Add(lv, seed);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryRollDrawsAnUnlockedAreaAndStopsOnItsTileWhateverIsPressedOnTheMap(int lv, int seed)
    {
        // Built directly instead of through the campus helper so that the seed of the draws can be
        // passed in.
        using var game = new GameDriver(CampusGame.Folder("User.Coin=100000", "User.Lv=" + lv), CampusGame.Now, seed: seed);
        game.BootToHome();
        var room = Map.GetRoomModel(1)!;
        for (var roll = 0; roll < 3; roll++)
        {
            var form = Open(game);
            game.WaitOpen(UIFormId.HiringForm);
            game.Press(UIFormId.HiringForm, "panel/normalBtn");
            var id = room.StudentArray[0]!.StudentId;
            var area = CampusGame.Row<DRStudent>(id).Area;
            // The student's area must be open at this level; the tile check at the end only shows
            // that the highlight agrees with the draw.
            Assert.True(lv >= CampusGame.Row<DRHiringArea>(area).Lv, "kind " + id + " of area " + area + " drawn at level " + lv);

            // Presses on the map while the roll passes (Town Centre is always open, area 4 is locked below 14)
            // neither move the highlight off its count nor show a tip.
            var pressed = false;
            while (game.Form<HiringResultForm>(UIFormId.HiringResultForm) == null)
            {
                // Waits for tile 3 so that the presses come while the roll is moving, and on tiles
                // other than the one lit. Once is enough, since the tip check itself uses up
                // frames.
                if (!pressed && form.SelectAreaId == 3)
                {
                    game.Press(UIFormId.HiringForm, "panel/map/area1");
                    game.Press(UIFormId.HiringForm, "panel/map/area4");
                    Assert.Null(Tip(game));
                    pressed = true;
                }

                // The highlight shows on a locked tile too: in colour, under its padlock.
                for (var a = 1; a <= 5; a++)
                {
                    var tile = form.Find("panel/map/area" + a)!;
                    var locked = form.Find("panel/map/area" + a + "/lock")!.Active;
                    Assert.Equal(lv < CampusGame.Row<DRHiringArea>(a).Lv, locked);
                    // Grey means locked and not lit, so a locked tile takes its colour while the
                    // highlight is on it and loses it again afterwards.
                    Assert.Equal(locked && a != form.SelectAreaId, tile.Gray);
                }

                game.Step();
            }

            // Without this the test could pass although the presses were never made.
            Assert.True(pressed);
            Assert.Equal(area, form.SelectAreaId);
            Assert.False(form.Find("panel/map/area" + area + "/lock")!.Active);
            Assert.Equal(id, game.Form<HiringResultForm>(UIFormId.HiringResultForm)!.StudentId);
            game.StepUntil(() => game.Form<HiringForm>(UIFormId.HiringForm) == null);
            game.WaitOpen(UIFormId.HiringResultForm);
            game.Press(UIFormId.HiringResultForm, "panel/okBtn");
            game.StepUntil(() => game.Form<HiringResultForm>(UIFormId.HiringResultForm) == null);
            // Frees the seat, without which the next roll would be refused as a full classroom.
            Assert.True(room.FireStudent());
        }
    }

    [Fact]
    public void PressesDuringTheOpeningFadeAndDuringTheRollPayOnce()
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000"));
        var form = Open(game);
        // Proves that the taps below really fall into the opening fade.
        Assert.True(form.UIForm.Alpha < 1f);
        // The screen position is taken once and used again at the end, when the form is fading
        // out.
        var enrol = ScriptPointer.CentreOf(form.Find("panel/normalBtn")!);

        // A double click while the form still fades in.
        game.Tap(enrol);
        game.Tap(enrol);
        // The roll has begun, so the second tap came while the form was busy and must not have
        // paid again.
        Assert.True(form.IsBusy);
        var student = Map.GetRoomModel(1)!.StudentArray[0];
        var ads = AdProxy.Instance.AdDailyCount;
        // Ten frames into the roll, each of the form's three buttons is pressed once.
        game.Step(10);
        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        game.Press(UIFormId.HiringForm, "panel/adBtn");
        game.Press(UIFormId.HiringForm, "panel/closeBtn");

        // Nothing at all: not even the full classroom's tip.
        Assert.Null(Tip(game));
        // One payment of 100 for all presses together.
        Assert.Equal(900f, Coins);
        Assert.Equal(1, EnrollCount);
        Assert.Equal(ads, AdProxy.Instance.AdDailyCount);
        Assert.Same(student, Map.GetRoomModel(1)!.StudentArray[0]);
        // The press on close was ignored as well: the form is still there and still rolling.
        Assert.True(form.Available);
        Assert.True(form.IsBusy);

        // While the form fades out for the result, its buttons take no more presses.
        game.StepUntil(() => game.Form<HiringResultForm>(UIFormId.HiringResultForm) != null, 400);
        // The result is already showing here, and a press that got through would take another 150
        // coins.
        game.Tap(enrol);
        game.StepUntil(() => game.Form<HiringForm>(UIFormId.HiringForm) == null);
        Assert.Equal(900f, Coins);
        Assert.Equal(1, EnrollCount);
    }

    /// <summary>
    /// Save line for the seat, slot passed to the form, and whether the seat is occupied. In the
    /// last case the classroom is empty but has no seat number 3.
    /// </summary>
    public static TheoryData<string, int, bool> Full => new()
    {
        // a seat already taken, by the header's button and by a row's button; a seat the classroom does not have
        { "Room.StudentIdArray100000.0=20001", -1, true },
        { "Room.StudentIdArray100000.0=20001", 0, true },
        { string.Empty, 3, false },
    };

    [Theory]
    [MemberData(nameof(Full))]
    public void WhenNobodyCanBeEnrolledNothingIsTakenAndTheTipSaysTheClassroomIsFull(string seat, int slot, bool seatTaken)
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000", seat));
        var before = Map.GetRoomModel(1)!.StudentArray[0];
        var form = Open(game, 1, slot);
        game.WaitOpen(UIFormId.HiringForm);

        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        Assert.Equal(GameEntry.Localization.GetString("HiringForm.ClassroomFull"), Tip(game));
        // The advertisement must be refused before it starts, which the daily count of 0 below
        // confirms.
        game.Press(UIFormId.HiringForm, "panel/adBtn");
        // Gives a late roll or payment thirty frames to show itself before the checks.
        game.Step(30);

        Assert.Equal(1000f, Coins);
        Assert.Equal(0, EnrollCount);
        Assert.Equal(0, AdProxy.Instance.AdDailyCount);
        Assert.Equal(0, form.RollTimer);
        Assert.False(form.IsBusy);
        Assert.Same(before, Map.GetRoomModel(1)!.StudentArray[0]);
        // In the case of the missing seat the classroom must still be empty, so the student was
        // not put into some other seat.
        Assert.Equal(!seatTaken, Map.GetRoomModel(1)!.IsEmpty);

        if (seatTaken)
        {
            // The model itself refuses a taken seat rather than replacing its student.
            Assert.Equal(0, Map.GetRoomModel(1)!.EnrollStudent(0));
            Assert.Same(before, Map.GetRoomModel(1)!.StudentArray[0]);
            Assert.Equal(0, EnrollCount);
        }
        game.Press(UIFormId.HiringForm, "panel/closeBtn");
        game.StepUntil(() => game.Form<HiringForm>(UIFormId.HiringForm) == null);
    }

    /// <summary>
    /// Table file, edit to make in it, whether somebody is still enrolled, and the exact warning
    /// expected.
    /// </summary>
    public static TheoryData<string, string, bool, string> UndrawableTables => new()
    {
        // Every weight 0: the draw finds nobody after the coins were taken, and gives them back.
        { "Student.txt", "weight 0", false, "No student kind can be enrolled." },

        // Town Centre opening only at level 2: a level-1 player draws from every area rather than from none.
        { "HiringArea.txt", "area 1 at level 2", true, "No student kind of an unlocked area can be drawn at level 1; drawing from every area." },
    };

    [Theory]
    [MemberData(nameof(UndrawableTables))]
    public void WhenNoKindOfAnUnlockedAreaCanBeDrawnOneWarningSaysWhatTheDrawDid(string file, string edit, bool enrolled, string warning)
    {
        // Works on a copy of the assets, so the edited table does not reach other tests.
        var assets = GameDriver.CopyAssets();
        var table = Path.Combine(assets, "GameMain", "DataTables", file);
        // The table is read completely before the file is written, so reading and writing the same
        // path do not collide. Lines starting with # are kept as they are.
        File.WriteAllLines(table, File.ReadAllLines(table).Select(l => l.StartsWith('#') ? l : Edit(l, edit)));
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the folder it runs on.
            using var game = new GameDriver(CampusGame.Folder("User.Coin=1000"), CampusGame.Now, assetsRoot: assets);
            game.BootToHome();
            var form = Open(game);
            game.WaitOpen(UIFormId.HiringForm);
            game.Press(UIFormId.HiringForm, "panel/normalBtn");

            // Without a draw the full 1000 coins are back; with the draw from every area the usual
            // 100 is paid.
            Assert.Equal(enrolled ? 900f : 1000f, Coins);
            Assert.Equal(enrolled ? 1 : 0, EnrollCount);
            Assert.Equal(enrolled, form.IsBusy);
            Assert.Equal(!enrolled, Map.GetRoomModel(1)!.IsEmpty);
            // Exactly one warning may begin this way; a second one fails the test even if its text
            // is right.
            Assert.Equal(warning, Assert.Single(game.Messages(LogLevel.Warning), m => m.StartsWith("No student kind", StringComparison.Ordinal)));
            if (!enrolled)
            {
                // The player sees the same tip as for a full classroom; the difference is only in
                // the log.
                Assert.Equal(GameEntry.Localization.GetString("HiringForm.ClassroomFull"), Tip(game));
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// Changes one cell of a tab-separated row, counted from the end of the line. The weight is the
    /// last cell but one of a student row and is set to 0 in each of them; the opening level is the
    /// last cell of an area row and changes only for area 1.
    /// </summary>
    private static string Edit(string line, string edit)
    {
        var cells = line.Split('\t');
        if (edit == "weight 0")
        {
            cells[^2] = "0";
        }
        else if (cells[1] == "1")
        {
            // The id is in cell 1, because a data row starts with an empty cell.
            cells[^1] = "2";
        }

        return string.Join('\t', cells);
    }

    [Theory]
    [InlineData(SdkVariant.Platform, true)]
    [InlineData(SdkVariant.WeChat, false)]
    public void AnAdvertisementEnrolsForFreeOnlyWhenItWasWatched(SdkVariant sdk, bool watched)
    {
        // The phone's host plays the video and answers that it was watched to the end.
        using var game = sdk == SdkVariant.Platform
            ? Rewards.RewardGame.BootWithHost(new Rewards.RecordingHost(), "User.Coin=1000")
            : Rewards.RewardGame.Boot(sdk, "User.Coin=1000");
        var form = Open(game);
        game.WaitOpen(UIFormId.HiringForm);
        game.Press(UIFormId.HiringForm, "panel/adBtn");
        if (sdk == SdkVariant.Platform)
        {
            // Stands in for the phone's answer after the video; the message is posted to the
            // engine and a frame is run so that it can be handled. The other variant gets no
            // answer, and nobody is enrolled.
            game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnRewardVedioAd", "1");
            game.Step();
        }

        Assert.Equal(1000f, Coins);
        Assert.Equal(watched ? 1 : 0, AdProxy.Instance.AdDailyCount);
        Assert.Equal(watched ? 1 : 0, EnrollCount);
        Assert.Equal(!watched, Map.GetRoomModel(1)!.IsEmpty);
        Assert.Equal(watched, form.IsBusy);
        // A free enrolment counts towards the price like a paid one, so the next costs 150
        // although no coins were spent.
        Assert.Equal(watched ? "150" : "100", CostText(form));
    }

    [Fact]
    public void ARestartDuringTheRollKeepsTheStudentAndTheCoinsTaken()
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000"));
        Open(game);
        game.WaitOpen(UIFormId.HiringForm);
        game.Press(UIFormId.HiringForm, "panel/normalBtn");
        // Three frames are far from the end of the roll, which takes several seconds.
        game.Step(3);
        var id = Map.GetRoomModel(1)!.StudentArray[0]!.StudentId;

        // The file as it is mid-roll, before any write at the end of the game.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)));
        // Copied before the game stops, so the second boot cannot profit from anything written on
        // the way out.
        var copy = GameDriver.PrepareFolder(File.ReadAllText(game.SavPath));
        game.Stop();

        using var again = CampusGame.Boot(copy);
        Assert.Equal(id, Map.GetRoomModel(1)!.StudentArray[0]?.StudentId);
        Assert.Equal(900f, Coins);
        Assert.Equal(1, EnrollCount);
        // The roll is not taken up again after the restart; the student is simply seated.
        Assert.DoesNotContain("HiringResultForm", again.OpenForms());
        // The price comes out right because the enrolment count survived the restart.
        Assert.Equal(150, HiringForm.Price);
    }

    [Fact]
    public void AreasOpenWithTheLevelAndOnlyMoveTheHighlight()
    {
        // Level 8 is exactly where area 3 opens, so the limit itself counts as open; area 4 needs
        // level 14.
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000", "User.Lv=8"));
        var form = Open(game);
        game.WaitOpen(UIFormId.HiringForm);
        Assert.False(form.Find("panel/map/area3/lock")!.Active);
        Assert.True(form.Find("panel/map/area4/lock")!.Active);

        game.Press(UIFormId.HiringForm, "panel/map/area3");
        Assert.Equal(3, form.SelectAreaId);
        Assert.EndsWith("hiring_area_3_on.png", form.Find("panel/map/area3")!.Sprite);
        // Choosing an area brings up its own info panel and hides panel 0.
        Assert.Equal(1f, form.Find("panel/info/area3")!.Alpha);
        Assert.Equal(0f, form.Find("panel/info/area0")!.Alpha);
        Assert.Null(Tip(game));

        game.Press(UIFormId.HiringForm, "panel/map/area4");
        // The press on a locked area leaves the highlight on area 3 and only shows the level it
        // needs.
        Assert.Equal(3, form.SelectAreaId);
        Assert.Equal(GameEntry.Localization.GetString("Dialog.NeedLvUnlock", 14), Tip(game));
        // Neither press on the map enrols or costs anything.
        Assert.Equal(1000f, Coins);
        Assert.True(Map.GetRoomModel(1)!.IsEmpty);
    }
}
