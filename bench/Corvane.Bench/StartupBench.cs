using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvane.Bench;

/// <summary>
/// Process start to the first presented window frame, over several launches of the built desktop program
/// (needs a display). Reports both the time seen from here (process creation included) and the program's own.
/// </summary>
public static class StartupBench
{
    private const string Usage = "usage: Corvane.Bench startup [[--desktop] PATH] [--runs N]";
    private const string Marker = "first-frame-ms ";
    private const int Frames = 2;
    private static readonly TimeSpan runTimeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        string? desktop = null;
        var runs = 10;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--desktop" when i + 1 < args.Length:
                    desktop = Path.GetFullPath(args[++i]);
                    break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case var path when !path.StartsWith("--", StringComparison.Ordinal) && desktop == null:
                    desktop = Path.GetFullPath(path);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        desktop ??= FindDesktop();
        if (desktop == null || !File.Exists(desktop))
        {
            Console.Error.WriteLine("Corvane.Desktop is not built: run 'dotnet build -c Release src/Corvane.Desktop' or pass --desktop PATH.");
            return 2;
        }

        Console.WriteLine("desktop: " + desktop);
        var outside = new List<double>();
        var inside = new List<double>();
        var exits = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var result = Launch(desktop);
            if (result == null)
            {
                return 1;
            }

            outside.Add(result.Value.Outside);
            inside.Add(result.Value.Inside);
            exits.Add(result.Value.Exit);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0,2}: {1,7:F1} ms (program's own: {2,7:F1} ms; exit after {4} frames: {3,7:F1} ms)", i + 1, result.Value.Outside, result.Value.Inside, result.Value.Exit, Frames));
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start to first frame, {0} runs: median {1:F1} ms, p90 {2:F1} ms", runs, Percentile.Of(outside, 0.5), Percentile.Of(outside, 0.9)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "program's own (Main to first frame): median {0:F1} ms, p90 {1:F1} ms", Percentile.Of(inside, 0.5), Percentile.Of(inside, 0.9)));

        // An upper bound for the first frame that shows the game, whatever the program presents first.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "start to exit after {0} frames (saving included): median {1:F1} ms, p90 {2:F1} ms", Frames, Percentile.Of(exits, 0.5), Percentile.Of(exits, 0.9)));
        return 0;
    }

    private static (double Outside, double Inside, double Exit)? Launch(string desktop)
    {
        var dir = Path.Combine(Path.GetTempPath(), "corvane-startup-" + Guid.NewGuid().ToString("N"));
        var apphost = desktop.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? null : desktop;
        var start = new ProcessStartInfo(apphost ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (apphost == null)
        {
            start.ArgumentList.Add(desktop);
        }

        foreach (var a in new[] { "--report-first-frame", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir })
        {
            start.ArgumentList.Add(a);
        }

        var errors = new StringBuilder();
        double? outside = null;
        double? inside = null;
        var exit = 0.0;
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };

        // Both streams are drained as they come so that neither can fill up and stall the program.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.StartsWith(Marker, StringComparison.Ordinal) && outside == null)
            {
                outside = watch.Elapsed.TotalMilliseconds;
                inside = double.Parse(e.Data.AsSpan(Marker.Length), NumberStyles.Float, CultureInfo.InvariantCulture);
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
                process.Kill(true);
                Console.Error.WriteLine("The desktop program did not end within " + runTimeout.TotalSeconds + " s.");
                return null;
            }

            process.WaitForExit();
            exit = watch.Elapsed.TotalMilliseconds;
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }

        if (outside == null || inside == null)
        {
            Console.Error.WriteLine("The desktop program showed no frame (exit code " + process.ExitCode + "): " + errors);
            return null;
        }

        return (outside.Value, inside.Value, exit);
    }

    private static string? FindDesktop()
    {
        // From the build output (beside the repository or in an artifacts folder) or from the working folder.
        var repo = FindRepository(AppContext.BaseDirectory) ?? FindRepository(Directory.GetCurrentDirectory());
        if (repo == null)
        {
            return null;
        }

        var output = Path.Combine(repo, "src", "Corvane.Desktop", "bin", "Release", "net10.0");
        var apphost = Path.Combine(output, OperatingSystem.IsWindows() ? "Corvane.Desktop.exe" : "Corvane.Desktop");
        if (File.Exists(apphost))
        {
            return apphost;
        }

        var dll = Path.Combine(output, "Corvane.Desktop.dll");
        return File.Exists(dll) ? dll : null;
    }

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
}
