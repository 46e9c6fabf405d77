/*
 * Plays whole games through Program.Run with a bot at the controls and checks the files and the
 * snapshot left behind. The first test stays at argument parsing and expects contradictory options
 * to be refused. The two playing tests each name a new temp folder that is both data directory and
 * home of the report, fix the clock with --utc, read the CSV files after the run has returned, and
 * delete the folder in a finally block so that a failed assertion leaves nothing behind.
 */
using Corvane.Sim;
using Xunit;

namespace Corvane.Tests.Bot;

public sealed class BotRunnerTests
{
    [Theory]
    [InlineData("--bot lazy", "--bot must be greedy, idle, casual or twice")]
    [InlineData("--bot greedy --script s.txt", "--script and --bot exclude each other")]
    [InlineData("--report r.csv", "--report needs --bot")]
    public void BadBotArgumentsAreRefusedWithWhy(string args, string why)
    {
        // The line is split at single spaces, so no argument value in a case may contain one.
        var ex = Assert.Throws<ArgumentException>(() => SimOptions.Parse(("--data-dir d " + args).Split(' ')));
        Assert.Contains(why, ex.Message);
    }

    // The runner plays the tour as a new player does: its game is its own, whatever other tests' games leave off.
    private static Program.Result RunWithTour(SimOptions options) => Program.Run(options);

    [Fact]
    public void TheRunnerPlaysANewGameAndWritesTheMilestonesAndTheSeriesBesideThem()
    {
        // The random name keeps runs from sharing saves. Nothing here creates the folder or its
        // "out" child, so the run has to create both before it writes.
        var folder = Path.Combine(Path.GetTempPath(), "corvane-bot-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(folder, "out", "pacing.csv");
        try
        {
            var options = SimOptions.Parse(new[] { "--data-dir", folder, "--bot", "greedy", "--seconds", "200", "--utc", "2026-12-23T09:00:00Z", "--report", report });
            var result = RunWithTour(options);

            // Checked before the files are read, so a failed run shows its own reason and not a
            // missing report.
            Assert.Null(result.Failure);
            var milestones = File.ReadAllLines(report);
            Assert.Equal(PacingReport.MILESTONE_HEADER, milestones[0]);
            // The comma ends the name, so a row such as "upgrade10" can not pass for "upgrade1".
            Assert.Contains(milestones, l => l.StartsWith("upgrade1,", StringComparison.Ordinal));
            Assert.Contains(milestones, l => l.StartsWith("canteen,", StringComparison.Ordinal));

            // Rows come in the order reached.
            var seconds = milestones.Skip(1).Select(l => double.Parse(l.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(seconds.Order(), seconds);

            var series = File.ReadAllLines(report + PacingReport.SERIES_SUFFIX);
            Assert.Equal(PacingReport.SERIES_HEADER, series[0]);
            Assert.Equal(6, series[1].Split(',').Length);
        }
        finally
        {
            // A run that fails early may have created no folder, and deleting a missing one would
            // throw and hide the first failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void ACasualPlayerComesBackAfterHoursAndCollectsWhatTheCampusEarnedMeanwhile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-bot-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(folder, "pacing.csv");
        try
        {
            // Two absences; with the tour's speed-up running on between its panels, the first already pays for a classroom.
            const float BACK = 2f * ScriptPlayer.CASUAL_EVERY_SECONDS;
            var seconds = BACK + ScriptPlayer.CASUAL_SESSION_SECONDS;
            var options = SimOptions.Parse(new[] { "--data-dir", folder, "--bot", "casual", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--utc", "2026-12-23T09:00:00Z", "--report", report });
            var result = RunWithTour(options);

            Assert.Null(result.Failure);
            var user = (Dictionary<string, object?>)result.Snapshot["user"]!;
            // Zero at the end means that no offline earnings are left waiting uncollected.
            Assert.Equal(0f, Convert.ToSingle(user["OfflineCoin"], System.Globalization.CultureInfo.InvariantCulture));

            // What piled up while away pays for buys the few minutes of each visit could not: a classroom on a return.
            var after = File.ReadAllLines(report).Skip(1).Select(l => l.Split(',')).Where(c => double.Parse(c[1], System.Globalization.CultureInfo.InvariantCulture) >= ScriptPlayer.CASUAL_EVERY_SECONDS).ToList();
            // Only rows from the first return on are kept, so a classroom bought in the opening
            // visit does not count.
            Assert.Contains(after, c => c[0].StartsWith("classroom", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
