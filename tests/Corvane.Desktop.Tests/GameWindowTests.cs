/*
 * Runs the built game as a separate process, has it save a picture of its window, and judges the
 * picture by how many different colours it holds. Each test makes a uniquely named data folder
 * path, usually writes a sav.txt and a script there, calls Run, and then reads the results with
 * DistinctColours before deleting the folder. The save text must be in place before Run, since the
 * game is given that folder as its data directory. The colour counts catch blank or flat screens,
 * not wrong ones. Without a display the tests are skipped.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Engine.Raylib;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    // Screens opened on their own: the campus has been through the tour, which would otherwise greet it.
    private const string TOUR_OVER = "Game.Vesrion=1\nGuide.IdKey1=100\n";
    /// <summary>
    /// Save text is one key=value per line, and the constants that hold it end in a line break, so
    /// they can be joined directly. Most of the larger saves below start from this one.
    /// </summary>
    private const string SEATED = "Game.Vesrion=1\nUser.Lv=9\nRoom.StudentIdArray100000.0=20004\n";
    /// <summary>
    /// This and the next two are markers, not save text. Attribute arguments must be constants, but
    /// these saves depend on the current time, so NewScreensAreDrawnInBothLanguages swaps each
    /// marker for real text when it runs. A marker missing from that switch would be written to
    /// sav.txt as it stands.
    /// </summary>
    private const string FULL = "(the whole campus)";
    private const string GIFTS = "(three videos watched today, the first gift taken)";
    private const string AWAY = "(three hours away)";
    private const string HANDBOOK = SEATED + "Module.Unlock2=True\nUser.Flower=12\nHandbook.Lv20001=3\nHandbook.Lv20004=5\nHandbook.Lv20007=1\nHandbook.Lv20010=2\nHandbook.HalfReward1=True\n";
    /// <summary>
    /// Does not build on SEATED: it has its own level, coins and help items, and no student in a
    /// room.
    /// </summary>
    private const string QUIZ = "Game.Vesrion=1\nUser.Lv=5\nUser.Coin=2600\nUser.QuestHelpItem=2\nRoom.Unlock300000=True\nRoom.Unlock400000=True\n";
    // A student and four things students said: praise, a complaint, praise, a complaint.
    private const string REPORTS = SEATED + "Room.StudentTimeArray100000.0=100000\nSatisfaction.EndPointer=4\n"
        + "Satisfaction.StudentId0=20004\nSatisfaction.MsgId0=1\nSatisfaction.StudentId1=20002\nSatisfaction.MsgId1=16\n"
        + "Satisfaction.StudentId2=20007\nSatisfaction.MsgId2=12\nSatisfaction.StudentId3=20004\nSatisfaction.MsgId3=8\n";
    // The canteen built (its task ready to claim), meals under way, and the longest task text.
    private const string TASKS = SEATED + "Canteen.Unlock=True\nTask.DoId0=21\nTask.DoId1=22\nTask.Progress1=4\nTask.DoId2=23\n";
    private const string WAITING = SEATED + "TimeReward.Timer=0\nTimeReward.ItemId=1\nTimeReward.ItemNum=4.2\n";

    // A student with an open event in the first classroom and three results: collected, ready, still waiting.
    private const string EVENTS = SEATED + "Module.Unlock3=True\nGame.Time=360000000000\nEvent.LastTime=360000000000\nEvent.StudentEventId=1\nEvent.RoomIndex=1\n"
        + "Event.DoneStudentEventId151=200000000000\nEvent.GetRewardStudentEventId151=True\nEvent.DoneStudentEventId252=250000000000\nEvent.DoneStudentEventId353=359000000000\n";

    /// <summary>
    /// The picture's path is known only at run time, so the rows carry "{shot}" and the test
    /// replaces arguments that equal it exactly. The same text inside a longer argument would be
    /// left alone.
    /// </summary>
    [SkippableTheory]
    [InlineData("menu", new[] { "--frames", "90", "--screenshot", "{shot}" })]
    [InlineData("loading", new[] { "--press-start", "--shot-form", "LoadingForm", "{shot}", "--frames", "150" })]
    [InlineData("settings", new[] { "--press-start", "--open", "SettingForm", "--frames", "170", "--screenshot", "{shot}" })]
    public void ScreensAreDrawnInTheWindow(string screen, string[] args)
    {
        // Comes before the folder is named or the game started, so a machine without a display
        // reports a skip and has nothing to clean up.
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, screen + ".png");
            Run(dir, args.Select(a => a == "{shot}" ? shot : a).ToArray());
            // A window filled with one colour gives 1, so 40 leaves a wide margin while still
            // letting plain screens pass.
            Assert.True(DistinctColours(shot) >= 40, screen + " looks blank");
        }
        finally
        {
            // This test does not create the folder itself. If the game never got that far,
            // deleting it would throw and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    // The new screens in both languages, each reached by a script: the build menu counting down a classroom, the
    // canteen's own panel as a tap on it opens it, and the enrolment screens on a campus whose first classroom has a student, and the classroom and canteen panels on
    // the whole campus at 09:00; the reward screens from the home screen's buttons;
    // the teaching-level quiz bought from the build menu, with the help item used in Chinese; the tutorial's overlays
    // on a step of their own (the dialog, the handbook button, classroom 1, the student with the open event).
    [SkippableTheory]
    [InlineData("build", "ChineseSimplified", "", "grant coins 500\nopen BuildForm\nuntil-form BuildForm\nclick BuildForm OnClickBuildClassroom1\nuntil-no-form BuildForm\nopen BuildForm\nuntil-form BuildForm")]
    [InlineData("build", "English", "", "grant coins 500\nopen BuildForm\nuntil-form BuildForm\nclick BuildForm OnClickBuildClassroom1\nuntil-no-form BuildForm\nopen BuildForm\nuntil-form BuildForm")]
    [InlineData("build-one", "ChineseSimplified", "", "tap-canteen\nuntil-form BuildOneForm")]
    [InlineData("build-one", "English", "", "tap-canteen\nuntil-form BuildOneForm")]
    [InlineData("hiring", "English", SEATED, "open HiringForm 1\nuntil-form HiringForm\npress HiringForm panel/map/area3")]
    [InlineData("hiring", "ChineseSimplified", SEATED, "open HiringForm 1\nuntil-form HiringForm\npress HiringForm panel/map/area3")]
    [InlineData("hiringResult", "English", SEATED, "open HiringResultForm 20004\nuntil-form HiringResultForm")]
    [InlineData("hiringResult", "ChineseSimplified", SEATED, "open HiringResultForm 20004\nuntil-form HiringResultForm")]
    [InlineData("fire", "English", SEATED, "open FireForm 1\nuntil-form FireForm")]
    [InlineData("fire", "ChineseSimplified", SEATED, "open FireForm 1\nuntil-form FireForm")]
    [InlineData("room", "English", FULL, "tap-room 1\nuntil-form RoomInfoForm\nclick RoomInfoForm OnClickItemId2")]
    [InlineData("room", "ChineseSimplified", FULL, "tap-room 1\nuntil-form RoomInfoForm\nclick RoomInfoForm OnClickPeopleTab")]
    [InlineData("canteen", "English", FULL, "tap-canteen\nuntil-form CanteenInfoForm\nclick CanteenInfoForm OnClickPeopleTab")]
    [InlineData("canteen", "ChineseSimplified", FULL, "tap-canteen\nuntil-form CanteenInfoForm\nclick CanteenInfoForm OnClickItemId2")]
    [InlineData("event", "English", EVENTS, "open EventForm\nuntil-form EventForm")]
    [InlineData("event", "ChineseSimplified", EVENTS, "open EventForm\nuntil-form EventForm")]
    [InlineData("eventQuest", "English", EVENTS, "open EventForm\nuntil-form EventForm\nclick EventForm OnClickOkBtn\nuntil-form EventQuestForm")]
    [InlineData("eventQuest", "ChineseSimplified", EVENTS, "open EventForm\nuntil-form EventForm\nclick EventForm OnClickOkBtn\nuntil-form EventQuestForm\npress EventQuestForm panel/answerBtn0")]
    [InlineData("eventList", "English", EVENTS, "open EventListForm\nuntil-form EventListForm")]
    [InlineData("eventList", "ChineseSimplified", EVENTS, "open EventListForm\nuntil-form EventListForm")]
    [InlineData("eventInfo", "English", EVENTS, "open EventInfoForm 252\nuntil-form EventInfoForm")]
    [InlineData("eventInfo", "ChineseSimplified", EVENTS, "open EventInfoForm 252\nuntil-form EventInfoForm")]
    [InlineData("timeReward", "English", WAITING, "click HomeForm OnClickTimeRewardBtn\nuntil-form TimeRewardForm")]
    [InlineData("timeReward", "ChineseSimplified", WAITING, "click HomeForm OnClickTimeRewardBtn\nuntil-form TimeRewardForm")]
    [InlineData("adGift", "English", GIFTS, "click HomeForm OnClickAdGiftBtn\nuntil-form AdGiftForm")]
    [InlineData("adGift", "ChineseSimplified", GIFTS, "click HomeForm OnClickAdGiftBtn\nuntil-form AdGiftForm")]
    [InlineData("record", "English", SEATED, "click HomeForm OnClickRecordBtn\nuntil-form RecordForm")]
    [InlineData("record", "ChineseSimplified", SEATED, "click HomeForm OnClickRecordBtn\nuntil-form RecordForm")]
    [InlineData("handbook", "English", HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm")]
    [InlineData("handbook", "ChineseSimplified", HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm")]
    [InlineData("handbookLv", "English", HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm\nclick HandbookForm OnClickItem20010\nuntil-form HandbookLvForm")]
    [InlineData("handbookLv", "ChineseSimplified", HANDBOOK, "click HomeForm OnClickHandbookBtn\nuntil-form HandbookForm\nclick HandbookForm OnClickItem20003\nuntil-form HandbookLvForm")]
    [InlineData("quiz", "English", QUIZ, "open BuildForm\nuntil-form BuildForm\nclick BuildForm OnClickTeachingLvBtn\nuntil-form TeachingLvQuestForm")]
    [InlineData("quiz", "ChineseSimplified", QUIZ, "open BuildForm\nuntil-form BuildForm\nclick BuildForm OnClickTeachingLvBtn\nuntil-form TeachingLvQuestForm\nclick TeachingLvQuestForm OnClickItemBtn\nwait 1")]
    [InlineData("statistics", "English", FULL, "click HomeForm OnClickStatisticsBtn\nuntil-form StatisticsForm")]
    [InlineData("statistics", "ChineseSimplified", FULL, "click HomeForm OnClickStatisticsBtn\nuntil-form StatisticsForm\nclick StatisticsForm OnClickStudentTab")]
    [InlineData("satisfaction", "English", REPORTS, "click HomeForm OnClickSatisfactionBtn\nuntil-form SatisfactionForm\nclick SatisfactionForm OnClickFilterBtn")]
    [InlineData("satisfaction", "ChineseSimplified", REPORTS, "click HomeForm OnClickSatisfactionBtn\nuntil-form SatisfactionForm")]
    [InlineData("tasks", "English", TASKS, "click HomeForm OnClickTaskBtn\nuntil-form TaskForm")]
    [InlineData("tasks", "ChineseSimplified", TASKS, "click HomeForm OnClickTaskBtn\nuntil-form TaskForm")]
    [InlineData("guideDialog", "English", SEATED, "open GuideDialogForm\nuntil-form GuideDialogForm")]
    [InlineData("guideDialog", "ChineseSimplified", SEATED, "open GuideDialogForm\nuntil-form GuideDialogForm")]
    [InlineData("guideButton", "English", HANDBOOK, "open GuideClickBtnForm\nuntil-form GuideClickBtnForm")]
    [InlineData("guideButton", "ChineseSimplified", HANDBOOK, "open GuideClickBtnForm\nuntil-form GuideClickBtnForm")]
    [InlineData("guideArea", "English", SEATED, "open GuideClickAreaForm\nuntil-form GuideClickAreaForm")]
    [InlineData("guideArea", "ChineseSimplified", SEATED, "open GuideClickAreaForm\nuntil-form GuideClickAreaForm")]
    [InlineData("guideStudent", "English", EVENTS, "open GuideClickEventForm\nuntil-form GuideClickEventForm\nwait 1")]
    [InlineData("guideStudent", "ChineseSimplified", EVENTS, "open GuideClickEventForm\nuntil-form GuideClickEventForm\nwait 1")]
    [InlineData("welcomeBack", "English", AWAY, "until-form OfflineForm")]
    [InlineData("welcomeBack", "ChineseSimplified", AWAY, "until-form OfflineForm")]
    [InlineData("settings", "English", TOUR_OVER, "open SettingForm\nuntil-form SettingForm")]
    [InlineData("settings", "ChineseSimplified", TOUR_OVER, "open SettingForm\nuntil-form SettingForm")]
    public void NewScreensAreDrawnInBothLanguages(string screen, string language, string save, string script)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // The language and the finished tour come first, then the row's own save. Game.Vesrion
            // can therefore appear twice, with the same value both times. The time-based saves are
            // written as UTC ticks in the invariant culture: AWAY sets the last play time three
            // hours back, GIFTS stamps its check as now so that the videos count for today.
            File.WriteAllText(Path.Combine(dir, "sav.txt"), "Setting.Language=" + language + "\n" + TOUR_OVER + (save switch
            {
                FULL => FullCampus(new TimeSpan(9, 0, 0)),
                AWAY => SEATED + "Game.LastTime=" + DateTime.UtcNow.AddHours(-3).Ticks.ToString(CultureInfo.InvariantCulture) + "\n",
                GIFTS => SEATED + "Ad.CheckTime=" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + "\nAd.DailyCount=3\nAd.DailyReward1=True\n",
                _ => save,
            }));
            var shot = Path.Combine(dir, screen + language + ".png");
            var file = Path.Combine(dir, "look.txt");
            // The row's script does not end in a line break, hence the one put in front of the
            // wait. The pause gives the screen half a second after the script's last step before
            // it is pictured.
            File.WriteAllText(file, script + "\nwait 0.5\nshot " + shot + "\n");
            // Passing the script by file keeps its line breaks and spaces out of the command line.
            Run(dir, new[] { "--script", file });
            Assert.True(DistinctColours(shot) >= 40, screen + " in " + language + " looks blank");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    /// <summary>
    /// Starts the game on the given data folder, waits for it to close by itself and fails the test
    /// unless it exits with 0. When it returns, the process has ended, so callers can read the
    /// picture, the save and the window file.
    /// </summary>
    private static void Run(string dir, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        // The DLL must come first, because dotnet takes it as the program to run and hands
        // everything after it to the game. ArgumentList quotes each entry, so paths with spaces
        // arrive whole.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Desktop.dll"), "--data-dir", dir }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If nobody emptied them, a full pipe would
        // block the game and it would look like one that did not close.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Two minutes, in milliseconds. A script waiting for a form that never opens has to end
        // here at the latest.
        Assert.True(process.WaitForExit(120_000), "the game did not close");
        // The message is put together even when the exit code is 0, so this line also waits for
        // both streams to end.
        Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + "\n" + output.Result + errors.Result);
    }

    /// <summary>
    /// Looks at every third pixel in both directions: a 750 by 1334 picture gives 250 by 445, or
    /// 111,250 samples. The result can be lower than the true number of colours but not higher, and
    /// thin lines may be missed. Alpha is ignored.
    /// </summary>
    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // raylib returns an empty image for a file it cannot load instead of throwing, so
            // without this check a missing picture would be reported as a blank one.
            Assert.True(Raylib.IsImageValid(image), "no screenshot");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 3)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            return colours.Count;
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, so they are
            // released even when the check above fails.
            Raylib.UnloadImage(image);
        }
    }

    // The whole campus built and staffed: students walking in after eight, the lunch queue at the canteen (the
    // camera moved there), the lit campus at night.
    [SkippableTheory]
    [InlineData("0800", 7, 58, 300, "0")]
    [InlineData("1230", 11, 59, 780, "-12")]
    [InlineData("2100", 21, 0, 240, null)]
    public void TheCampusIsDrawnThroughTheDay(string name, int hour, int minute, int frames, string? focusX)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // The clock starts shortly before the scene in two rows: 07:58 for "0800" and 11:59
            // for "1230". The second runs 780 frames against 300, as it has further to go before
            // the picture is taken.
            File.WriteAllText(Path.Combine(dir, "sav.txt"), FullCampus(new TimeSpan(hour, minute, 0)));
            var shot = Path.Combine(dir, "campus" + name + ".png");
            var args = new List<string> { "--press-start", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot };
            if (focusX != null)
            {
                // The 21:00 row passes null, which leaves the option out and the camera where the
                // game puts it.
                args.AddRange(new[] { "--focus", focusX, "1.25" });
            }

            Run(dir, args.ToArray());
            // A full campus has to show far more variety than a single panel, so the bar is 200
            // here and not 40.
            Assert.True(DistinctColours(shot) >= 200, "the campus at " + name + " looks flat");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    // Every classroom built with a student of each kind in turn, the canteen open with all its workers.
    private static string FullCampus(TimeSpan gameTime)
    {
        // Numbers are written the same way whatever the machine's regional settings.
        var inv = CultureInfo.InvariantCulture;
        // The last play time is now, unlike in AWAY, so no absence has to be made up for. The line
        // break at the end of TOUR_OVER is trimmed because the join below adds one between
        // entries.
        var lines = new List<string>
        {
            "Game.Vesrion=1",
            TOUR_OVER.TrimEnd(),
            "Game.LastTime=" + DateTime.UtcNow.Ticks.ToString(inv),
            "Game.Time=" + gameTime.Ticks.ToString(inv),
            "Canteen.Unlock=True",
            "Canteen.WorkerLv=4",
        };
        // Room keys are the room number times 100,000, so this runs from 100000 to 1800000.
        for (var r = 1; r <= 18; r++)
        {
            var index = (r * 100000).ToString(inv);
            lines.Add("Room.Unlock" + index + "=True");
            // The remainder cycles through seven student ids: room 1 gets 20002, room 6 gets
            // 20007, room 7 gets 20001 and room 8 gets 20002 again.
            lines.Add("Room.StudentIdArray" + index + ".0=" + (20001 + (r % 7)).ToString(inv));
            lines.Add("Room.StudentTimeArray" + index + ".0=1000000000");
        }

        // The text starts with a line break but does not end with one, so it can follow other save
        // text, while anything added after it must bring its own.
        return "\n" + string.Join("\n", lines);
    }

    // The home screen in each language with every side button shown and the speed-up running.
    [SkippableTheory]
    [InlineData("ChineseSimplified")]
    [InlineData("English")]
    public void TheHomeScreenIsDrawnInBothLanguages(string language)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var inv = CultureInfo.InvariantCulture;
            // As in FullCampus, the last play time is now, which sets this save apart from the
            // three-hour gap behind the OfflineForm rows.
            File.WriteAllText(Path.Combine(dir, "sav.txt"), "\nSetting.Language=" + language + "\n" + TOUR_OVER + "Game.Vesrion=1\nGame.LastTime="
                + DateTime.UtcNow.Ticks.ToString(inv) + "\nModule.Unlock2=True\nModule.Unlock3=True");
            var shot = Path.Combine(dir, "home-" + language + ".png");
            var script = Path.Combine(dir, "home.txt");
            // The click comes first and the half second after it lets the speed-up be running when
            // the picture is taken.
            File.WriteAllText(script, "click HomeForm OnClickTimeSpeedUpBtn\nwait 0.5\nshot " + shot + "\n");
            Run(dir, new[] { "--script", script });
            Assert.True(DistinctColours(shot) >= 200, "the home screen in " + language + " looks flat");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    // The home screen in windows of a small, the reference and a large size: the whole window is pictured at its own
    // size, and the window file it leaves behind is not the scaled one.
    [SkippableTheory]
    [InlineData("0.4", 300, 534)]
    [InlineData("1", 750, 1334)]
    [InlineData("1.5", 1125, 2001)]
    public void TheHomeScreenIsDrawnAtEveryWindowScale(string scale, int width, int height)
    {
        // The expected sizes are 750 by 1334 times the scale, rounded to whole pixels: 0.4 gives
        // 300 by 533.6, so 534, and 1.5 gives 1125 by 2001.
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "sav.txt"), "Setting.Language=English\n" + TOUR_OVER);
            var shot = Path.Combine(dir, "home-" + scale + ".png");
            var script = Path.Combine(dir, "wait.txt");
            File.WriteAllText(script, "wait 1\n");
            // The picture comes from --window-shot and not from a shot line in the script, which
            // here only keeps the game open for a second.
            Run(dir, new[] { "--window-scale", scale, "--window-shot", shot, "--script", script });
            var image = Raylib.LoadImage(shot);
            try
            {
                // Must match to the pixel; a picture taken at the reference size and not the
                // window's would fail for 0.4 and 1.5.
                Assert.Equal((width, height), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Assert.True(DistinctColours(shot) >= 200, "the home screen at " + scale + " looks flat");
            // The counterpart of GameWindowRunsToTheCampusAndSavesOnClose, where an ordinary run
            // has to leave this file behind.
            Assert.False(File.Exists(Path.Combine(dir, WindowMemory.FILE_NAME)), "a scaled look was remembered as the player's window");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [SkippableFact]
    public void GameWindowRunsToTheCampusAndSavesOnClose()
    {
        // No save is prepared here, so the game starts from nothing and whatever is found in the
        // folder afterwards was written by the game.
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        var dir = Path.Combine(Path.GetTempPath(), "corvane-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "home.png");
            Run(dir, new[] { "--press-start", "--frames", "150", "--screenshot", shot });
            // A low bar, enough to rule out an empty window; this test is mainly about the files
            // left behind.
            Assert.True(DistinctColours(shot) >= 8, "the screenshot looks blank");

            // Reaching the campus marks the save; closing the window wrote it.
            var sav = File.ReadAllText(Path.Combine(dir, "sav.txt"));
            // The leading line break ties the match to the start of a line, so a longer key ending
            // in the same words would not count. It also means neither key may be the very first
            // line of the save.
            Assert.Contains("\nGame.Vesrion=1", sav);
            Assert.Contains("\nGame.Time=", sav);

            // ... and where the window was, for the next launch.
            Assert.True(File.Exists(Path.Combine(dir, WindowMemory.FILE_NAME)), "the window's place was not remembered");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
