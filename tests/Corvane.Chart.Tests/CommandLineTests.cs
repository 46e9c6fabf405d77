/*
 * Runs the chart program's entry point inside the test process and checks its exit code, its
 * console text and the picture it writes. Run swaps the console writers for the length of one
 * call; tests that need input files build them in a TempDir first.
 */
using Xunit;

namespace Corvane.Chart.Tests;

// Console is process-wide: the runs that capture it share one class so they never run side by side.
public class CommandLineTests
{
    private const string Milestones = "milestone,seconds\nupgrade1,95\n";
    private const string Series = "seconds,coins,incomePerHour,classrooms,level,satisfaction\n0,50,600,1,1,80\n3600,900,2400,3,2,76\n";

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var entry = typeof(ChartOptions).Assembly.EntryPoint!;
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var o = new StringWriter();
        using var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            // The outer array is the parameter list, so the string array arrives as the single
            // argument. The cast needs an entry point that returns an int.
            var code = (int)entry.Invoke(null, [args])!;
            return (code, o.ToString(), e.ToString());
        }
        finally
        {
            // Restored even when the call throws; otherwise later output would go to writers that
            // are already disposed.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void DrawsBesideTheReportByDefault()
    {
        using var dir = new TempDir();
        var report = dir.Report(Milestones, Series);

        var (code, output, _) = Run(report);

        Assert.Equal(0, code);
        Assert.True(File.Exists(dir.File("pacing.png")));
        Assert.Contains("1600x900", output);
    }

    /// <summary>
    /// Each case pairs the arguments with a fragment of the expected error. File names stay bare
    /// here because the temporary folder exists only once the test runs.
    /// </summary>
    public static TheoryData<string[], string> BadRuns => new()
    {
        { ["missing.csv"], "milestones file not found" },
        { ["pacing.csv", "--width"], "--width needs a value" },
        { ["pacing.csv", "--height", "tall"], "--height 'tall' must be a whole number" },
        { ["pacing.csv", "--width", "50"], "--width '50' must be a whole number of pixels from 200" },
        { ["pacing.csv", "--colour", "red"], "unknown option --colour" },
        { ["pacing.csv", "other.csv"], "one milestones file only" },
        { [], "no milestones file given" },
        { ["series-missing.csv"], "series file not found" },
        { ["empty-series.csv"], "the series has no rows" },
        { ["bad-row.csv"], ":3: seconds 'soon' is not a number" },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public void BadInputExitsWithCodeTwoAndAPlainMessage(string[] args, string says)
    {
        using var dir = new TempDir();
        dir.Report(Milestones, Series);
        dir.Report(Milestones, null, "series-missing.csv");
        dir.Report(Milestones, "seconds,coins,incomePerHour,classrooms,level,satisfaction\n", "empty-series.csv");
        dir.Report(Milestones + "canteen,soon\n", Series, "bad-row.csv");
        // Only arguments ending in .csv become paths in the folder; options and their values pass
        // unchanged. "missing.csv" gets a path too, but no file is created for it.
        var inDir = args.Select(a => a.EndsWith(".csv") ? dir.File(a) : a).ToArray();

        var (code, _, error) = Run(inDir);

        Assert.Equal(2, code);
        Assert.Contains(says, error);
        Assert.StartsWith("chart: ", error);
        // .NET stack trace lines begin with this text, so an unhandled exception dump fails the
        // test even if it contains the expected message.
        Assert.DoesNotContain("   at ", error);
        Assert.False(File.Exists(dir.File("pacing.png")));
    }

    [Fact]
    public void SizeAndOutputAreTaken()
    {
        using var dir = new TempDir();
        var report = dir.Report(Milestones, Series);
        var file = dir.File("charts/wide.png");

        var (code, _, error) = Run(report, "--out", file, "--width", "1000", "--height", "400");

        // Passing the captured error as the assertion message shows why the program failed, which
        // a bare code comparison would hide.
        Assert.True(code == 0, error);
        using var bitmap = SkiaSharp.SKBitmap.Decode(file);
        Assert.Equal((1000, 400), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void HelpPrintsUsage()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("usage: Corvane.Chart", output);
    }

}
