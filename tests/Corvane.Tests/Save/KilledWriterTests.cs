using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane.Engine.IO;
using Corvane.SaveProbe;
using Xunit;

namespace Corvane.Tests.Save;

/// <summary>
/// Kills a process that rewrites a large store without pause, and the whole headless game during play, at random
/// moments, and checks after every kill that the save it left loads whole and never older than before.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int KILLS = 16;
    private const int MAX_DELAY_MS = 150;
    private const int GAME_KILLS = 30;
    private const int MAX_GAME_DELAY_MS = 2500;
    private static readonly TimeSpan startPatience = TimeSpan.FromSeconds(30);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task KilledWriterAlwaysLeavesAWholeSave()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Corvane.SaveProbe.dll");
        Assert.True(File.Exists(probe), "The probe is not next to the tests: " + probe);
        var path = Path.Combine(folder, SaveProbeStore.FILE_NAME);
        var backup = path + SaveProbeStore.BACKUP_SUFFIX;

        // Fixed seed: the kill moments vary within a run but a failing run can be repeated.
        var random = new Random(7919);
        var lastGeneration = 0L;
        for (var kill = 0; kill < KILLS; kill++)
        {
            await RunAndKill(new[] { probe, folder }, "ready", random.Next(MAX_DELAY_MS + 1));

            var main = WholeGeneration(path, kill);
            var previous = WholeGeneration(backup, kill);
            Assert.True(main != null || previous != null, $"Kill {kill}: neither the save nor its backup exists.");
            Assert.True(main == null || previous == null || previous <= main, $"Kill {kill}: backup {previous} is newer than the save {main}.");

            var loaded = DurableFileReader.Load(new DurableFileSet(path), DateTime.UtcNow).Text;
            Assert.NotNull(loaded);
            var generation = long.Parse(SavText.Parse(loaded)[SaveProbeStore.GENERATION_KEY], CultureInfo.InvariantCulture);

            // Each run writes at least once after loading, so a save that rolled back shows here.
            Assert.True(generation > lastGeneration, $"Kill {kill}: loaded generation {generation}, earlier {lastGeneration}.");
            lastGeneration = generation;
        }
    }

    // The runner plays far faster than real time, so an in-game hour of income and the minute's save come every
    // second or two: a kill lands before, between and during saves. Coins only ever grow in this campus, so a
    // loaded save with fewer coins than the one before it lost progress.
    [Fact]
    public async Task KilledGameNeverLosesMoreThanThePeriodicSave()
    {
        var runner = Path.Combine(AppContext.BaseDirectory, "Corvane.Sim.dll");
        Directory.CreateDirectory(folder);
        var files = new DurableFileSet(Path.Combine(folder, "sav.txt"));
        File.WriteAllText(files.FilePath, "\nGame.Vesrion=1\nRoom.StudentIdArray100000.0=20001\nRoom.StudentNameIdArray100000.0=1\nRoom.StudentTimeArray100000.0=100000000");
        var random = new Random(104729);
        var utc = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
        var first = Coins(files, -1);
        var last = first;
        for (var kill = 0; kill < GAME_KILLS; kill++)
        {
            // Real time moves on between runs, as it does for a player.
            utc = utc.AddMinutes(10);
            var args = new[] { runner, "--data-dir", folder, "--start", "--seconds", "1000000", "--utc", utc.ToString("O", CultureInfo.InvariantCulture) };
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

    private async Task RunAndKill(string[] args, string readyLine, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var errors = new StringBuilder();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        try
        {
            string? line;
            using var patience = new CancellationTokenSource(startPatience);
            while ((line = await process.StandardOutput.ReadLineAsync(patience.Token)) != null && !line.Contains(readyLine, StringComparison.Ordinal))
            {
            }

            if (line == null)
            {
                process.WaitForExit(5000);
                lock (errors)
                {
                    Assert.Fail($"'{args[0]}' ended before it said '{readyLine}': {errors}");
                }
            }

            // Keep reading so a full pipe never stalls the process before the kill.
            _ = process.StandardOutput.ReadToEndAsync();
            await Task.Delay(delayMs);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    /// <summary>The generation of a save file that is whole, null when the file is absent; fails on a damaged one.</summary>
    private static long? WholeGeneration(string file, int kill)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        Assert.True(DurableFileReader.TryReadWhole(file, out var text, out var problem), $"Kill {kill}: '{Path.GetFileName(file)}' {problem}.");
        var store = new Dictionary<string, string>();
        var damage = SavText.Fill(text, store);
        Assert.True(
            damage == (0, 0, 0, 0) && store.Count == SaveProbeStore.KEY_COUNT + 1,
            $"Kill {kill}: '{Path.GetFileName(file)}' holds {store.Count} keys, damage {damage}, {text.Length} characters.");
        var generation = long.Parse(store[SaveProbeStore.GENERATION_KEY], CultureInfo.InvariantCulture);
        var value = SaveProbeStore.Value(generation);
        Assert.True(
            SaveProbeStore.Keys.All(key => store[key] == value),
            $"Kill {kill}: '{Path.GetFileName(file)}' mixes generations.");
        return generation;
    }
}
