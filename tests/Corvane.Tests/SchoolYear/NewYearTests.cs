using System.Globalization;
using System.Reflection;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.SchoolYear;

/// <summary>A new school year: the table of kept and cleared keys, and the year begun through the home screen's button.</summary>
public sealed class NewYearTests
{
    // Keys the running game rewrites every frame or at every start: kept, but not the same a moment later.
    private static readonly string[] moving = { SaveKeys.GAME_TIME, SaveKeys.GAME_LAST_TIME, SaveKeys.GAME_TIME_SPEED_UP_TIMER, SaveKeys.TIME_REWARD_TIMER, SaveKeys.AD_CHECK_TIME };

    private static string Golden(string name) => Path.Combine(AppContext.BaseDirectory, "Save", "Golden", name);

    /// <summary>An hour of greedy play saved by an older build: no keys of the school year.</summary>
    private static Dictionary<string, string> PlayedSave() =>
        SavText.Parse(File.ReadAllText(Golden("greedy-hour.sav.txt")))
            .Where(p => !p.Key.StartsWith("Sav.", StringComparison.Ordinal) && !p.Key.StartsWith("School.", StringComparison.Ordinal))
            .ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    [Fact]
    public void EveryKeyTheGameWritesIsKeptOrClearedByTheTable()
    {
        // Every key a played save holds, and every key the game knows by name (a format up to its first argument).
        var keys = new[] { "greedy-hour.sav.txt", "campus-tour.sav.txt" }.SelectMany(g => SavText.Parse(File.ReadAllText(Golden(g))).Keys)
            .Concat(typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => ((string)f.GetRawConstantValue()!).Split('{')[0]))
            .Where(k => !k.StartsWith("Sav.", StringComparison.Ordinal))
            .Distinct();
        Assert.All(keys, k => Assert.True(SchoolYearKeys.RowOf(k) != null, $"Save key '{k}' is neither kept nor cleared by a new school year: add a row to SchoolYearKeys."));

        // The owned things stay, the campus goes; the longest prefix decides.
        var cases = new (string Key, bool Kept)[]
        {
            ("User.Diamond", true), ("User.Flower", true), ("User.Coin", false), ("User.Lv", false), ("User.TeachingLv", false),
            ("Handbook.Lv20001", true), ("Statistics.StudentEnrollCount20001", true), ("Achievement.AnyFutureOne", true), ("Setting.Language", true),
            ("School.Stars", true), ("Guide.IdKey1", true), ("Room.ItemLv100001", false), ("Canteen.WorkerLv", false), ("Map.BuildClassroomId", false),
            ("Task.DoId0", false), ("Task.GetReward3", false), ("Event.LastTime", false), ("TeachingLvQuest.IdRecord5", false),
        };
        Assert.All(cases, c => Assert.Equal((c.Key, c.Kept), (c.Key, SchoolYearKeys.Keeps(c.Key, Array.Empty<string>()))));
        Assert.False(SchoolYearKeys.Keeps("Library.ItemLv1", new[] { "Library." }));
    }

    [Fact]
    public void ANewYearKeepsWhatWasCollectedStartsTheCampusOverAndTheTourStaysDone()
    {
        // An older save of an hour's play, every classroom built, one achievement of a kind this build does not know.
        var old = PlayedSave();
        for (var room = 1; room <= MapProxy.CLASSROOM_COUNT; room++)
        {
            old[SaveKeys.Format(SaveKeys.ROOM_UNLOCK, room * ClassroomModel.ROOM_SAVE_INDEX)] = bool.TrueString;
        }

        old["Achievement.FirstStudent"] = "True";
        old[SaveKeys.Format(SaveKeys.GUIDE_ID_KEY, GuideConfigKey.Home)] = "100";
        old[SaveKeys.USER_DIAMOND] = "77";
        var folder = GameDriver.PrepareFolder(SavText.Build(old));
        using var game = new GameDriver(folder, Now, guide: true);
        game.BootToHome();
        var home = game.WaitHome();

        // Nothing of the older save is lost: first year, no stars, every level as saved.
        var year = SchoolYearProxy.Instance;
        Assert.Equal((1, 0, 1f), (year.Year, year.Stars, year.IncomeMultiplier));
        Assert.All(old.Where(p => p.Key.StartsWith("Room.ItemLv", StringComparison.Ordinal)), p =>
        {
            var index = int.Parse(p.Key["Room.ItemLv".Length..], CultureInfo.InvariantCulture);
            Assert.Equal(int.Parse(p.Value, CultureInfo.InvariantCulture), Map.GetRoomModel(index / ClassroomModel.ROOM_SAVE_INDEX)!.GetItemLv(index % ClassroomModel.ROOM_SAVE_INDEX));
        });
        Assert.Equal(float.Parse(old[SaveKeys.USER_COIN], CultureInfo.InvariantCulture), UserProxy.Instance.Coin);

        // Its year counts what its campus is worth, the coins at hand included, towards the stars.
        Assert.InRange(year.YearCoins, UserProxy.Instance.Coin + 100000.0, 10000000.0);

        // The year has earned five stars and a little more.
        year.CountEarned((float)(SchoolYearProxy.CoinsFor(5) - year.YearCoins) + 1000f);
        var before = new Dictionary<string, string>(LocalSavUtils.Instance.Entries, StringComparer.Ordinal);
        var guideStep = GuideProxy.Instance.HomeModel!.GuideId;
        game.Press(UIFormId.HomeForm, "newYearBtn");
        var form = game.WaitOpen<NewYearForm>(UIFormId.NewYearForm);
        Assert.Equal(5, form.ShownStars);
        game.Press(UIFormId.NewYearForm, "panel/confirmBtn");
        game.StepUntil(() => game.Procedure != nameof(ProcedureHome));
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome) && UIExtension.GetUIForm(UIFormId.HomeForm) is { Available: true });
        game.Step(30);

        year = SchoolYearProxy.Instance;
        Assert.Equal((2, 5, 1.5f, 16), (year.Year, year.Stars, year.IncomeMultiplier, year.FurnishingLvMax));
        Assert.Equal(0.0, year.YearCoins);

        // Kept keys hold what they held; cleared ones are gone unless the new campus wrote them again.
        var after = LocalSavUtils.Instance.Entries;
        var rewritten = new List<string>();
        foreach (var (key, value) in before.Where(p => !p.Key.StartsWith("School.", StringComparison.Ordinal) && !moving.Contains(p.Key)))
        {
            if (SchoolYearKeys.Keeps(key, Array.Empty<string>()))
            {
                Assert.True(after.TryGetValue(key, out var now) && now == value, $"'{key}' was '{value}', is '{now}'.");
            }
            else if (after.ContainsKey(key))
            {
                rewritten.Add(key);
            }
        }

        Assert.Equal(new[] { "Room.ItemLv300001", "Room.Unlock300000", "Task.DoId0", "Task.DoId1", "Task.DoId2", "Task.Progress0", "Task.Progress1", "Task.Progress2" }
            .Where(before.ContainsKey), rewritten.Order(StringComparer.Ordinal));

        // The campus of a new year: three classrooms built, empty and furnished as the tour leaves them; the rest to build.
        var rooms = Map.GetRoomModelList();
        Assert.Equal(new[] { 1, 2, 3 }, rooms.Where(r => r.Unlock).Select(r => r.RoomIndex));
        Assert.All(rooms.Where(r => r.Unlock), r => Assert.Equal((true, 1, 1f), (r.IsEmpty, r.GetItemLv(1), r.CurProgress)));
        Assert.Equal(16, rooms[0].ItemLvMax);
        Assert.Equal((false, 0), (Map.CanteenModel!.Unlock, Map.CanteenModel.WorkerLv));
        Assert.False(Map.ClassroomBuild.Running);
        var user = UserProxy.Instance;
        Assert.Equal((GameEntry.Config.GetFloat("Game.InitCoin"), 1, 0f, 1, 77f), (user.Coin, user.Lv, user.Exp, user.TeachingLv, user.Diamond));
        Assert.Equal(new[] { 1, 2, 3 }, TaskProxy.Instance.TaskIdList);
        Assert.Equal((false, 0), (EventProxy.Instance.HaveEvent, EventProxy.Instance.doneEventIdList.Count));
        Assert.Empty(Map.StudentSatisfactionInfoList);
        Assert.Equal(GameEntry.Config.GetInt("Rolls.InitCost"), HiringForm.Price);

        // The tour does not start again.
        Assert.Equal(guideStep, GuideProxy.Instance.HomeModel!.GuideId);
        Assert.DoesNotContain(game.OpenForms(), f => f.StartsWith("Guide", StringComparison.Ordinal));

        // Nor is the moment the campus took to load a time away with a welcome back.
        Assert.DoesNotContain("OfflineForm", game.OpenForms());

        // And the file holds the new year.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(10)));
        var onDisk = SavText.Parse(File.ReadAllText(game.SavPath));
        Assert.Equal(("2", "5", "77"), (onDisk[SaveKeys.SCHOOL_YEAR], onDisk[SaveKeys.SCHOOL_STARS], onDisk[SaveKeys.USER_DIAMOND]));
        Assert.False(onDisk.ContainsKey(SaveKeys.Format(SaveKeys.ROOM_UNLOCK, 18 * ClassroomModel.ROOM_SAVE_INDEX)));
        Assert.NotNull(home);
    }

    [Fact]
    public void TheButtonComesWithTheEighteenthClassroomAndTheFormFollowsTheYearsCoins()
    {
        var lines = Enumerable.Range(1, MapProxy.CLASSROOM_COUNT - 1)
            .Select(r => SaveKeys.Format(SaveKeys.ROOM_UNLOCK, r * ClassroomModel.ROOM_SAVE_INDEX) + "=True")
            .Append("School.YearCoins=" + (16 * SchoolYearProxy.DEFAULT_STAR_COINS).ToString(CultureInfo.InvariantCulture)).ToArray();
        using var game = Boot(Folder(lines));
        var home = game.WaitHome();
        var button = home.Find("newYearBtn")!;
        Assert.False(button.ActiveInHierarchy);

        Assert.True(Map.GetRoomModel(MapProxy.CLASSROOM_COUNT)!.UnlockRoom());
        game.Step(2);
        Assert.True(button.ActiveInHierarchy);
        game.Press(UIFormId.HomeForm, "newYearBtn");
        var form = game.WaitOpen<NewYearForm>(UIFormId.NewYearForm);
        Assert.Equal(4, form.ShownStars);
        var earned = form.Find("panel/earnedT")!.Text;

        // Income keeps coming while the form is open: the fifth star shows as soon as it is earned.
        SchoolYearProxy.Instance.CountEarned((float)(SchoolYearProxy.CoinsFor(5) - SchoolYearProxy.Instance.YearCoins) + 1f);
        game.Step();
        Assert.Equal(5, form.ShownStars);
        Assert.NotEqual(earned, form.Find("panel/earnedT")!.Text);
        Assert.Contains("5", form.Find("panel/earnedT")!.Text, StringComparison.Ordinal);

        // Not yet: the year goes on.
        game.Press(UIFormId.NewYearForm, "panel/cancelBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.NewYearForm));
        Assert.Equal(1, SchoolYearProxy.Instance.Year);
    }
}
