/*
 * Measures what the benchmark screen adds to a frame by timing two loops against the same window.
 * Run first refuses arguments, a missing display, missing assets and missing pictures, each with a
 * message and a non-zero exit code. The first loop builds the screen's draw list and presents it,
 * the second presents an empty list, and both record milliseconds and allocated bytes for the same
 * number of frames. Report prints each series, and the last line prints the difference between the
 * two.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>
/// The benchmark UI screen drawn in a real window (needs a display, e.g. Xvfb): layout, draw-list building and
/// presenting per frame, against presenting an empty list, so the cost the screen adds on top of a frame shows.
/// </summary>
public static class UiDrawBench
{
    private const int Frames = 600;
    /// <summary>
    /// The loops count from -60 up to 599, so 660 frames run and only those from index 0 on are
    /// recorded.
    /// </summary>
    private const int WarmupFrames = 60;

    // Far above any refresh rate, so the frame limiter never sleeps and hides the cost.
    private const int UnlimitedFps = 100_000;

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench ui-draw");
            return 2;
        }

        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x1440x24\".");
            return 3;
        }

        var assets = FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("The assets folder was not found next to the binaries or in the repository.");
            return 2;
        }

        Log.ConsoleEnabled = false;
        using var window = new RaylibWindow(new RaylibWindowOptions
        {
            Title = "Corvane ui-draw",
            Width = DrawList.REFERENCE_WIDTH,
            Height = DrawList.REFERENCE_HEIGHT,
            FontPath = Path.Combine(assets, "GameMain", "Fonts", "MainFont.ttf"),
            Codepoints = FontAtlas.CodepointsOf(UiScreen.Texts()),
            TargetFps = UnlimitedFps,
        });
        // The existence check below uses the same Resolve, so the path tested is the path the
        // window is given.
        window.AssetPathResolver = name => Resolve(assets, name);
        foreach (var sprite in UiScreen.Icons.Append(UiScreen.Panel))
        {
            // A missing picture would be skipped by the renderer and flatter the figures.
            if (!File.Exists(Resolve(assets, sprite)))
            {
                Console.Error.WriteLine("Missing picture: " + sprite);
                return 1;
            }
        }

        var root = UiScreen.Build();
        // Set before the first Draw, so that layout measures texts with the font the window draws
        // them with.
        root.TextMeasurer = window.Font;
        var list = new DrawList();
        var empty = new DrawList();

        // Allocated before the loop, so the result arrays stay out of the byte counts.
        var build = new double[Frames];
        var full = new double[Frames];
        long buildBytes = 0;
        long frameBytes = 0;
        var commands = 0;
        for (var i = -WarmupFrames; i < Frames; i++)
        {
            // The byte counter is read before the first timestamp and after the last, which keeps
            // those two reads out of the timed span.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            list.Clear();
            UIDrawer.Draw(root, list);
            long t1 = Stopwatch.GetTimestamp();
            long built = GC.GetAllocatedBytesForCurrentThread();
            window.Present(list);
            long t2 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 0)
            {
                // Both spans start at t0, so full contains build. With 0.4 ms to build and 1.1 ms
                // to present, build gets 0.4 and full about 1.5.
                build[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                full[i] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
                buildBytes += built - before;
                frameBytes += after - before;
            }

            commands = list.Count;
        }

        // The same window, warm-up and frame count as the first loop, so that the subtraction at
        // the end compares like with like.
        var bare = new double[Frames];
        long bareBytes = 0;
        for (var i = -WarmupFrames; i < Frames; i++)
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

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ui-draw: {0} frames, {1}x{2} window, {3} draw commands, font atlas {4} glyphs",
            Frames, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, commands, window.Font.GlyphCount));
        Report("(a) layout + draw list + Present", full, frameBytes);
        Report("    of which layout + draw list", build, buildBytes);
        Report("(b) Present of an empty list", bare, bareBytes);
        // The p99 figure subtracts one series' percentile from the other's; it is not the
        // percentile of per-frame differences, as the two loops share no frames.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "(a) - (b): mean {0:F3} ms, p99 {1:F3} ms",
            full.Average() - bare.Average(), Percentile.Of(full, 0.99) - Percentile.Of(bare, 0.99)));
        return 0;
    }

    /// <summary>
    /// Takes the byte total of all recorded frames and divides it by the length of the series. The
    /// cast keeps fractions: 900 bytes over 600 frames print as 1.5.
    /// </summary>
    private static void Report(string label, double[] ms, long bytes) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: mean {1:F3} ms, p99 {2:F3} ms, {3:F1} B allocated per frame",
            label, ms.Average(), Percentile.Of(ms, 0.99), (double)bytes / ms.Length));

    /// <summary>
    /// Turns "Assets/GameMain/UI/x.png" into "GameMain/UI/x.png" below the assets folder. The
    /// prefix is matched case-sensitively, and a name without it is joined as it stands.
    /// </summary>
    private static string Resolve(string assets, string assetName)
    {
        const string Prefix = "Assets/";
        var relative = assetName.StartsWith(Prefix, StringComparison.Ordinal) ? assetName[Prefix.Length..] : assetName;
        return Path.Combine(assets, relative);
    }

    // The build output carries a copy of the assets; the repository's folder serves when it does not.
    private static string? FindAssets()
    {
        // Looks for GameMain inside the folder, so an empty assets folder beside the binaries does
        // not end the search.
        var local = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(local, "GameMain")))
        {
            return local;
        }

        // Climbs from the binaries to the drive's root, where Parent is null and the search ends
        // with null; the first folder holding the solution file wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvane.sln")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }
}
