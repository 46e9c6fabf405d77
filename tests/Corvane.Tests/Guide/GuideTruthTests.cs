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

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    public void OnEveryHighlightOfTheTourTheSkipPillLeavesTitlesAndTheArrowLeavesTextsFree(string language)
    {
        var folder = GameDriver.PrepareFolder("Setting.Language=" + language + "\n");
        try
        {
            using var game = new GameDriver(folder, guide: true);
            var player = new ScriptPlayer("tour", ScriptPlayer.Parse("tour", "follow-guide")) { Report = _ => { } };
            var covered = new SortedSet<string>(StringComparer.Ordinal);
            var looked = new HashSet<int>();
            for (var i = 0; !player.Done && i < 100_000; i++)
            {
                game.Step(player.Next(GameDriver.FRAME));
                if (GuideProxy.OpenOverlay() is not { Alpha: >= 1f, Logic: GuideOverlayForm overlay } form)
                {
                    continue;
                }

                looked.Add(overlay.GuideId);
                var texts = OpenTexts();
                if (form.Root.Find(GuideOverlayForm.SKIP_BUTTON) is { ActiveInHierarchy: true } pill)
                {
                    var box = (pill.AbsoluteX, pill.AbsoluteY, pill.AbsoluteWidth, pill.AbsoluteHeight);
                    covered.UnionWith(texts.Where(t => t.Title && Overlaps(box, t.Box)).Select(t => overlay.GuideId + " pill on " + t.Text));
                }

                if (overlay.TryGetHole(out _, out _, out _, out _) && form.Root.Find("arrow") is { ActiveInHierarchy: true } arrow)
                {
                    // Placed by its centre; turned across, its box turns too.
                    var across = MathF.Abs(arrow.Rotation % 180f) > 1f;
                    var (w, h) = across ? (arrow.SizeDelta.Y, arrow.SizeDelta.X) : (arrow.SizeDelta.X, arrow.SizeDelta.Y);
                    var box = (arrow.AnchoredPosition.X - (w * 0.5f), arrow.AnchoredPosition.Y - (h * 0.5f), w, h);
                    covered.UnionWith(texts.Where(t => Overlaps(box, t.Box)).Select(t => overlay.GuideId + " arrow on " + t.Text));
                }
            }

            Assert.True(player.Failure == null, player.Failure);
            Assert.True(looked.Count > 40, "overlays seen: " + looked.Count);
            Assert.Empty(covered);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The texts a player reads under the tour's forms, each with the box it is drawn in: the forms from the top down
    /// to the first one that dims the screen.
    /// </summary>
    private static List<(string Text, bool Title, (float X, float Y, float W, float H) Box)> OpenTexts()
    {
        var list = new List<(string, bool, (float, float, float, float))>();
        foreach (var form in GameEntry.UI.Groups.Where(g => g.Name != GuideProxy.GUIDE_GROUP).Reverse().SelectMany(g => g.Forms.Reverse()).Where(f => f.Alpha > 0f))
        {
            Walk(form.Root);
            if (form.Root.Fill.A > 0)
            {
                break;
            }
        }

        return list;

        void Walk(Engine.UI.UIElement e)
        {
            if (!e.Active)
            {
                return;
            }

            if (!string.IsNullOrEmpty(e.Text) && e.Alpha > 0f)
            {
                // Each laid-out line is as wide as its text, placed as it aligns.
                var runs = e.GetTextRuns(out var height);
                var spans = runs.Select(r => (Width: e.TextMeasurer.MeasureWidth(r.Text, r.Size), r.X, r.Align))
                    .Select(r => r.Align == Engine.Rendering.TextAlign.Center ? r.X - (r.Width * 0.5f) : r.Align == Engine.Rendering.TextAlign.Right ? r.X - r.Width : r.X)
                    .Zip(runs, (start, r) => (start, end: start + e.TextMeasurer.MeasureWidth(r.Text, r.Size))).ToList();
                var x = spans.Count == 0 ? e.AbsoluteX : e.AbsoluteX + spans.Min(p => p.start);
                var width = spans.Count == 0 ? 0f : spans.Max(p => p.end) - spans.Min(p => p.start);
                var y = e.VerticalAlign switch
                {
                    Engine.UI.VerticalAlign.Top => e.AbsoluteY,
                    Engine.UI.VerticalAlign.Bottom => e.AbsoluteY + e.AbsoluteHeight - height,
                    _ => e.AbsoluteY + ((e.AbsoluteHeight - height) * 0.5f),
                };
                list.Add((e.Text, e.Name == GuideOverlayForm.TITLE_TEXT, (x, y, width, height)));
            }

            foreach (var child in e.Children)
            {
                Walk(child);
            }
        }
    }

    private static bool Overlaps((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        MathF.Min(a.X + a.W, b.X + b.W) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Y + a.H, b.Y + b.H) - MathF.Max(a.Y, b.Y) > 1f;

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
