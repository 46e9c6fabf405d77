using System.Diagnostics;
using System.Globalization;

namespace Corvane.Bench;

/// <summary>Process start to the first presented window frame, over several launches of the desktop program.</summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var desktop = args.Length > 0 ? args[0] : FindDesktop();
        if (desktop == null || !File.Exists(desktop))
        {
            Console.Error.WriteLine("Build the desktop program first (dotnet build -c Release src/Corvane.Desktop) or pass the path of Corvane.Desktop.dll.");
            return 2;
        }

        var times = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "corvane-startup-" + Guid.NewGuid().ToString("N"));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { desktop, "--report-first-frame", "--frames", "2", "--data-dir", dir })
            {
                start.ArgumentList.Add(a);
            }

            var watch = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            string? line;
            double? ms = null;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("first-frame-ms", StringComparison.Ordinal) && ms == null)
                {
                    ms = watch.Elapsed.TotalMilliseconds;
                }
            }

            p.WaitForExit();
            Directory.Delete(dir, true);
            if (ms == null)
            {
                Console.Error.WriteLine("The desktop program showed no frame: " + p.StandardError.ReadToEnd());
                return 1;
            }

            times.Add(ms.Value);
        }

        times.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "startup to first frame: median {0:F0} ms, p90 {1:F0} ms (target 400 ms)", times[times.Count / 2], times[(int)(times.Count * 0.9)]));
        return 0;
    }

    private static string? FindDesktop()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvane.sln")))
        {
            dir = dir.Parent;
        }

        return dir == null ? null : Path.Combine(dir.FullName, "src", "Corvane.Desktop", "bin", "Release", "net10.0", "Corvane.Desktop.dll");
    }
}
