/*
 * Times launches of the game by starting it as a child process and watching its standard output
 * for marker lines. Run parses the options, settles on one program path and, for each round,
 * launches the game and then this same executable as a bare window. Launch pairs the moment each
 * marker line arrived with the number printed in it, and Series collects those pairs for the
 * median and p90. A round that fails ends the whole benchmark with exit code 1 and no summary; bad
 * usage or a missing program gives 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane.Engine.Raylib;

namespace Corvane.Bench;

/// <summary>
/// Process start to the first presented window frame and to the menu's start buttons on screen, over several
/// launches of the built desktop program (needs a display), with a bare window of the same size launched beside each
/// run as the floor. Reports both the time seen from here (process creation included) and the program's own.
/// PATH is a built dll (run by dotnet), a published executable, or --dotnet-run for the README's way of starting the
/// game from source (its up-to-date check of the build included).
/// </summary>
public static class StartupBench
{
    public const string BareChildCommand = "startup-bare-window";

    private const string Usage = "usage: Corvane.Bench startup [[--desktop] PATH | --dotnet-run] [--runs N]";
    /// <summary>
    /// The markers are matched as line prefixes, and everything after them is parsed as a number,
    /// so they must agree exactly with what the launched programs print.
    /// </summary>
    private const string FirstFrameMarker = "first-frame-ms ";
    private const string MenuMarker = "menu-buttons-ms ";
    private static readonly TimeSpan runTimeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        string? desktop = null;
        var dotnetRun = false;
        var runs = 10;
        for (var i = 0; i < args.Length; i++)
        {
            // PATH and --dotnet-run exclude each other, and a path may be given only once. The
            // guards send every other combination to the default case, so "--runs 0" or a trailing
            // "--desktop" prints the usage line.
            switch (args[i])
            {
                case "--desktop" when i + 1 < args.Length && !dotnetRun:
                    desktop = Path.GetFullPath(args[++i]);
                    break;
                case "--dotnet-run" when desktop == null:
                    dotnetRun = true;
                    break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case var path when !path.StartsWith("--", StringComparison.Ordinal) && desktop == null && !dotnetRun:
                    desktop = Path.GetFullPath(path);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (dotnetRun)
        {
            var repo = FindRepository(AppContext.BaseDirectory) ?? FindRepository(Directory.GetCurrentDirectory());
            // With --dotnet-run the "program" is the project file, which Desktop() recognises by
            // its extension. Without a repository this stays null, and FindDesktop below, making
            // the same search, returns null too.
            desktop = repo == null ? null : Path.Combine(repo, "src", "Corvane.Desktop", "Corvane.Desktop.csproj");
        }

        desktop ??= FindDesktop();
        if (desktop == null || !File.Exists(desktop))
        {
            Console.Error.WriteLine("Corvane.Desktop is not built: run 'dotnet build -c Release src/Corvane.Desktop' or pass --desktop PATH.");
            return 2;
        }

        Console.WriteLine("desktop: " + desktop);
        var first = new Series();
        var menu = new Series();
        var bare = new Series();
        var exits = new List<double>();
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < runs; i++)
        {
            // The bare window runs beside each launch, so both see the same load on the machine.
            var dir = Path.Combine(Path.GetTempPath(), "corvane-startup-" + Guid.NewGuid().ToString("N"));
            // Each launch gets its own new data folder, so no run starts from the save of the one
            // before; Launch deletes it. The order of the markers fixes the indexes used below:
            // Lines[0] is the first frame, Lines[1] the menu.
            var game = Launch(Desktop(desktop, "--report-first-frame", "--report-menu", "--data-dir", dir), dir, FirstFrameMarker, MenuMarker);
            var floor = Launch(Self(BareChildCommand), null, FirstFrameMarker);
            if (game == null || floor == null)
            {
                return 1;
            }

            first.Add(game.Value.Lines[0]);
            menu.Add(game.Value.Lines[1]);
            bare.Add(floor.Value.Lines[0]);
            exits.Add(game.Value.Exit);
            Console.WriteLine(string.Format(inv,
                "run {0,2}: first frame {1,7:F1} ms (own {2,7:F1}), menu buttons {3,7:F1} ms (own {4,7:F1}), exit {5,7:F1} ms; bare window {6,7:F1} ms (own {7,7:F1})",
                i + 1, game.Value.Lines[0].Outside, game.Value.Lines[0].Inside, game.Value.Lines[1].Outside, game.Value.Lines[1].Inside,
                game.Value.Exit, floor.Value.Lines[0].Outside, floor.Value.Lines[0].Inside));
        }

        Console.WriteLine(first.Summary("start to first frame", runs));
        Console.WriteLine(menu.Summary("start to menu buttons shown", runs));
        Console.WriteLine(bare.Summary("bare window of the same size, start to first frame", runs));
        Console.WriteLine(string.Format(inv, "start to exit once the menu showed (saving included): median {0:F1} ms, p90 {1:F1} ms", Percentile.Of(exits, 0.5), Percentile.Of(exits, 0.9)));
        Console.WriteLine("target: start to menu buttons shown <= 500 ms");
        return 0;
    }

    /// <summary>The child of a bare-window run: open, present one empty frame, report, close.</summary>
    public static int RunBareWindow()
    {
        // The bare window's own time starts here, so process creation and runtime start-up show
        // only in the time seen from outside.
        var started = Stopwatch.StartNew();
        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display.");
            return 3;
        }

        // Printed with the invariant culture because Launch parses it that way; a decimal comma
        // would be misread.
        BareWindow.ShowOneFrame(() => Console.WriteLine(FirstFrameMarker + started.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)));
        return 0;
    }

    /// <summary>
    /// Builds one of three command lines: a .dll becomes "dotnet X.dll args", a .csproj becomes
    /// "dotnet run -c Release --project X.csproj -- args", and anything else is started directly.
    /// The "--" makes dotnet run pass the remaining arguments to the program instead of reading
    /// them itself.
    /// </summary>
    private static ProcessStartInfo Desktop(string desktop, params string[] args)
    {
        var start = new ProcessStartInfo(desktop.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || desktop.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase) ? "dotnet" : desktop);
        if (desktop.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var a in new[] { "run", "-c", "Release", "--project", desktop, "--" })
            {
                start.ArgumentList.Add(a);
            }
        }
        else if (start.FileName == "dotnet")
        {
            start.ArgumentList.Add(desktop);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    /// <summary>
    /// Starts this bench again with a single command. When it runs under the dotnet host, the
    /// process path is dotnet itself, so the bench assembly has to come first; otherwise the
    /// executable is enough.
    /// </summary>
    private static ProcessStartInfo Self(string command)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }

        start.ArgumentList.Add(command);
        return start;
    }

    /// <summary>Runs a program to its end; for each marker, when its line came (from here) and the time it printed.</summary>
    private static ((double Outside, double Inside)[] Lines, double Exit)? Launch(ProcessStartInfo start, string? dataDir, params string[] markers)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams requires starting the process without the shell.
        start.UseShellExecute = false;
        var errors = new StringBuilder();
        var lines = new (double Outside, double Inside)?[markers.Length];
        var exit = 0.0;
        // Started before the process, so that creating it counts in each outside time.
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };

        // Both streams are drained as they come so that neither can fill up and stall the program.
        process.OutputDataReceived += (_, e) =>
        {
            // Read before anything else, so that parsing the line does not add to its arrival
            // time.
            var at = watch.Elapsed.TotalMilliseconds;
            for (var m = 0; e.Data != null && m < markers.Length; m++)
            {
                // Only the first line for a marker counts. "first-frame-ms 312.4" arriving 420 ms
                // after the start is stored as (420, 312.4). Data is null at the end of the
                // stream, which the loop condition skips.
                if (lines[m] == null && e.Data.StartsWith(markers[m], StringComparison.Ordinal))
                {
                    lines[m] = (at, double.Parse(e.Data.AsSpan(markers[m].Length), NumberStyles.Float, CultureInfo.InvariantCulture));
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(runTimeout))
            {
                // Kills the whole process tree, because under dotnet run the game is a child of
                // the started process and could outlive it.
                process.Kill(true);
                Console.Error.WriteLine("'" + start.FileName + "' did not end within " + runTimeout.TotalSeconds + " s.");
                return null;
            }

            // The wait with a timeout can return while output handlers are still running. This one
            // also waits for the redirected streams to end, without which a late marker could be
            // missed below. The exit time therefore includes that draining.
            process.WaitForExit();
            exit = watch.Elapsed.TotalMilliseconds;
        }
        finally
        {
            // Runs after a timeout or an exception as well, so the folder does not pile up across
            // runs. It may not exist if the program ended before creating it, and the bare window
            // has none.
            if (dataDir != null && Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }

        // A missing marker is what makes a finished run fail; the message names the missing ones
        // and adds the exit code and the collected error output.
        if (lines.Any(l => l == null))
        {
            Console.Error.WriteLine("'" + string.Join(' ', start.ArgumentList) + "' did not report " + string.Join(" and ", markers.Where((_, m) => lines[m] == null).Select(m => m.Trim()))
                + " (exit code " + process.ExitCode + "): " + errors);
            return null;
        }

        return (lines.Select(l => l!.Value).ToArray(), exit);
    }

    private static string? FindDesktop()
    {
        // From the build output (beside the repository or in an artifacts folder) or from the working folder.
        var repo = FindRepository(AppContext.BaseDirectory) ?? FindRepository(Directory.GetCurrentDirectory());
        if (repo == null)
        {
            return null;
        }

        // Only a Release build in this folder is found; for any other build the path has to be
        // passed. The native executable is preferred to the dll, which would add the dotnet host's
        // start to the times.
        var output = Path.Combine(repo, "src", "Corvane.Desktop", "bin", "Release", "net10.0");
        var apphost = Path.Combine(output, OperatingSystem.IsWindows() ? "Corvane.Desktop.exe" : "Corvane.Desktop");
        if (File.Exists(apphost))
        {
            return apphost;
        }

        var dll = Path.Combine(output, "Corvane.Desktop.dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>
    /// Walks up from the start folder, itself included, to the nearest one holding Corvane.sln, and
    /// returns null once the root has been passed.
    /// </summary>
    private static string? FindRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvane.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// The two lists grow together, one entry a run, but are ranked separately: the outside median
    /// and the program's own median may come from different runs.
    /// </summary>
    private sealed class Series
    {
        private readonly List<double> outside = new();
        private readonly List<double> inside = new();

        public void Add((double Outside, double Inside) line)
        {
            outside.Add(line.Outside);
            inside.Add(line.Inside);
        }

        public string Summary(string what, int runs) => string.Format(CultureInfo.InvariantCulture,
            "{0}, {1} runs: median {2:F1} ms, p90 {3:F1} ms (program's own: median {4:F1} ms, p90 {5:F1} ms)",
            what, runs, Percentile.Of(outside, 0.5), Percentile.Of(outside, 0.9), Percentile.Of(inside, 0.5), Percentile.Of(inside, 0.9));
    }
}
