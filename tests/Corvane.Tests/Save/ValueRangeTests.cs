/*
 * Feeds the game numbers it cannot use and checks that each is clamped, replaced by a default or
 * refused, with a warning where one is due. The bad values enter by four ways: saved keys, data
 * table rows, the config file, and direct calls on the wallet and the clock. The save tests build
 * a folder from key lines, boot and read the proxies; the table and range tests call the parsers
 * and ConfigRanges without a game. Companion tests with valid input show that the checks leave
 * good values alone.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Resources;
using Corvane.Tests.Config;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Save;

public sealed class ValueRangeTests
{
    /// <summary>
    /// Fills the first seat of the first classroom. Rows about that seat's name or timer need it,
    /// because without a valid student the seat is null and there is nothing to read.
    /// </summary>
    private const string SEATED = "Room.StudentIdArray100000.0=20001";

    /// <summary>
    /// The index counts from 1 and matches the leading digit in the keys: Room.ItemLv200003 is read
    /// back as Room(2).GetItemLv(3).
    /// </summary>
    private static ClassroomModel Room(int index) => Map.GetRoomModel(index)!;

    /// <summary>
    /// The invariant culture keeps the sign and digits independent of the machine's settings.
    /// </summary>
    private static string TicksText(long ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    // Key, hostile value, other lines the case needs, what the game reads, what it must read.
    public static TheoryData<string, string, string[], Func<object>, object> HostileValues => new()
    {
        { "Canteen.WorkerLv", "2147483647", [], () => (Map.CanteenModel!.WorkerLv, Map.CanteenModel.WorkerList.Count), (4, 4) },
        { "Canteen.WorkerLv", "-3", [], () => Map.CanteenModel!.WorkerLv, 0 },
        { "Canteen.ItemLv2", "99", [], () => Map.CanteenModel!.GetItemLv(2), 15 },
        { "Room.ItemLv100001", "-5", [], () => Room(1).GetItemLv(1), 0 },
        { "Room.ItemLv200003", "2147483647", [], () => Room(2).GetItemLv(3), ClassroomModel.ITEM_LV_MAX },
        { "Room.StudentIdArray100000.0", "99999", [], () => Room(1).StudentArray[0] == null, true },
        { "Room.StudentIdArray100000.0", "-20001", [], () => Room(1).StudentArray[0] == null, true },
        { "Room.StudentNameIdArray100000.0", "100000", [SEATED], () => Room(1).StudentArray[0]!.StudentNameId is >= 1 and <= 80, true },
        { "Room.StudentTimeArray100000.0", "NaN", [SEATED], () => Room(1).StudentArray[0]!.StudentStudyTimer > 172000f, true },
        { "Room.StudentTimeArray100000.0", "1e30", [SEATED], () => Room(1).StudentArray[0]!.StudentStudyTimer <= 172800f, true },
        { "Satisfaction.EndPointer", "2147483647", [], () => Map.StudentSatisfactionInfoList.Count, 20 },
        { "Satisfaction.EndPointer", "-1", [], () => Map.StudentSatisfactionInfoList.Count, 0 },
        {
            "Satisfaction.BeginPointer", "-7", ["Satisfaction.EndPointer=2", "Satisfaction.MsgId0=3", "Satisfaction.MsgId1=4"],
            () => string.Join(",", Map.StudentSatisfactionInfoList.Select(i => i.msgId)), "3,4"
        },
        { "Satisfaction.BeginPointer", "2147483647", [], () => Map.StudentSatisfactionInfoList.Count, 0 },
        { "Satisfaction.RoomIndex0", "-9", ["Satisfaction.EndPointer=1"], () => Map.StudentSatisfactionInfoList[0].roomIndex, 0 },
        { "User.Coin", "NaN", [], () => UserProxy.Instance.Coin, 1000f },
        { "User.Coin", "Infinity", [], () => UserProxy.Instance.Coin, 1000f },
        { "User.Coin", "-1e39", [], () => UserProxy.Instance.Coin, 1000f },
        { "User.Diamond", "-Infinity", [], () => UserProxy.Instance.Diamond, 0f },
        { "User.Exp", "NaN", [], () => UserProxy.Instance.Exp, 0f },
        { "User.OfflineCoin", "Infinity", [], () => UserProxy.Instance.OfflineCoin, 0f },
        { "User.Lv", "2147483647", [], () => UserProxy.Instance.Lv, 33 },
        { "User.Lv", "0", [], () => UserProxy.Instance.Lv, 1 },
        { "User.TeachingLv", "99", [], () => UserProxy.Instance.TeachingLv, 6 },
        { "Game.Time", TicksText(DateTime.MaxValue.Ticks + 1), [], () => GameProxy.Instance.GameTime.Ticks < TimeSpan.TicksPerDay, true },
        { "Game.Time", "-5", [], () => GameProxy.Instance.GameTime.Ticks < TimeSpan.TicksPerDay, true },
        { "Game.StartTime", "99999999999999999999", [], () => (GameProxy.Instance.GameStartTime - Now).TotalSeconds is >= 0 and < 60, true },
        { "Game.TimeSpeedUpTimer", "NaN", [], () => GameProxy.Instance.TimeSpeedUpTimer, 18000f },
        { "Game.TimeSpeedUpTimer", "1e9", [], () => GameProxy.Instance.TimeSpeedUpTimer, 18000f },
        { "Map.BuildClassroomId", "999", [], () => Map.BuildClassroomId, -1 },
        { "Map.BuildClassroomId", "0", [], () => Map.BuildClassroomId, -1 },
        {
            "Map.BuildCanteenTime", TicksText(new DateTime(1, 6, 1).Ticks), [],
            () => (Map.CanteenBuild.Running, Map.CanteenBuild.LeftTime > 7000f && Map.CanteenBuild.LeftTime <= 7200f), (true, true)
        },
        { "Setting.MusicVolume", "7", [], () => SoundExtension.GetVolume("Music"), 1f },
        { "Setting.SoundVolume", "NaN", [], () => SoundExtension.GetVolume("Sound"), 1f },
        { "Statistics.StudentEnrollCount20001", "-4", [], () => StatisticsProxy.Instance.GetEnrollCount(), 0 },
        { "School.Year", "0", [], () => SchoolYearProxy.Instance.Year, 1 },
        { "School.Year", "2147483647", [], () => SchoolYearProxy.Instance.Year, SchoolYearProxy.MAX_YEAR },
        { "School.Stars", "-2", [], () => SchoolYearProxy.Instance.Stars, 0 },
        { "School.YearCoins", "-5", [], () => SchoolYearProxy.Instance.YearCoins, 0.0 },
        { "School.EnrollsBefore", "-1", [], () => SchoolYearProxy.Instance.EnrollsBefore, 0 },
        { "Ad.DailyCount", "-3", ["Ad.CheckTime=" + TicksText(Now.Ticks)], () => AdProxy.Instance.AdDailyCount, 0 },
    };

    /// <summary>
    /// Each read is a function because the map and the proxies hold the loaded values only after
    /// the boot. Rows show both outcomes: User.Lv 2147483647 is clamped to 33 and 0 to 1, while
    /// User.Coin NaN has no nearest value and becomes the default 1000. The coin value -1e39 lies
    /// outside the float range, so it is treated like an infinity and not clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileValues))]
    public void AnImpossibleSavedValueLoadsAsTheNearestValidOneOrTheDefaultWithOneWarning(
        string key, string value, string[] lines, Func<object> read, object expected)
    {
        // The hostile line goes after the lines it depends on.
        var folder = Folder(lines.Append(key + "=" + value).ToArray());
        try
        {
            using var game = Boot(folder);
            // Both sides are boxed, so their types must agree too: a row has to expect 1000f for
            // the float Coin and 0.0 for the double YearCoins.
            Assert.Equal(expected, read());

            // Lets the loaded value go through three seconds of updates, at 30 frames a second, so
            // that one which loads but breaks later is caught by the error check. It also shows
            // that the warning is not repeated with the frames.
            game.Step(90);
            Assert.Equal(nameof(ProcedureHome), game.Procedure);
            Assert.Empty(game.Messages(LogLevel.Error));
            // The quotes around the key keep a longer key with the same beginning from being
            // counted.
            Assert.Single(game.Messages(LogLevel.Warning), m => m.Contains("'" + key + "'", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Uses the limits themselves where the hostile rows are clamped to them: level 33, teaching
    /// level 6, worker level 4. Zero is valid for the timer and the volume, and -100 coins is a
    /// debt that has to stay.
    /// </summary>
    [Fact]
    public void ValidSavedValuesLoadUnchangedAndWarnNothing()
    {
        var folder = Folder(SEATED, "Room.StudentNameIdArray100000.0=7", "Room.StudentTimeArray100000.0=500", "User.Coin=-100",
            "User.Lv=33", "User.TeachingLv=6", "Canteen.WorkerLv=4", "Canteen.ItemLv1=0", "Room.ItemLv100002=5",
            "Satisfaction.BeginPointer=5", "Satisfaction.EndPointer=25", "Game.TimeSpeedUpTimer=0", "Setting.MusicVolume=0");
        try
        {
            using var game = Boot(folder);
            var student = Room(1).StudentArray[0];
            // A missing student yields nulls here, so the test fails with a readable comparison
            // instead of a null reference.
            Assert.Equal((20001, 7), (student?.StudentId, student?.StudentNameId));
            Assert.Equal((-100f, 33, 6), (UserProxy.Instance.Coin, UserProxy.Instance.Lv, UserProxy.Instance.TeachingLv));
            Assert.Equal((4, 0, 5), (Map.CanteenModel!.WorkerLv, Map.CanteenModel.GetItemLv(1), Room(1).GetItemLv(2)));
            // 25 - 5 = 20 messages, the largest number the hostile rows let through, so a full
            // list is kept whole.
            Assert.Equal(20, Map.StudentSatisfactionInfoList.Count);
            Assert.Equal(0f, SoundExtension.GetVolume("Music"));
            // Only warnings about save keys are ruled out; the boot may log others without failing
            // this test.
            Assert.DoesNotContain(game.Messages(LogLevel.Warning), m => m.StartsWith("Save key", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Lines begin with a tab, so their first field is empty and the id 9 comes second. The bad
    /// number sits in a plain column, inside a list of pairs or at the end of a group, since each
    /// shape has its own parsing. 1e39 looks like an ordinary number but exceeds the float range.
    /// </summary>
    public static TheoryData<Type, string> NonFiniteRows => new()
    {
        { typeof(DRNeedScoreLv), "\t9\tNaN\tKey" },
        { typeof(DRNeedScoreLv), "\t9\tInfinity\tKey" },
        { typeof(DRNeedScoreLv), "\t9\t-Infinity\tKey" },
        { typeof(DRNeedScoreLv), "\t9\t1e39\tKey" },
        { typeof(DRStudent), "\t9\t1\t1\tN\tD\tI\t0,1|NaN,2\t300\t3,10\t20\t5,10\t4,5,10\t100\t1" },
        { typeof(DRStudent), "\t9\t1\t1\tN\tD\tI\t0,1\t300\t3,Infinity\t20\t5,10\t4,5,10\t100\t1" },
        { typeof(DRStudent), "\t9\t1\t1\tN\tD\tI\t0,1\t300\t3,10\t20\t5,10\t4,5,-1e40\t100\t1" },
    };

    [Theory]
    [MemberData(nameof(NonFiniteRows))]
    public void ATableFloatThatIsNotFiniteIsABadRowAndTheTableFails(Type rowType, string badLine)
    {
        // A valid line of the same shape with id 1, parsed alone first, so that the later failure
        // can be blamed on the bad line.
        var good = rowType == typeof(DRNeedScoreLv)
            ? "\t1\t0\tKey"
            : "\t1\t1\t1\tN\tD\tI\t0,1|25200,2\t300\t3,10\t20\t5,10\t4,5,10\t100\t1";
        // The row type is known only at run time, so the generic table is built by reflection and
        // used through IDataTable.
        var table = (IDataTable)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), string.Empty)!;
        // ParseText returns null on success and something else on failure.
        Assert.Null(DataTableManager.ParseText(table, good, null));
        Assert.Equal(1, table.Count);

        // Emptied so that the zero count below has a meaning: the good line comes first in the
        // text, and it must not remain when the line after it fails.
        table.RemoveAllDataRows();
        Assert.NotNull(DataTableManager.ParseText(table, good + "\n" + badLine, null));
        Assert.Equal(0, table.Count);

        // The binary form of the same kind of value fails the same way.
        if (rowType == typeof(DRNeedScoreLv))
        {
            // Dropping the empty field before the first tab leaves three values, for instance 9,
            // NaN and Key, one for each listed type.
            var row = Binary.Row(badLine.Split('\t')[1..], ["int", "float", "string"]);
            var binary = new DataTable<DRNeedScoreLv>(string.Empty);
            // The row's bytes are preceded by their length, which is how ParseBinary finds the end
            // of a row.
            Assert.NotNull(DataTableManager.ParseBinary(binary, Binary.SevenBit(row.Length).Concat(row).ToArray(), null));
            Assert.Equal(0, binary.Count);
        }
    }

    [Fact]
    public void AnUnplayableConfigValueFallsBackToItsShippedValueWithOneWarning()
    {
        // The config file is rewritten below, so the test works on its own copy of the assets.
        var assets = GameDriver.CopyAssets();
        var path = Path.Combine(assets, "GameMain", "Configs", "DefaultConfig.txt");
        // One value for each way to be unusable: not a number, negative, zero where that is not
        // allowed, beyond the float range, and not numeric text. A sixth case, a missing key,
        // comes from dropping Game.InitCoin.
        var damaged = new Dictionary<string, string>
        {
            ["Game.TimeSpeed"] = "NaN",
            ["Game.OfflineRealTimeLimit"] = "-5",
            ["GraduationTime"] = "0",
            ["Game.FirstDayTime"] = "1e39",
            ["Rolls.AddCost"] = "lots",
        };
        // ReadAllLines has loaded the whole file before WriteAllLines opens the same path. A line
        // with exactly four fields whose second is a damaged name keeps its first three fields and
        // gets the new value as its fourth; other lines pass unchanged.
        File.WriteAllLines(path, File.ReadAllLines(path)
            .Where(l => !l.Contains("\tGame.InitCoin\t", StringComparison.Ordinal))
            .Select(l => l.Split('\t') is [_, var name, _, _] parts && damaged.TryGetValue(name, out var v)
                ? string.Join('\t', parts[..3].Append(v))
                : l));
        try
        {
            using var game = new GameDriver(assetsRoot: assets);
            game.BootToHome();
            var config = GameEntry.Config;
            Assert.Equal((60f, 28800f, 172800f, 28800f, 50, 1000f),
                (config.GetFloat("Game.TimeSpeed"), config.GetFloat("Game.OfflineRealTimeLimit"), config.GetFloat("GraduationTime"),
                config.GetFloat("Game.FirstDayTime"), config.GetInt("Rolls.AddCost"), config.GetFloat("Game.InitCoin")));
            // Checks the users of the config as well, since a fallback that reached only the
            // config would not repair the clock or the wallet.
            Assert.Equal((60f, 1000f), (GameProxy.Instance.GameTimeSpeed, UserProxy.Instance.Coin));
            foreach (var name in damaged.Keys.Append("Game.InitCoin"))
            {
                Assert.Single(game.Messages(LogLevel.Warning), m => m.StartsWith("Config '" + name + "'", StringComparison.Ordinal));
            }

            // The clock moves again: one game minute per real second.
            var before = GameProxy.Instance.GameTime;
            game.Step(30);
            // Thirty frames are one real second, which at speed 60 gives 60 game seconds; the
            // tolerance absorbs the rounding of the frame steps.
            Assert.Equal(60.0, (GameProxy.Instance.GameTime - before).TotalSeconds, 0.5);
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// Applies the ranges to the shipped config and to an empty one. The first must give no
    /// warning; the second must give one for each name and end up filled with the fallbacks.
    /// </summary>
    [Fact]
    public void EveryShippedConfigValueIsInRangeAndIsItsOwnFallback()
    {
        var shipped = NewConfig();
        Assert.True(new DefaultConfigHelper().ParseData(shipped, File.ReadAllText(Path.Combine(ShippedAssets.Root, "GameMain", "Configs", "DefaultConfig.txt")), null));
        var empty = NewConfig();
        Assert.Empty(LogCapture.Warnings(() => ConfigRanges.Apply(shipped)));
        var warnings = LogCapture.Warnings(() => ConfigRanges.Apply(empty));

        var names = ConfigRanges.Names.ToList();
        // Equal counts together with the last assert prove that both sets of names match: a ranged
        // name missing from the shipped file would return the "absent" text and differ, and a
        // shipped name without a range would upset the count.
        Assert.Equal(shipped.Count, names.Count);
        Assert.Equal(names.Count, warnings.Count);
        Assert.All(names, n => Assert.Equal(shipped.GetString(n, "absent from the shipped file"), empty.GetString(n)));
    }

    [Fact]
    public void TheWalletAndTheClockRefuseValuesThatAreNotFinite()
    {
        using var game = new GameDriver();
        game.BootToHome();
        game.Step();
        var user = UserProxy.Instance;
        var sav = LocalSavUtils.Instance;
        // Counts change events; a refused call must not announce a change to the listeners.
        var announced = 0;
        user.onValueChange.Subscribe((_, _) => announced++);
        var refusals = new (Action Act, string Key)[]
        {
            (() => user.AddCoin(float.NaN), "User.Coin"),
            (() => user.ReduceCoin(float.NegativeInfinity), "User.Coin"),
            (() => user.AddItem(ItemIDConst.Diamond, float.PositiveInfinity), "User.Diamond"),
            (() => user.AddFlower(float.NaN), "User.Flower"),
            (() => user.AddExp(float.PositiveInfinity), "User.Exp"),
            (() => user.AddOfflineCoin(float.NaN), "User.OfflineCoin"),
        };
        // Taken before the refusals and compared as a whole after them, so a call that spills into
        // another field, such as experience into the level, is noticed too.
        var wallet = (user.Coin, user.Diamond, user.Flower, user.Exp, user.OfflineCoin, user.Lv);
        foreach (var (act, key) in refusals)
        {
            // The "absent" default lets a key that is not saved yet be compared as well: it must
            // still be absent after the call.
            var saved = sav.LoadString(key, "absent");
            // User.Coin is refused twice in the list, so the warnings are counted relative to the
            // number before each call.
            var warnings = game.Messages(LogLevel.Warning).Count(m => m.Contains("'" + key + "'", StringComparison.Ordinal));
            act();
            Assert.Equal(saved, sav.LoadString(key, "absent"));
            Assert.Equal(warnings + 1, game.Messages(LogLevel.Warning).Count(m => m.Contains("'" + key + "'", StringComparison.Ordinal)));
        }

        Assert.Equal(wallet, (user.Coin, user.Diamond, user.Flower, user.Exp, user.OfflineCoin, user.Lv));
        Assert.Equal(0, announced);

        // A sum past the float range is refused as well; the first, finite one is kept.
        user.AddCoin(float.MaxValue);
        // The first call leaves a finite sum near float.MaxValue; adding as much again would give
        // infinity.
        user.AddCoin(float.MaxValue);
        Assert.True(float.IsFinite(user.Coin) && user.Coin > 1e38f);

        var clock = GameProxy.Instance;
        var time = clock.GameTime;
        var energy = clock.TimeSpeedUpTimer;
        // Tries each argument with a bad value. float.MaxValue is finite, but no date can hold
        // that many seconds. Neither the time nor the speed-up timer may move.
        foreach (var (elapse, real) in new[] { (float.NaN, 0.03f), (float.PositiveInfinity, 0.03f), (float.MaxValue, 0.03f), (0.03f, float.NaN) })
        {
            clock.OnUpdate(elapse, real);
            Assert.Equal((time, energy), (clock.GameTime, clock.TimeSpeedUpTimer));
        }

        // Four refused updates share one warning, so a clock that is fed bad values on every frame
        // does not flood the log.
        Assert.Single(game.Messages(LogLevel.Warning), m => m.StartsWith("Game clock refused", StringComparison.Ordinal));
        // The default is NaN, so the assert fails for a missing key as well as for a saved value
        // that is not finite.
        Assert.True(float.IsFinite(sav.LoadFloat("Game.TimeSpeedUpTimer", float.NaN)));
        // 1e16 and -1e300 are finite but carry the date out of its range; like the others they
        // must return the given time unchanged.
        foreach (var seconds in new[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity, 1e16, -1e300 })
        {
            Assert.Equal(time, GameProxy.AddSeconds(time, seconds));
        }

        // Refusing must not stop the clock: ordinary frames move it on from the same time at the
        // normal rate.
        game.Step(30);
        Assert.Equal(60.0, (clock.GameTime - time).TotalSeconds, 0.5);
    }

    /// <summary>
    /// Each call makes a separate manager with its own event bus, so filling the empty config
    /// cannot touch the shipped one.
    /// </summary>
    private static ConfigManager NewConfig() => new(new ResourceManager(Path.GetTempPath()), new EventBus());
}
