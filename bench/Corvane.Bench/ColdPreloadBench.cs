/*
 * Times the game's boot and preload in fresh processes. Run starts this program again once per run
 * with ChildCommand and waits for it; the child is expected to call RunOnce, which plays the game
 * up to the end of the preload and prints one line with both times. The two sides share nothing
 * but that line, recognised by Marker, and the exit code. Run stops at the first failed child,
 * otherwise it prints medians and the 90th percentile.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The preload as the player meets it: the first one in a fresh process, so loading, JIT and first-call costs are
/// in. BenchmarkDotNet's in-process runs only see the warm preload; this launches this program once per run.
/// </summary>
public static class ColdPreloadBench
{
    public const string ChildCommand = "preload-once";

    /// <summary>
    /// Written by RunOnce and searched for by Run, so that other output of the child is passed
    /// over. The line "cold-preload 812.40 1530.10" gives a boot of 812.4 ms and a preload of
    /// 1530.1 ms.
    /// </summary>
    private const string Marker = "cold-preload ";
    private const float FrameSeconds = 1f / 30f;

    public static int Run(string[] args)
    {
        var runs = 10;
        if (args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            runs = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench preload-cold [--runs N]");
            return 2;
        }

        var boots = new List<double>();
        var preloads = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under the dotnet host the process path is the host itself, which needs the assembly
            // as its first argument, ahead of the command.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                start.ArgumentList.Add(typeof(ColdPreloadBench).Assembly.Location);
            }

            start.ArgumentList.Add(ChildCommand);
            using var process = Process.Start(start)!;
            // Reading to the end comes before waiting: a child that fills the pipe would otherwise
            // block on writing while this process waits for it to exit.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
            if (process.ExitCode != 0 || line == null)
            {
                Console.Error.WriteLine("The cold preload run failed (exit code " + process.ExitCode + "): " + output);
                return 1;
            }

            var parts = line[Marker.Length..].Split(' ');
            boots.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
            preloads.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0,2}: boot {1,7:F1} ms, preload {2,7:F1} ms", i + 1, boots[^1], preloads[^1]));
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cold preload, {0} runs: median {1:F1} ms, p90 {2:F1} ms (boot before it: median {3:F1} ms)",
            runs, Percentile.Of(preloads, 0.5), Percentile.Of(preloads, 0.9), Percentile.Of(boots, 0.5)));
        return 0;
    }

    /// <summary>One cold preload, timed the same way as the in-process benchmark.</summary>
    public static int RunOnce()
    {
        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "corvane-bench-cold-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Started before the game is created, so that creating it counts as boot.
            var watch = Stopwatch.StartNew();
            var game = CorvaneGame.Start(new EngineOptions
            {
                DataFolder = folder,
                Clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)),
                Random = new SeededRandom(1),
                LogToFile = false,
            }, SdkVariant.Local);
            game.Engine.Resource.CacheAssets = false;
            // One budget of 1000 frames shared by the three loops. A loop that runs out leaves the
            // counter above 1000, which also stops the later ones and is reported as stuck below.
            var frames = 0;
            while (game.ProcedureName != nameof(ProcedureInitResources) && frames++ < 1000)
            {
                game.Frame(FrameSeconds);
            }

            var boot = watch.Elapsed.TotalMilliseconds;
            // The preload time starts once resource initialisation is reached, so the frames spent
            // there before the preload procedure begins are part of it.
            watch.Restart();
            while (game.ProcedureName != nameof(ProcedurePreload) && frames++ < 1000)
            {
                game.Frame(FrameSeconds);
            }

            while (game.ProcedureName == nameof(ProcedurePreload) && frames++ < 1000)
            {
                game.Frame(FrameSeconds);
            }

            var preload = watch.Elapsed.TotalMilliseconds;
            // Kept before the shutdown for the error message, which names the procedure the game
            // was in.
            var reached = game.ProcedureName;
            game.Shutdown();
            if (frames >= 1000)
            {
                Console.Error.WriteLine("The game is stuck in " + reached + ".");
                return 1;
            }

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, Marker + "{0:F2} {1:F2}", boot, preload));
            return 0;
        }
        finally
        {
            // This method does not create the folder itself, so it may be missing if the start
            // failed early.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
