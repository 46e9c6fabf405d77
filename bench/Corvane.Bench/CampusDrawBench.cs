using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Xml;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;

namespace Corvane.Bench;

/// <summary>
/// The real game on the full campus in a real window (needs a display, e.g. Xvfb), around noon so that students,
/// teachers and workers walk and the lunch queue forms: whole frames (game frame + Present of forms and world), the
/// same frames presented without the world, and an empty frame for the floor.
/// </summary>
public static class CampusDrawBench
{
    private const int Frames = 600;
    private const int BootFrames = 600;
    private const int WarmupFrames = 600;
    private const int EmptyWarmupFrames = 60;
    private const float FrameSeconds = 1f / 60f;
    private const int WindowWidth = 750;
    private const int WindowHeight = 1334;

    // Far above any refresh rate, so the frame limiter never sleeps and hides the cost.
    private const int UnlimitedFps = 100_000;

    private static readonly DateTime start = new(2026, 12, 23, 11, 50, 0, DateTimeKind.Utc);

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench campus-draw");
            return 2;
        }

        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x1440x24\".");
            return 3;
        }

        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "corvane-campus-draw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "sav.txt"), CampusSave.Text(start, new TimeSpan(11, 50, 0)));
            var clock = new ManualClock(start);
            var options = new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false };
            using var window = new RaylibWindow(new RaylibWindowOptions
            {
                Title = "Corvane campus-draw",
                Width = WindowWidth,
                Height = WindowHeight,
                FontPath = Path.Combine(options.AssetsRoot, "GameMain", "Fonts", "MainFont.ttf"),
                Codepoints = FontAtlas.CodepointsOf(GameTexts(options.AssetsRoot)),
                TargetFps = UnlimitedFps,
            });
            var game = CorvaneGame.Start(options, SdkVariant.Local);
            try
            {
                game.Engine.UI.TextMeasurer = window.Font;
                window.AssetPathResolver = game.Engine.Resource.GetFilePath;
                return Measure(game, clock, window);
            }
            finally
            {
                game.Shutdown();
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static int Measure(CorvaneGame game, ManualClock clock, RaylibWindow window)
    {
        var list = game.Engine.DrawList;
        var world = game.Engine.World;
        for (var i = 0; i < BootFrames && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            Step(game, clock);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }

            window.Present(list, world);
        }

        if (game.ProcedureName != nameof(ProcedureHome))
        {
            Console.Error.WriteLine("The game did not reach the campus.");
            return 1;
        }

        CampusSave.Verify();

        // Past the loading of figures and furnishings, into noon with everyone on the move.
        for (var i = 0; i < WarmupFrames; i++)
        {
            Step(game, clock);
            window.Present(list, world);
        }

        var startTime = GameProxy.Instance.GameTime;
        var whole = new Sample(Frames);
        var drawCalls = new int[Frames];
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            whole.Record(i, game, clock, window, world);
            drawCalls[i] = LastDrawCalls(window);
        }

        var wholeCollections = GC.CollectionCount(0) - collections;
        var endTime = GameProxy.Instance.GameTime;

        var noWorld = new Sample(Frames);
        for (var i = 0; i < Frames; i++)
        {
            noWorld.Record(i, game, clock, window, null);
        }

        var empty = new DrawList();
        var bare = new double[Frames];
        long bareBytes = 0;
        for (var i = -EmptyWarmupFrames; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            empty.Clear();
            window.Present(empty);
            long t1 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 0)
            {
                bare[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                bareBytes += after - before;
            }
        }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "campus-draw: {0} frames of {1:F1} ms game time each, window {2}x{3}, canvas {4}x{5}, game time {6:HH:mm:ss}-{7:HH:mm:ss}",
            Frames, FrameSeconds * 1000f, WindowWidth, WindowHeight, DrawList.ReferenceWidth, DrawList.ReferenceHeight, startTime, endTime));
        Console.WriteLine(string.Format(inv, "scene: {0} mesh groups uploaded, draw calls per frame after culling min {1} / mean {2:F1} / max {3}; form draw commands {4}; gen-0 collections while measuring {5}",
            UploadedGroups(window), drawCalls.Min(), drawCalls.Average(), drawCalls.Max(), list.Count, wholeCollections));
        Console.WriteLine();
        Console.WriteLine("| what | mean ms | p99 ms | B allocated per frame |");
        Console.WriteLine("|---|---|---|---|");
        Row("(a) whole frame: game.Frame + Present(forms, world)", whole.Total, whole.FrameBytes + whole.PresentBytes);
        Row("    of which game.Frame", whole.Frame, whole.FrameBytes);
        Row("    of which Present(forms, world)", whole.Present, whole.PresentBytes);
        Row("(b) game.Frame + Present(forms only, no world)", noWorld.Total, noWorld.FrameBytes + noWorld.PresentBytes);
        Row("    of which Present(forms only)", noWorld.Present, noWorld.PresentBytes);
        Row("(c) Present of an empty list, no world", bare, bareBytes);
        Console.WriteLine();
        Console.WriteLine(string.Format(inv, "(a) - (c): mean {0:F3} ms, p99 {1:F3} ms; world share (a) - (b): mean {2:F3} ms",
            whole.Total.Average() - bare.Average(), Percentile.Of(whole.Total, 0.99) - Percentile.Of(bare, 0.99), whole.Total.Average() - noWorld.Total.Average()));
        Console.WriteLine("targets for (a): mean <= 6 ms, p99 <= 10 ms, 0 B per frame");
        return 0;
    }

    private static void Step(CorvaneGame game, ManualClock clock)
    {
        clock.Advance(FrameSeconds);
        game.Frame(FrameSeconds);
    }

    private static void Row(string label, double[] ms, long bytes) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:F3} | {2:F3} | {3:F1} |",
            label, ms.Average(), Percentile.Of(ms, 0.99), (double)bytes / ms.Length));

    // The scene renderer is the window's own; its counters are read for the report only.
    private static object? SceneOf(RaylibWindow window) =>
        typeof(RaylibWindow).GetField("scene", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(window);

    private static int LastDrawCalls(RaylibWindow window)
    {
        var scene = SceneOf(window);
        return scene?.GetType().GetProperty("LastDrawCalls")?.GetValue(scene) is int n ? n : -1;
    }

    private static int UploadedGroups(RaylibWindow window)
    {
        var scene = SceneOf(window);
        var uploaded = scene?.GetType().GetField("uploaded", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(scene);
        return uploaded is System.Collections.ICollection c ? c.Count : -1;
    }

    /// <summary>The values of the dictionaries, so the font atlas holds the characters the game shows.</summary>
    private static IEnumerable<string> GameTexts(string assetsRoot)
    {
        var root = Path.Combine(assetsRoot, "GameMain");
        var files = new List<string>();
        var localization = Path.Combine(root, "Localization");
        if (Directory.Exists(localization))
        {
            files.AddRange(Directory.EnumerateFiles(localization, "*.xml", SearchOption.AllDirectories));
        }

        files.Add(Path.Combine(root, "Configs", "DefaultDictionary.xml"));
        var texts = new List<string> { "0123456789%:.,-+×/ " };
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        foreach (var file in files.Where(File.Exists))
        {
            using var reader = XmlReader.Create(file, settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.GetAttribute("Value") is { } value)
                {
                    texts.Add(value);
                }
            }
        }

        return texts;
    }

    private sealed class Sample(int frames)
    {
        public double[] Total { get; } = new double[frames];

        public double[] Frame { get; } = new double[frames];

        public double[] Present { get; } = new double[frames];

        public long FrameBytes { get; private set; }

        public long PresentBytes { get; private set; }

        public void Record(int i, CorvaneGame game, ManualClock clock, RaylibWindow window, World? world)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(game, clock);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            window.Present(game.Engine.DrawList, world);
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            Frame[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            Present[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            Total[i] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
            FrameBytes += b1 - b0;
            PresentBytes += b2 - b1;
        }
    }
}
