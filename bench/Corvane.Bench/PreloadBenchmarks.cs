using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>Preload of the 30 start-up assets (configuration, 28 tables, dictionary) from disk, uncached.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PreloadBenchmarks
{
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
    }

    [Benchmark]
    public int PreloadAllAssets()
    {
        var game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = new ManualClock(DateTime.UtcNow), Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        game.Engine.Resource.CacheAssets = false;
        var frames = 0;
        while (game.ProcedureName != nameof(ProcedurePreload))
        {
            game.Frame(1f / 30f);
            frames++;
        }

        while (game.ProcedureName == nameof(ProcedurePreload))
        {
            game.Frame(1f / 30f);
            frames++;
        }

        game.Engine.Shutdown();
        return frames;
    }
}
