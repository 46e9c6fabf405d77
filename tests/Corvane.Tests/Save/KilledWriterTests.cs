using System.Globalization;
using Corvane.Engine.IO;
using Corvane.SaveProbe;
using Xunit;

namespace Corvane.Tests.Save;

/// <summary>
/// Kills a process that rewrites a large store without pause at random moments, and checks after every kill that
/// the save it left loads whole and never older than before.
/// </summary>
public sealed class KilledWriterTests : KilledProcess
{
    private const int KILLS = 16;
    private const int MAX_DELAY_MS = 150;

    [Fact]
    public async Task KilledWriterAlwaysLeavesAWholeSave()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Corvane.SaveProbe.dll");
        Assert.True(File.Exists(probe), "The probe is not next to the tests: " + probe);
        var path = Path.Combine(Folder, SaveProbeStore.FILE_NAME);
        var backup = path + SaveProbeStore.BACKUP_SUFFIX;

        // Fixed seed: the kill moments vary within a run but a failing run can be repeated.
        var random = new Random(7919);
        var lastGeneration = 0L;
        for (var kill = 0; kill < KILLS; kill++)
        {
            await RunAndKill(new[] { probe, Folder }, "ready", random.Next(MAX_DELAY_MS + 1));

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
