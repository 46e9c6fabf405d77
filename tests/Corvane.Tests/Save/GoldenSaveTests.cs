using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

/// <summary>
/// Short games played by the headless runner at a fixed time must leave the save files that the build before the
/// rooms became kinds left, byte for byte: the order of the keys is part of the file, and a kind that loads, ticks
/// or finishes its construction in another order would change it. Written again only when the play itself changes:
/// when enrolment stopped drawing students of locked areas, when the speed-up began to come back after panels, when
/// the school year began counting the coins it earned (one key more, every other line the same), when satisfaction
/// began to pay its share of the income (the greedy bot then also buys canteen levels for it), when the bot began
/// to spend diamonds on boosts and take the daily gifts, when achievements began keeping their own keys and the
/// greedy bot began claiming them, when it began to buy many furnishing levels in a row with one Shift- or
/// Ctrl-click, when the tour's task began to pay the enrolments of the two rooms the tour leaves empty, and when
/// the bot began to finish the classroom under way with the diamonds it has to spare.
/// </summary>
public sealed class GoldenSaveTests
{
    [Theory]
    [InlineData("campus-tour.sav.txt", "--script", "campus-tour.txt", "60")]
    [InlineData("greedy-hour.sav.txt", "--bot", "greedy", "3600")]
    public async Task AShortGameWritesTheSaveItAlwaysWrote(string golden, string mode, string what, string seconds)
    {
        var goldenFolder = Path.Combine(AppContext.BaseDirectory, "Save", "Golden");
        var folder = Path.Combine(Path.GetTempPath(), "corvane-golden-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var data = Path.Combine(folder, "data");
            var (code, stderr) = await SimProcess.RunAsync(goldenFolder, "--data-dir", data, "--utc", "2026-12-23T09:00:00Z", mode, what, "--seconds", seconds);
            Assert.True(code == 0, stderr);
            Assert.Equal(File.ReadAllText(Path.Combine(goldenFolder, golden)), File.ReadAllText(Path.Combine(data, "sav.txt")));
            Assert.Equal(File.ReadAllBytes(Path.Combine(goldenFolder, golden)), File.ReadAllBytes(Path.Combine(data, "sav.txt")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
