/*
 * Checks PacingCsv.Read against pairs of CSV files written into a fresh temporary folder.
 * TempDir.Report puts the milestones at the path it returns and the series at
 * PacingCsv.SeriesPathFor of that path, so Read is handed a single path and must find the second
 * file itself. One test compares exact values; two theories run through tables of whole file
 * texts, one of variations that must still parse and one of damage that must raise
 * ChartInputException. The shared headers and good texts let a row spoil one file while the other
 * stays sound.
 */
using Xunit;

namespace Corvane.Chart.Tests;

public class PacingCsvTests
{
    private const string MilestonesHeader = "milestone,seconds\n";
    private const string SeriesHeader = "seconds,coins,incomePerHour,classrooms,level,satisfaction\n";
    /// <summary>
    /// The fractions used here (95.5, 1650.25 and, in the series, 1200.5 and 76.5) are exact in
    /// binary, so the tests can compare doubles without a tolerance.
    /// </summary>
    private const string GoodMilestones = MilestonesHeader + "upgrade1,95.5\nclassroom3,540\ncanteen,1650.25\n";
    private const string GoodSeries = SeriesHeader + "0,50,600,1,1,80\n3600,1200.5,2400,3,2,76.5\n7200,900,5100,4,2,81\n";

    [Fact]
    public void ReadsBothFilesOfAReport()
    {
        using var dir = new TempDir();
        var run = PacingCsv.Read(dir.Report(GoodMilestones, GoodSeries));

        // Compares order as well as content, and relies on Milestone having value equality.
        Assert.Equal([new("upgrade1", 95.5), new("classroom3", 540), new Milestone("canteen", 1650.25)], run.Milestones);
        Assert.Equal(3, run.Series.Count);
        Assert.Equal(new SeriesPoint(3600, 1200.5, 2400, 3, 2, 76.5), run.Series[1]);
    }

    /// <summary>
    /// Every series here must begin at second 0, because the test checks the first point for
    /// exactly that.
    /// </summary>
    public static TheoryData<string, string, string> Tolerated => new()
    {
        // name, milestones, series
        { "windows line ends and blank lines", GoodMilestones.Replace("\n", "\r\n") + "\r\n\r\n", GoodSeries.Replace("\n", "\r\n") + "\n" },
        { "columns in another order and an extra one", "seconds,milestone,note\n95.5,upgrade1,x\n540,classroom3,y\n1650.25,canteen,z\n",
            "level,seconds,coins,incomePerHour,classrooms,satisfaction,energy\n1,0,50,600,1,80,5\n2,3600,1200.5,2400,3,76.5,5\n2,7200,900,5100,4,81,5\n" },
        { "no milestone reached", MilestonesHeader, GoodSeries },
        { "spaces round the fields", "milestone , seconds\n upgrade1 , 95.5 \n", " seconds,coins,incomePerHour,classrooms,level,satisfaction\n 0 , 50 , 600 , 1 , 1 , 80 \n" },
        { "two milestones at the same second", MilestonesHeader + "classroom3,540\nevent1,540\n", GoodSeries },
    };

    [Theory]
    [MemberData(nameof(Tolerated))]
    public void ToleratesHarmlessVariations(string name, string milestones, string series)
    {
        using var dir = new TempDir();
        var run = PacingCsv.Read(dir.Report(milestones, series));

        Assert.True(run.Series.Count > 0, name);
        // Assert.All passes on an empty list, which the row with only a milestones header needs.
        Assert.All(run.Milestones, m => Assert.False(string.IsNullOrWhiteSpace(m.Name)));
        // Also proves that columns are found by name: in the reordered series the first row starts
        // "1,0", level then seconds, so a reader going by position would give 1 here.
        Assert.Equal(0, run.Series[0].Seconds);
    }

    public static TheoryData<string?, string?, string, string> Rejected => new()
    {
        // milestones, series, file the message names ("m" or "s"), what it says
        { null, GoodSeries, "m", "milestones file not found" },
        { GoodMilestones, null, "s", "series file not found" },
        { "", GoodSeries, "m", "empty file" },
        { "name,time\nupgrade1,95\n", GoodSeries, "m", "1: header lacks 'milestone', 'seconds'" },
        { MilestonesHeader + "upgrade1,95\nclassroom3,ten\n", GoodSeries, "m", "3: seconds 'ten' is not a number" },
        { MilestonesHeader + "upgrade1,95,extra\n", GoodSeries, "m", "2: 3 fields where the header has 2" },
        { MilestonesHeader + "upgrade1\n", GoodSeries, "m", "2: 1 fields where the header has 2" },
        { MilestonesHeader + ",95\n", GoodSeries, "m", "2: empty milestone" },
        { MilestonesHeader + "upgrade1,-3\n", GoodSeries, "m", "2: seconds -3 is negative" },
        { MilestonesHeader + "upgrade1,NaN\n", GoodSeries, "m", "2: seconds 'NaN' is not a number" },
        { MilestonesHeader + "upgrade1,1,5\n", GoodSeries, "m", "2: 3 fields" },
        { MilestonesHeader + "classroom3,540\nupgrade1,95\n", GoodSeries, "m", "3: 'upgrade1' at 95 s comes before the previous milestone" },
        { GoodMilestones, SeriesHeader, "s", "the series has no rows" },
        { GoodMilestones, SeriesHeader + "\n\n", "s", "the series has no rows" },
        { GoodMilestones, "", "s", "empty file" },
        { GoodMilestones, "seconds,coins,incomePerHour,classrooms,level\n0,1,1,1,1\n", "s", "1: header lacks 'satisfaction'" },
        { GoodMilestones, SeriesHeader + "0,50,600,1.5,1,80\n", "s", "2: classrooms '1.5' is not a whole number" },
        { GoodMilestones, SeriesHeader + "0,50,600,1,-1,80\n", "s", "2: level '-1' is not a whole number" },
        { GoodMilestones, SeriesHeader + "0,50,600,1,1,80\n0,60,600,1,1,80\n", "s", "3: seconds 0 does not come after the previous row's" },
        { GoodMilestones, SeriesHeader + "0,1e999,600,1,1,80\n", "s", "2: coins '1e999' is not a number" },
        { GoodMilestones, SeriesHeader + "0,50,600,1,1,80\n3600;60;600;1;1;80\n", "s", "3: 1 fields where the header has 6" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void RejectsBadInputNamingFileAndLine(string? milestones, string? series, string file, string says)
    {
        using var dir = new TempDir();
        var path = dir.Report(milestones, series);

        // Assert.Throws wants this exact type; a derived or a raw parsing exception fails the
        // test.
        var e = Assert.Throws<ChartInputException>(() => PacingCsv.Read(path));

        // The message must lead with the file at fault, so a series error has to name the derived
        // path and not the one passed to Read.
        var named = file == "m" ? path : PacingCsv.SeriesPathFor(path);
        Assert.StartsWith(named + ":", e.Message);
        Assert.Contains(says, e.Message);
    }
}
