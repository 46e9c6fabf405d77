using System.Globalization;
using Corvane.Engine.IO;
using Xunit;

namespace Corvane.Tests.Save;

/// <summary>Kills the whole headless game during play at random moments; the save it left never holds less progress.</summary>
public sealed class KilledGameTests : KilledProcess
{
    private const int GAME_KILLS = 30;
    private const int MAX_GAME_DELAY_MS = 2500;

    // The runner plays far faster than real time, so an in-game hour of income and the minute's save come every
    // second or two: a kill lands before, between and during saves. Coins only ever grow in this campus, so a
    // loaded save with fewer coins than the one before it lost progress.
    [Fact]
    public async Task KilledGameNeverLosesMoreThanThePeriodicSave()
    {
        var runner = Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll");
        Directory.CreateDirectory(Folder);
        var files = new DurableFileSet(Path.Combine(Folder, "sav.txt"));
        File.WriteAllText(files.FilePath, "\nGame.Vesrion=1\nRoom.StudentIdArray100000.0=20001\nRoom.StudentNameIdArray100000.0=1\nRoom.StudentTimeArray100000.0=100000000");
        var random = new Random(104729);
        var utc = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
        var first = Coins(files, -1);
        var last = first;
        for (var kill = 0; kill < GAME_KILLS; kill++)
        {
            // Real time moves on between runs, as it does for a player.
            utc = utc.AddMinutes(10);
            var args = new[] { runner, "--data-dir", Folder, "--start", "--seconds", "1000000", "--utc", utc.ToString("O", CultureInfo.InvariantCulture) };
            await RunAndKill(args, "Home.scene' OK.", random.Next(MAX_GAME_DELAY_MS + 1));
            var coins = Coins(files, kill);
            Assert.True(coins >= last, $"Kill {kill}: the save holds {coins} coins, the one before it {last}.");
            last = coins;
        }

        Assert.True(last > first, $"The campus earned nothing in {GAME_KILLS} runs ({first} coins): the test proves nothing.");
    }

    private static double Coins(DurableFileSet files, int kill)
    {
        var loaded = DurableFileReader.Load(files, DateTime.UtcNow);
        Assert.True(loaded.UsedPath == files.FilePath && loaded.SetAsidePath == null, $"Kill {kill}: the save did not load whole, '{loaded.UsedPath}' did.");
        return SavText.Parse(loaded.Text!).TryGetValue("User.Coin", out var coin) ? double.Parse(coin, CultureInfo.InvariantCulture) : 0;
    }
}
