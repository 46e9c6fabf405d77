/*
 * Checks the headless runner's edges: the JSON dump it writes and the command lines it refuses.
 * Refusals are tested at two levels. SimOptions.Parse is called directly for the exact exception
 * message, while Program.Main is run whole for its exit code, its error output and the absence of
 * a data folder.
 */
using System.Text.Json;
using Corvane.Sim;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Script;

// Swaps the process's Console.Error to read what the runner says.
[Collection(ProcessWide.NAME)]
public sealed class RunnerInputTests
{
    [Fact]
    public void TheDumpWritesNonFiniteNumbersAsStrings()
    {
        // The folder does not exist yet, so GameSnapshot.Write has to create it before it can
        // write the file.
        var file = Path.Combine(Path.GetTempPath(), "corvane-dump-" + Guid.NewGuid().ToString("N"), "dump.json");
        try
        {
            // JSON has no number for NaN or the infinities. They are placed at the top level, in a
            // nested dictionary and in a list, as float and as double, so each path through the
            // writer is covered.
            GameSnapshot.Write(file, new Dictionary<string, object?>
            {
                ["energy"] = float.NaN,
                ["user"] = new Dictionary<string, object?> { ["Coin"] = float.PositiveInfinity, ["Exp"] = double.NegativeInfinity, ["Lv"] = 3 },
                ["timers"] = new List<object?> { 1.5f, double.NaN },
            });

            var root = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
            Assert.Equal("NaN", root.GetProperty("energy").GetString());
            Assert.Equal("Infinity", root.GetProperty("user").GetProperty("Coin").GetString());
            Assert.Equal("-Infinity", root.GetProperty("user").GetProperty("Exp").GetString());
            // GetInt32 throws on a JSON string, so this also shows that finite values stay
            // numbers.
            Assert.Equal(3, root.GetProperty("user").GetProperty("Lv").GetInt32());
            Assert.Equal(1.5, root.GetProperty("timers")[0].GetDouble());
            Assert.Equal("NaN", root.GetProperty("timers")[1].GetString());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    /// <summary>
    /// The first three rows parse but end past year 9999: 3000000 seconds are about 34.7 days, and
    /// only 31 remain from 1 December. The last three are not dates a DateTime can hold, so they
    /// fail earlier with the other message.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:55Z", "10", "too close to the calendar's end")]
    [InlineData("9999-12-01T00:00:00Z", "3000000", "too close to the calendar's end")]
    [InlineData("2026-12-23T09:00:00Z", "1e300", "too close to the calendar's end")]
    [InlineData("10000-01-01T00:00:00Z", "10", "--utc needs an ISO-8601 date-time")]
    [InlineData("2026-13-01T00:00:00Z", "10", "--utc needs an ISO-8601 date-time")]
    [InlineData("yesterday", "10", "--utc needs an ISO-8601 date-time")]
    public void AUtcTheRunCanNotPlayIsAUsageError(string utc, string seconds, string message)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            // A folder that is never made: a refused run starts no game.
            var folder = Path.Combine(Path.GetTempPath(), "corvane-utc-" + Guid.NewGuid().ToString("N"));
            Assert.Equal(2, Program.Main(new[] { "--data-dir", folder, "--utc", utc, "--seconds", seconds }));
            Assert.False(Directory.Exists(folder));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would write their errors into
            // this StringWriter.
            Console.SetError(before);
        }

        Assert.Contains(message, error.ToString());
    }

    [Theory]
    [InlineData("--fps abc", "--fps must be positive, not 'abc'.")]
    [InlineData("--fps 0", "--fps must be positive, not '0'.")]
    [InlineData("--seconds -1", "--seconds must be 0 or more, not '-1'.")]
    [InlineData("--time-scale 2", "--time-scale must be 1 or 3, not '2'.")]
    [InlineData("--dump", "--dump needs a value.")]
    [InlineData("--start --restart", "--start and --restart exclude each other.")]
    [InlineData("--frames 10", "Unknown argument '--frames'.")]
    public void ABadRunnerLineIsRefusedWithOneLineSayingWhy(string args, string message)
    {
        // Splitting at spaces makes each word one argument, so a row can't carry a value
        // containing a space. In the "--seconds -1" row, "-1" must be read as the value, not as
        // another option.
        var ex = Assert.Throws<ArgumentException>(() => SimOptions.Parse(("--data-dir d " + args).Split(' ')));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void AUtcWellBeforeTheEndIsKept()
    {
        // Same start as the refused row with 3000000 seconds; only the length differs, so the
        // limit depends on where the run ends, not on the year it starts in.
        var o = SimOptions.Parse(new[] { "--data-dir", "d", "--utc", "9999-12-01T00:00:00Z", "--seconds", "60" });
        Assert.Equal(new DateTime(9999, 12, 1, 0, 0, 0, DateTimeKind.Utc), o.Utc);
    }
}
