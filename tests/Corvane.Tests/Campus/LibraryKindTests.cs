/*
 * Runs the game on a temporary copy of its assets with a library added, and checks that the
 * generic building code handles it from menu to save file. Each library test creates that copy
 * first, passes it to the driver as the assets root and deletes it in a finally block, after the
 * driver is disposed. The main test plays the whole life of the building by presses and taps; the
 * others cover damaged data, the bot, tasks and time spent away. One test boots the plain assets
 * to show that the library exists only in the copy.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Tests.Camera;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Build.BuildGame;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

/// <summary>
/// A kind of room added as data and its rules only: the library under Campus/Library, laid over a copy of the
/// shipped assets so that the shipped game has no library. It is built, tapped, furnished, saved and loaded through
/// the same forms, input and save as the canteen.
/// </summary>
public sealed class LibraryKindTests
{
    /// <summary>
    /// The item's index follows the order of the kinds: classroom 0, canteen 1, library 2.
    /// </summary>
    private const string LIBRARY = "panel/items/item2";
    private const string LV_UP = "panel/itemPanel/detail/lvUpBtn";

    /// <summary>
    /// One long run in which each stage needs the one before: build, pay off, furnish, then boot
    /// again from the same save folder. The coins are traced through it, from 5000 to 4600 after
    /// the build and 4500 after the first shelves.
    /// </summary>
    [Fact]
    public void TheLibraryIsBuiltFromTheBuildFormTappedFurnishedThroughItsPanelSavedAndLoaded()
    {
        var assets = LibraryAssets();
        var folder = Folder("User.Coin=5000", "User.Diamond=500", "Setting.Language=English");
        try
        {
            using (var game = new GameDriver(folder, Now, assetsRoot: assets))
            {
                game.BootToHome();
                // The order matters as well as the names, since the menu lists its items in the
                // same order.
                Assert.Equal(new[] { "classroom", "canteen", "library" }, Map.Kinds.Select(k => k.Name));
                var library = Assert.IsType<DataBuilding>(Map.Kind("library"));
                Assert.False(library.Unlock);
                Assert.Equal(2, library.ItemKindCount);
                Assert.Equal(6f, library.MaxProgress);

                // The build menu grew an item for it, below the canteen's.
                var menu = Open(game, UIFormId.BuildForm);
                Assert.Equal("Library", Text(menu, LIBRARY, "nameT"));
                Assert.Equal(L("Library.Desc"), Text(menu, LIBRARY, "descT"));
                Assert.Equal("400", Text(menu, LIBRARY, "buildBtn/layout/coinT"));
                Assert.Equal("10 " + L("Unit_Min"), Text(menu, LIBRARY, "BuildTime/buildTimeT"));
                Assert.Equal("buildBtn", Action(menu, LIBRARY));
                // A gap of more than 200 shows that the new item has a place of its own and does
                // not overlap the canteen's.
                Assert.True(menu.Find(LIBRARY)!.AbsoluteY > menu.Find(CANTEEN)!.AbsoluteY + 200f);
                CloseAll(game, UIFormId.BuildForm);

                // Tapped while locked: its own build panel, built from there.
                TapLibrary(game, library);
                var one = game.WaitOpen<BuildOneForm>(UIFormId.BuildOneForm);
                Assert.Equal(library.BuildType, one.BuildingType);
                Assert.Equal("buildBtn", Action(one, LIBRARY));
                Assert.False(Shown(one, CANTEEN, "nameT"));
                game.Press(UIFormId.BuildOneForm, LIBRARY + "/buildBtn");
                // The price of 400 shown in the menu is taken at the press: 5000 - 400 = 4600.
                Assert.Equal(4600f, UserProxy.Instance.Coin);
                Assert.True(library.Construction.Running);
                // The press closes the form over some frames. Waiting for that keeps it from lying
                // over the menu opened next.
                game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.BuildOneForm));

                // Paid off from the build menu, which counts it down.
                menu = Open(game, UIFormId.BuildForm);
                Assert.Equal("completeBtn", Action(menu, LIBRARY));
                Assert.True(Shown(menu, LIBRARY, "BuildLeftTime"));
                // Kept from before the payment, because finishing the build is what grants the
                // experience.
                var exp = UserProxy.Instance.Exp;
                game.Press(UIFormId.BuildForm, LIBRARY + "/completeBtn");
                Assert.True(library.Unlock);
                Assert.True(UserProxy.Instance.Diamond < 500f);
                // A reward that raises the level may leave a smaller experience value, so a level
                // above 1 counts as a gain too.
                Assert.True(UserProxy.Instance.Exp > exp || UserProxy.Instance.Lv > 1);
                game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.BuildForm));
                // The campus view follows the model, so it gets two frames to swap the locked
                // object for the unlocked one.
                game.Step(2);
                Assert.True(library.View!.unlockGo!.ActiveSelf);
                Assert.False(library.View.lockGo!.ActiveSelf);

                // Tapped once built: the shared panel, fed by the library.
                TapLibrary(game, library);
                // The form is opened under a shared id and read through its base type; only its
                // contents show which building feeds it.
                var panel = game.WaitOpen<ItemKindInfoForm>(UIFormId.BuildingInfoForm);
                Assert.Equal("Library", FormLooks.Text(panel, "panel/titleT"));
                // The library has two kinds of item, so the panel's third slot must stay hidden.
                Assert.False(FormLooks.Shown(panel, "panel/itemPanel/items/item3"));

                // Its rule refuses the desks above the shelves, with its own tip; the shelves then the desks go up.
                game.Press(UIFormId.BuildingInfoForm, "panel/itemPanel/items/item2");
                game.Press(UIFormId.BuildingInfoForm, LV_UP);
                game.Step(2);
                Assert.Equal(L("Library.ShelvesFirst"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
                Assert.Equal(0, library.GetItemLv(2));
                game.Press(UIFormId.BuildingInfoForm, "panel/itemPanel/items/item1");
                game.Press(UIFormId.BuildingInfoForm, LV_UP);
                Assert.Equal(1, library.GetItemLv(1));
                // The first shelves cost 100, and the refused desks cost nothing: 4600 - 100 =
                // 4500.
                Assert.Equal(4500f, UserProxy.Instance.Coin);
                game.Step(15);
                game.Press(UIFormId.BuildingInfoForm, "panel/itemPanel/items/item2");
                game.Press(UIFormId.BuildingInfoForm, LV_UP);
                // With the shelves at 1 the desks' next level is no longer above them, so the same
                // press now succeeds.
                Assert.Equal(1, library.GetItemLv(2));
                Assert.Equal(15f, library.Value);
                game.Step(2);
                Assert.Equal("Reading desks", FormLooks.Text(panel, "panel/itemPanel/detail/nameT"));
                Assert.Equal("10+10", FormLooks.Text(panel, "panel/itemPanel/detail/incomeT"));
                Assert.NotNull(library.View.GetItemGo(1));

                // The runner's snapshot reports it beside the canteen.
                var snapshot = GameSnapshot.Take();
                // The snapshot's key is the kind's name, and its level list follows the item
                // numbers: shelves, then desks.
                var entry = Assert.IsType<Dictionary<string, object?>>(snapshot["library"]);
                Assert.Equal(true, entry["Unlock"]);
                Assert.Equal(new List<int> { 1, 1 }, entry["itemLv"]);
                Assert.Equal(0f, Assert.IsType<Dictionary<string, object?>>(snapshot["map"])["buildLibraryLeftTime"]);
            }

            // The save is read only after the driver is disposed. The keys start with the save key
            // from the library's description, so changing that key would orphan existing saves.
            var sav = File.ReadAllText(Path.Combine(folder, "sav.txt"));
            Assert.Contains("Library.Unlock=True", sav, StringComparison.Ordinal);
            Assert.Contains("Library.ItemLv1=1", sav, StringComparison.Ordinal);
            Assert.Contains("Map.BuildLibraryTime=0", sav, StringComparison.Ordinal);

            // A new driver on the same folder and assets has nothing but the save to restore the
            // library from.
            using (var again = new GameDriver(folder, Now, assetsRoot: assets))
            {
                again.BootToHome();
                var library = Assert.IsType<DataBuilding>(Map.Kind("library"));
                Assert.True(library.Unlock);
                Assert.Equal((1, 1), (library.GetItemLv(1), library.GetItemLv(2)));
                // Progress is the sum of the item levels, here 1 + 1.
                Assert.Equal(2f, library.CurProgress);
                Assert.True(Map.BuildingIsUnlock(library.BuildingId));
                var menu = Open(again, UIFormId.BuildForm);
                Assert.Equal("Complete", Action(menu, LIBRARY));
                CloseAll(again, UIFormId.BuildForm);

                // Its texts follow the language as the shipped ones do.
                Assert.True(LanguageSwitch.Apply(Corvane.Engine.Localization.Language.ChineseSimplified));
                Assert.Equal("图书馆", L("Library.Name"));
                // The menu was closed before the switch and is opened anew, so the text read here
                // was filled in under the new language.
                Assert.Equal("安静的书架，学生课间来这里读书。", Text(Open(again, UIFormId.BuildForm), LIBRARY, "descT"));
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// The cases break one part at a time: the description, its rules class, both tables, the
    /// prefab and the texts. The long description is valid JSON and fails only because its rules
    /// type does not exist. The table row with level 0 parses too, but leaves item 1 without a
    /// level to buy.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        // What is damaged, the file (under GameMain) and what it becomes (empty: removed); the warning's reason.
        { "Rooms/library.json", "{ \"name\": ", "description can not be read" },
        { "Rooms/library.json", "{ \"name\": \"library\", \"rules\": \"Corvane.Tests.Campus.NoSuchRules\", \"buildType\": 3, \"buildingId\": 2, \"layer\": \"Library\", \"buildingTable\": \"Building_Library\", \"itemTable\": \"CanteenItem_Library\", \"template\": \"Assets/GameMain/Prefab/Library.prefab\", \"saveKey\": \"Library\" }", "rules" },
        { "DataTables/Building_Library.txt", "", "Building_Library" },
        { "DataTables/CanteenItem_Library.txt", "", "CanteenItem_Library" },
        { "DataTables/CanteenItem_Library.txt", "\t10000\tzero\n", "CanteenItem_Library" },
        { "DataTables/CanteenItem_Library.txt", "\t10000\t0\t3\t0\t0\tLibrary.Item1\tLibrary.ItemDesc1\ti\tp\t\t0\t0\t0\t30\t0\n", "no level 1 of item 1" },
        { "Prefab/Library.prefab", "", "template" },
        { "Prefab/Library.prefab", "{ \"name\": \"Library\" }", "template" },
        { "Prefab/Library.prefab", "{ \"name\": ", "template" },
        { "Localization/English/Dictionaries/Library.xml", "", "texts" },
    };

    /// <summary>
    /// Whatever is broken, the result must be the same: no library in the kinds, the world or the
    /// menu, while classrooms and canteen load as usual.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ALibraryWithAMissingOrBrokenPartIsLeftOffWithOneWarningAndTheRestLoads(string file, string content, string reason)
    {
        var assets = LibraryAssets();
        var path = Path.Combine(assets, "GameMain", file);
        // Empty content stands for a missing file, which is a different case from a file that can
        // not be parsed.
        if (content.Length == 0)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        try
        {
            using var game = new GameDriver(Folder("Setting.Language=English"), Now, assetsRoot: assets);
            game.BootToHome();
            // Exactly one warning may mention the library, so follow-up complaints from code that
            // still tries to use it would fail here.
            var warning = Assert.Single(game.Messages(LogLevel.Warning), m => m.Contains("library", StringComparison.OrdinalIgnoreCase));
            Assert.StartsWith("Room kind 'library' is left off the campus", warning, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(reason, warning, StringComparison.Ordinal);
            Assert.Equal(new[] { "classroom", "canteen" }, Map.Kinds.Select(k => k.Name));
            Assert.Null(GameEntry.World.Find("library"));
            Assert.Equal(MapProxy.CLASSROOM_COUNT, Map.GetRoomModelList().Count);
            Assert.NotNull(Map.CanteenModel);
            var menu = Open(game, UIFormId.BuildForm);
            // The menu must have no library item at all, not merely a hidden one.
            Assert.Null(menu.Find(LIBRARY));
            Assert.Equal("buildBtn", Action(menu, CLASSROOM));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// The save leaves the bot little choice: 450 coins cover the library's 400. The bot plays
    /// through the same forms as a player, first to build, then to furnish.
    /// </summary>
    [Fact]
    public void TheBotBuildsTheLibraryFromTheBuildMenuAndFurnishesItThroughItsPanel()
    {
        var assets = LibraryAssets();
        try
        {
            // Three classrooms with students, the fourth waiting for level 2, the canteen done: the library is what is left to buy.
            using var game = new GameDriver(Folder("Guide.IdKey1=100", "User.Coin=450", "Canteen.Unlock=True", "Canteen.WorkerLv=4", "Room.Unlock300000=True",
                "Room.StudentIdArray100000.0=20001", "Room.StudentIdArray200000.0=20002", "Room.StudentIdArray300000.0=20003"), Now, assetsRoot: assets);
            game.BootToHome();
            var library = Assert.IsType<DataBuilding>(Map.Kind("library"));
            var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { }, StartsFromMenu = false };
            // At most 60 seconds of frames, ending early when the bot stops or the build runs. The
            // checks after the loop tell these endings apart.
            for (var t = 0f; t < 60f && !bot.Done && !library.Construction.Running; t += GameDriver.FRAME)
            {
                game.Step(bot.Next(GameDriver.FRAME));
            }

            Assert.Null(bot.Failure);
            Assert.True(library.Construction.Running, "the bot did not build the library");

            // Built, with coins for one of its levels and nothing else, the bot furnishes it as it does the canteen.
            UserProxy.Instance.AddDiamond(10000f);
            Assert.True(library.CompleteBuild());

            // Nothing else to spend: no diamonds left over to finish the classroom under way with.
            UserProxy.Instance.ReduceDiamond(UserProxy.Instance.Diamond);
            UserProxy.Instance.ReduceCoin(UserProxy.Instance.Coin);
            for (var t = 0f; t < 120f && !bot.Done && library.CurProgress == 0f; t += GameDriver.FRAME)
            {
                // Tops the purse up to exactly 100, the price of the first shelves; with 30 coins
                // it adds 70. It does so only while the panel is closed, so coins spent inside it
                // are not replaced before the bot leaves.
                if (UserProxy.Instance.Coin < 100f && !UIExtension.HasUIForm(UIFormId.BuildingInfoForm))
                {
                    UserProxy.Instance.AddCoin(100f - UserProxy.Instance.Coin);
                }

                game.Step(bot.Next(GameDriver.FRAME));
            }

            Assert.Null(bot.Failure);
            // The desks would be refused while the shelves are at 0, so the first level gained has
            // to be the shelves.
            Assert.Equal(1, library.GetItemLv(LibraryRules.SHELVES));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void TheTaskKindsOfABuildingAskForTheLibraryToo()
    {
        var assets = LibraryAssets();
        var tasks = Path.Combine(assets, "GameMain", "DataTables", "Task.txt");
        // Both rows name building 2, the library's building id. Task 901 asks for the building
        // itself, and 902 for its item 1 at level 1. They are appended to the copied table before
        // the boot, which is when the tables are loaded.
        File.AppendAllText(tasks, "\t901\tTask.DescBuilding\t4,2\t10\t0\t0\n\t902\tTask.DescCanteenItem\t5,2,1,1\t10\t0\t0\n");
        try
        {
            using var game = new GameDriver(Folder("Setting.Language=English", "User.Coin=5000", "Task.DoId0=901", "Task.DoId1=902"), Now, assetsRoot: assets);
            game.BootToHome();
            var library = Assert.IsType<DataBuilding>(Map.Kind("library"));
            var task = TaskProxy.Instance;
            // The save's two task lines fill the first places; what may follow them is of no
            // interest here.
            Assert.Equal(new[] { 901, 902 }, task.TaskIdList.Take(2));
            Assert.Contains("Library", task.GetTaskDesc(0), StringComparison.Ordinal);
            Assert.Contains("Library", task.GetTaskDesc(1), StringComparison.Ordinal);
            Assert.False(task.IsFinished(0));

            Assert.True(library.Build());
            UserProxy.Instance.AddDiamond(10000f);
            Assert.True(library.CompleteBuild());
            game.Step(2);
            // The finished build completes only the first task. The second must wait for the
            // shelves, which shows that the two kinds are judged separately.
            Assert.True(task.IsFinished(0));
            Assert.False(task.IsFinished(1));

            // Shelves are bought because task 902 names item 1, and because the rule would refuse
            // desks at this point.
            Assert.Equal(PurchaseOutcome.Bought, library.Buy(LibraryRules.SHELVES).Outcome);
            game.Step(2);
            Assert.True(task.IsFinished(1));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// Without an assets root the driver uses the shipped files. The warning check matters too: a
    /// library present but rejected would also be missing from the kinds.
    /// </summary>
    [Fact]
    public void TheShippedGameHasNoLibrary()
    {
        using var game = new GameDriver(Folder());
        game.BootToHome();
        Assert.Equal(new[] { "classroom", "canteen" }, Map.Kinds.Select(k => k.Name));
        Assert.DoesNotContain(game.Messages(LogLevel.Warning), m => m.Contains("Room kind", StringComparison.Ordinal));
    }

    /// <summary>
    /// The build is started in one session and must be found finished in the next, with no frames
    /// run in between.
    /// </summary>
    [Fact]
    public void TheLibraryBuildGoesOnWhileTheGameIsClosed()
    {
        var assets = LibraryAssets();
        var folder = Folder("User.Coin=5000", "Setting.Language=English");
        try
        {
            DateTime left;
            using (var game = new GameDriver(folder, Now, assetsRoot: assets))
            {
                game.BootToHome();
                Assert.True(Map.Kind("library")!.Build());
                game.Step(3);
                // The absence is counted from the game's own last time, not from the start time,
                // so the frames already played do not shorten the twenty seconds.
                left = GameProxy.Instance.GameLastTime;
                game.Stop();
            }

            // Ten game minutes to build; twenty real seconds away are twenty game minutes.
            using (var game = new GameDriver(folder, left.AddSeconds(20), assetsRoot: assets))
            {
                game.BootToHome();
                var library = Assert.IsType<DataBuilding>(Map.Kind("library"));
                Assert.True(library.Unlock);
                Assert.False(library.Construction.Running);
                // The whole text is compared, so the report may hold this one line only.
                Assert.Equal("Library was built.", game.WaitOpen<OfflineForm>(UIFormId.OfflineForm).AwayText);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
            Directory.Delete(assets, true);
        }
    }

    /// <summary>A copy of the shipped assets with the library's files laid over it.</summary>
    private static string LibraryAssets()
    {
        // Each call makes a new folder, which the caller has to delete. Changes to it never touch
        // the shipped assets.
        var target = GameDriver.CopyAssets();
        // The library's files are read from beside the test assembly, so they have to be copied to
        // the output folder by the build.
        var fixture = Path.Combine(AppContext.BaseDirectory, "Campus", "Library", "GameMain");
        foreach (var file in Directory.EnumerateFiles(fixture, "*", SearchOption.AllDirectories))
        {
            // The path below GameMain is kept, so Rooms/library.json in the fixture lands in
            // GameMain/Rooms of the copy.
            var to = Path.Combine(target, "GameMain", Path.GetRelativePath(fixture, file));
            // The library may bring folders the shipped assets lack. Creating one that exists does
            // nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }

        return target;
    }

    /// <summary>Moves the camera onto the library and taps it through the real input path.</summary>
    private static void TapLibrary(GameDriver game, DataBuilding library)
    {
        // Aims 1.2 above the view's position. The height is clamped for the camera only, so the
        // tap still goes to the true centre, projected after the camera has settled.
        var centre = library.ViewTransform(0)!.Position + new Vector3(0f, 1.2f, 0f);
        CameraGame.LookAt(game, centre.X, Math.Clamp(centre.Y, CameraProxy.ZOOM_POSY_MIN, CameraProxy.ZOOM_POSY_MAX));
        CameraGame.Tap(game, CameraGame.ScreenOf(centre));
    }
}
