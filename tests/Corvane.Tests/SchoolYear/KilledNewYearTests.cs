using System.Globalization;
using Corvane.Engine.IO;
using Corvane.Tests.Save;
using Xunit;

namespace Corvane.Tests.SchoolYear;

/// <summary>
/// Kills the headless game while it begins a new school year, at moments around the write of the new year; the save
/// left behind always holds the old year whole or the new one whole, never a mix of the two.
/// </summary>
public sealed class KilledNewYearTests : KilledProcess
{
    private const int KILLS = 16;

    // From the campus's first frame the runner presses for the new year, confirms it and writes it within some tens
    // of milliseconds: the kills spread over that time, so they land before, during and after the write.
    private const int SPREAD_MS = 48;

    // The year's stars: what the old year earned.
    private const int STARS = 4;

    [Fact]
    public async Task AKilledNewYearLeavesTheOldYearOrTheNewOne()
    {
        var runner = Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll");
        Directory.CreateDirectory(Folder);
        var script = Path.Combine(Folder, "..", Path.GetFileName(Folder) + ".script.txt");
        File.WriteAllText(script, "click HomeForm OnClickNewYearBtn\nuntil-form NewYearForm\nclick NewYearForm " + NewYearForm.CONFIRM_OPERATION + "\nwait 30\n");
        var files = new DurableFileSet(Path.Combine(Folder, "sav.txt"));
        var random = new Random(65537);
        var outcomes = new List<int>();
        try
        {
            for (var kill = 0; kill <= KILLS; kill++)
            {
                foreach (var f in Directory.GetFiles(Folder))
                {
                    File.Delete(f);
                }

                File.WriteAllText(files.FilePath, OldYear());

                // The last run is left to finish the write: the new year must be there then.
                var delay = kill == KILLS ? 3000 : (kill * SPREAD_MS / KILLS) + random.Next(SPREAD_MS / KILLS);
                var args = new[] { runner, "--data-dir", Folder, "--script", script, "--seconds", "100000", "--utc", "2026-12-23T10:00:00Z" };
                await RunAndKill(args, "Home.scene' OK.", delay);
                outcomes.Add(YearLeft(files, kill));
            }
        }
        finally
        {
            File.Delete(script);
        }

        Assert.Equal(2, outcomes[^1]);
    }

    /// <summary>An old year with the whole campus built, paid diamonds, handbook levels and a year's coins.</summary>
    private static string OldYear()
    {
        var lines = new List<string> { "Game.Vesrion=1", "Guide.IdKey1=100", "User.Diamond=321", "Handbook.Lv20001=2", "Canteen.Unlock=True", "Canteen.WorkerLv=2" };
        for (var room = 1; room <= MapProxy.CLASSROOM_COUNT; room++)
        {
            lines.Add("Room.Unlock" + (room * ClassroomModel.ROOM_SAVE_INDEX).ToString(CultureInfo.InvariantCulture) + "=True");
            lines.Add("Room.ItemLv" + ((room * ClassroomModel.ROOM_SAVE_INDEX) + 1).ToString(CultureInfo.InvariantCulture) + "=9");
        }

        // The star coins of the shipped configuration, with a little to spare.
        lines.Add("School.YearCoins=" + ((STARS * STARS * SchoolYearProxy.DEFAULT_STAR_COINS) + 1000).ToString(CultureInfo.InvariantCulture));
        return "\n" + string.Join("\n", lines);
    }

    // Which year the save holds, after checking that it holds that year whole.
    private static int YearLeft(DurableFileSet files, int kill)
    {
        var loaded = DurableFileReader.Load(files, DateTime.UtcNow);
        Assert.True(loaded.Text != null && loaded.SetAsidePath == null, $"Kill {kill}: the save did not load whole.");
        var save = SavText.Parse(loaded.Text!);
        string? Value(string key) => save.TryGetValue(key, out var v) ? v : null;
        Assert.Equal(("321", "2"), (Value("User.Diamond"), Value("Handbook.Lv20001")));
        if (Value(SaveKeys.SCHOOL_YEAR) == "2")
        {
            Assert.Equal((STARS.ToString(CultureInfo.InvariantCulture), null, null, null, null),
                (Value(SaveKeys.SCHOOL_STARS), Value("Room.Unlock1800000"), Value("Room.ItemLv100001"), Value("Canteen.Unlock"), Value("Canteen.WorkerLv")));
            return 2;
        }

        Assert.Equal((null, null, "True", "9", "True", "2"),
            (Value(SaveKeys.SCHOOL_YEAR), Value(SaveKeys.SCHOOL_STARS), Value("Room.Unlock1800000"), Value("Room.ItemLv100001"), Value("Canteen.Unlock"), Value("Canteen.WorkerLv")));
        return 1;
    }
}
