using Corvane.Engine;
using Corvane.Tests.Driver;
using Corvane.Tests.Play;
using Xunit;

namespace Corvane.Tests.Guide;

/// <summary>What the tour says holds when it says it; with the tour off the modules still open where it opens them.</summary>
public sealed class GuideTruthTests
{
    // A school restarted after its enrolment lesson, at level 2 from furnishing, with classroom 3 begun a minute ago.
    private static readonly string[] enrolledWhileBuilding =
    {
        "Guide.IdKey1=27", "User.Lv=2", "Map.BuildClassroomId=3", "Map.BuildClassroomTime=" + Campus.CampusGame.Ticks(new DateTime(1, 1, 1, 8, 29, 0)),
        Campus.CampusGame.At(8, 30), "Room.StudentIdArray100000.0=20004", "Room.StudentNameIdArray100000.0=1",
        "Room.StudentTimeArray100000.0=100000000", "Handbook.Lv20004=1",
    };

    public static TheoryData<string[], string[]> ClassroomLessons => new()
    {
        // A new school: the speed-up lesson while the builders work, "finished" once they are done.
        { Array.Empty<string>(), new[] { "Guide.SpeedUp1 building", "Guide.Built open", "Guide.Task1 open" } },
        // Level 2 came from furnishing while the builders still work: the tour waits for the classroom itself.
        { enrolledWhileBuilding, new[] { "Guide.Built open", "Guide.Task1 open" } },
    };

    [Theory]
    [MemberData(nameof(ClassroomLessons))]
    public void TheSpeedUpIsTaughtWhileClassroomThreeIsBuiltAndItIsCalledFinishedOnlyOnceItIs(string[] save, string[] expected)
    {
        var folder = save.Length > 0 ? Campus.CampusGame.Folder(save) : NewFolder();
        try
        {
            using var game = new GameDriver(folder, Campus.CampusGame.Now, guide: true);
            var player = new ScriptPlayer("tour", ScriptPlayer.Parse("tour", "follow-guide")) { Report = _ => { } };
            var said = new List<string>();
            // Played up to the task lesson, which follows the wait for the classroom.
            for (var i = 0; !player.Done && i < 100_000 && said.LastOrDefault()?.StartsWith("Guide.Task1", StringComparison.Ordinal) != true; i++)
            {
                game.Step(player.Next(GameDriver.FRAME));
                if (GuideProxy.OpenOverlay()?.Logic is GuideDialogForm { Content: "Guide.Built" or "Guide.SpeedUp1" or "Guide.Task1" } dialog
                    && said.LastOrDefault()?.StartsWith(dialog.Content + " ", StringComparison.Ordinal) != true)
                {
                    // What the builders are doing while the page is read.
                    var map = MapProxy.Instance;
                    said.Add(dialog.Content + (map.ClassroomBuild.Running ? " building" : map.GetRoomModel(3) is { Unlock: true } ? " open" : " not begun"));
                }
            }

            Assert.True(player.Failure == null, player.Failure);
            Assert.Equal(expected, said);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private const string FURNISH_PODIUM = """
        tap-room 1
        until-form RoomInfoForm
        click RoomInfoForm OnClickItemId2
        click RoomInfoForm OnClickLvUpBtn
        wait 0.5
        click RoomInfoForm Close
        until-no-form RoomInfoForm
        """;

    private const string CLAIM_FIRST_TASK = """
        click HomeForm OnClickTaskBtn
        until-form TaskForm
        click TaskForm OnClickGetReward0
        wait 0.5
        click TaskForm Close
        until-no-form TaskForm
        """;

    private const string BUILD_CANTEEN = """
        grant coins 5000
        tap-canteen
        until-form BuildOneForm
        click BuildOneForm OnClickBuildCanteen
        until-no-form BuildOneForm
        """;

    /// <summary>Each module, a school just short of the point the tour opens it at, and the play that reaches it.</summary>
    public static TheoryData<int, string, string, string> ModulePoints => new()
    {
        // The tour opens the timed reward and the canteen after its task lesson, which claims the first task.
        { ModuleProxy.TIME_REWARD, "", FURNISH_PODIUM, CLAIM_FIRST_TASK },
        { ModuleProxy.Canteen, "", FURNISH_PODIUM, CLAIM_FIRST_TASK },
        // The handbook once the canteen is under way.
        { ModuleProxy.HANDBOOK, "", FURNISH_PODIUM + "\n" + CLAIM_FIRST_TASK, BUILD_CANTEEN },
        // The student events after the handbook lesson, which the tour gives at five flowers.
        { ModuleProxy.EVENT, "Module.Unlock1=True\nModule.Unlock4=True\nModule.Unlock2=True\nCanteen.Unlock=True\nUser.Flower=4", "wait 2", "grant flowers 1" },
    };

    [Theory]
    [MemberData(nameof(ModulePoints))]
    public void WithTheTourOffEachModuleOpensWhereTheTourWouldOpenIt(int module, string save, string before, string reach)
    {
        // The shipped configuration with the tour turned off, as a player would set it.
        var assets = GameDriver.CopyAssets();
        var config = Path.Combine(assets, "GameMain", "Configs", "DefaultConfig.txt");
        File.WriteAllText(config, File.ReadAllText(config).Replace("\tGuide.Enabled\tint\t1", "\tGuide.Enabled\tint\t0"));
        var folder = save.Length > 0 ? GameDriver.PrepareFolder("Game.Vesrion=1\n" + save + "\n") : NewFolder();
        try
        {
            using var game = new GameDriver(folder, assetsRoot: assets, guide: true);
            FirstGameTests.Play(game, before + "\nwait 2");
            Assert.Null(GuideProxy.Instance.HomeModel);
            Assert.False(ModuleProxy.Instance.ModuleIsUnlock(module), "opened before its point");

            FirstGameTests.Play(game, reach + "\nwait 2");
            Assert.True(ModuleProxy.Instance.ModuleIsUnlock(module), "still locked at its point");
            game.Stop();
            Assert.Contains(SaveKeys.Format(SaveKeys.MODULE_UNLOCK, module) + "=True", File.ReadAllText(game.SavPath), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
            Directory.Delete(assets, true);
        }
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-truth-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
