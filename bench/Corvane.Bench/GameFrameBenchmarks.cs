/*
 * Starts the headless game on a data folder of its own, warms it up with 120 whole frames, then
 * times GameProxy.OnUpdate called directly, so the rest of the frame stays out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>One step of the running game's clock on an empty campus, after warm-up.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class GameFrameBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private ManualClock clock = null!;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        // 120 steps of 1/60 s make two seconds of frame time; the manual clock stays where the
        // start left it.
        for (var i = 0; i < 120; i++)
        {
            game.Frame(FRAME);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "GameProxy.OnUpdate, empty campus")]
    public long OnUpdate()
    {
        GameProxy.Instance.OnUpdate(FRAME, FRAME);
        return GameProxy.Instance.GameTime.Ticks;
    }
}
