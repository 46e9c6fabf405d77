/*
 * Checks the pacing chart from both ends. Some tests have PacingChart.Save write a PNG into a
 * temporary folder, decode it with SkiaSharp and judge it by its size and its pixels. The others
 * call the chart's helpers directly (Years, Subtitle, PlaceLabels, Duration, Short) and compare
 * what they return. SmallRun builds the run that the size test and the school-year test start
 * from; the latter adds milestones to it.
 */
using SkiaSharp;
using Xunit;

namespace Corvane.Chart.Tests;

public class PacingChartTests
{
    /// <summary>
    /// Seven hourly points, from 0 to 21600 seconds. The integer divisions make staircases: 1 + h /
    /// 2 gives 1, 1, 2, 2, 3, 3, 4. No milestone here starts a school year, which the school-year
    /// test relies on.
    /// </summary>
    private static PacingRun SmallRun()
    {
        var milestones = new List<Milestone> { new("upgrade1", 90), new("classroom3", 560), new("canteen", 1700), new("classroom4", 5400) };
        var series = Enumerable.Range(0, 7)
            .Select(h => new SeriesPoint(h * 3600, 400 + 900 * h, 600 * Math.Pow(1.5, h), 1 + h / 2, 1 + h / 3, 80))
            .ToList();
        return new PacingRun(milestones, series);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(640, 360)]
    [InlineData(1200, 1200)]
    public void WritesAPngOfTheAskedSizeWithTheWholeChartOnIt(int width, int height)
    {
        using var dir = new TempDir();
        var file = dir.File("out/chart.png");

        PacingChart.Save(SmallRun(), "Corvane pacing", "small.csv", file, width, height);

        using var bitmap = SKBitmap.Decode(file);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        // The title band keeps the panel colour (one plot once wiped the other and the title).
        Assert.Equal(new SKColor(0xFF, 0xF6, 0xE3), bitmap.GetPixel(2, 2));
        var pixels = bitmap.Pixels;
        // Counts pixels whose three channel differences add up to less than 24, so slightly
        // blended edges still count: 7 off in each channel (21) passes, 8 off in each (24) does
        // not.
        int Near(SKColor c) => pixels.Count(p => Math.Abs(p.Red - c.Red) + Math.Abs(p.Green - c.Green) + Math.Abs(p.Blue - c.Blue) < 24);
        // The threshold grows with the picture: more than 400 matching pixels at a width of 1600,
        // more than 160 at 640.
        Assert.True(Near(new SKColor(0xFF, 0x9F, 0x2E)) > width / 4, "coins line");
        Assert.True(Near(new SKColor(0x2A, 0x62, 0xA6)) > width / 4, "income line");
        Assert.True(Near(new SKColor(0x2F, 0x7A, 0x35)) > width / 4, "classrooms steps");
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void DrawsASingleRowSeriesWithNoMilestones()
    {
        using var dir = new TempDir();
        var file = dir.File("one.png");
        // One point at time zero with no milestones gives the axes no span in time or value to
        // scale by.
        var run = new PacingRun([], [new SeriesPoint(0, 0, 0, 1, 1, 0)]);

        PacingChart.Save(run, "Corvane pacing", "one.csv", file, 800, 450);

        using var bitmap = SKBitmap.Decode(file);
        Assert.Equal((800, 450), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void SchoolYearsComeFromTheirMilestonesAndAreDrawnAsBands()
    {
        var run = SmallRun();
        // Only "year2" and "year3" may open a year. "year2classroom18" begins the same way and
        // must not count as another one.
        var milestones = run.Milestones.Concat(new Milestone[] { new("year2", 9000), new("year2classroom18", 14000), new("achievement10", 15000), new("year3", 18000) }).ToList();
        var years = PacingChart.Years(milestones);
        Assert.Equal(new[] { (1, 0.0), (2, 9000.0), (3, 18000.0) }, years);
        Assert.Single(PacingChart.Years(run.Milestones));

        using var dir = new TempDir();
        var file = dir.File("years.png");
        var withYears = new PacingRun(milestones, run.Series);
        PacingChart.Save(withYears, "Corvane pacing", "years.csv", file, 1600, 900);
        Assert.Contains("3 school years", PacingChart.Subtitle(withYears, "years.csv"));
        Assert.DoesNotContain("school years", PacingChart.Subtitle(run, "small.csv"));

        // The second year's stretch is tinted green over the plot's own background; the first year's is not.
        using var bitmap = SKBitmap.Decode(file);
        var y = bitmap.Height * 3 / 4;
        bool Greener(int x) => bitmap.GetPixel(x, y) is var c && c.Green > c.Red;
        // Estimates the plot as starting 100 pixels in and spanning six hours, about 233 pixels
        // each. Year two runs from 9000 s (2.5 h) to 18000 s (5 h), so 3.5 h, near x = 916, lies
        // inside it, and 0.6 h, near x = 240, lies in year one.
        var hourX = (1600 - 200) / 6.0;
        Assert.True(Greener((int)(100 + (3.5 * hourX))), "the second year's band");
        Assert.False(Greener((int)(100 + (0.6 * hourX))), "the first year");
    }

    public static TheoryData<string, double[]> Crowds => new()
    {
        { "a burst in the first minutes", [5, 10, 15, 20, 30, 40, 45, 50, 55, 60, 90, 120, 150, 3600] },
        { "many at one second", Enumerable.Repeat(600.0, 12).ToArray() },
        { "a crowd at the right edge", [1000, 35990, 35995, 35998, 36000, 36000] },
        { "more than the rows hold at the right edge", Enumerable.Repeat(36000.0, 12).ToArray() },
        { "evenly spread", Enumerable.Range(1, 30).Select(i => i * 1200.0).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void MilestoneLabelsNeverOverlapAndStayOnThePicture(string name, double[] seconds)
    {
        var milestones = seconds.Select((s, i) => new Milestone($"classroom{i + 3}", s)).ToList();
        float left = 100, right = 1592;
        // Ten hours end at pixel 1500, so a label for 36000 s has 92 pixels before the right limit
        // and must shift left if it is wider.
        float ToPixel(double hours) => (float)(left + hours / 10 * (1500 - left));

        var labels = PacingChart.PlaceLabels(milestones, SKTypeface.Default, 13, ToPixel, left, right, out var rows);

        Assert.Equal(milestones.Count, labels.Count);
        Assert.Equal(labels.Max(l => l.Row) + 1, rows);
        Assert.All(labels, l => Assert.InRange(l.Left, left, right - l.Width));
        foreach (var row in labels.GroupBy(l => l.Row))
        {
            // Once a row is sorted by left edge, comparing neighbours is enough to rule out every
            // overlap. Labels may touch.
            var ordered = row.OrderBy(l => l.Left).ToList();
            for (var i = 1; i < ordered.Count; i++)
                Assert.True(ordered[i].Left >= ordered[i - 1].Left + ordered[i - 1].Width, $"{name}: '{ordered[i - 1].Text}' and '{ordered[i].Text}' overlap");
        }
    }

    /// <summary>
    /// 3599 seconds stays in minutes and rounds up to "60m" instead of turning into an hour.
    /// </summary>
    [Theory]
    [InlineData(12, "12s")]
    [InlineData(540, "9m")]
    [InlineData(3599, "60m")]
    [InlineData(8640, "2.4h")]
    [InlineData(4 * 86400, "4d")]
    public void ShortPlayTimes(double seconds, string expected) => Assert.Equal(expected, PacingChart.Duration(seconds));

    /// <summary>
    /// A decimal is kept for 3.4M and -2.5k but dropped for 12.345k, and a whole 5k gets no ".0".
    /// </summary>
    [Theory]
    [InlineData(950, "950")]
    [InlineData(5000, "5k")]
    [InlineData(12345, "12k")]
    [InlineData(3_400_000, "3.4M")]
    [InlineData(-2500, "-2.5k")]
    public void CompactAxisNumbers(double value, string expected) => Assert.Equal(expected, PacingChart.Short(value));
}
