using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The tour's share of a frame while a step waits for coins (its check runs once a second), after warm-up.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class GuideBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);

        // The step before the canteen waits for 500 coins; the campus has none, so the check keeps failing.
        const int Step = 46;
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "\nGame.Vesrion=1\nUser.Coin=0\nGuide.IdKey1=" + Step + "\n");
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        GuideProxy.EnabledOverride = null;
        GuideProxy.Instance.Disposed();
        GuideProxy.Instance.Init();
        HeadlessCampus.SettleOnHome(game, clock);
        var home = GuideProxy.Instance.HomeModel ?? throw new InvalidOperationException("The tour is off.");
        for (var i = 0; i < 120; i++)
        {
            game.Frame(FRAME);
        }

        if (home.GuideId != Step || GameEntry.DataTable.GetDataTable<DRGuideMainConfig>()?.GetDataRow(Step)?.Type != "coin")
        {
            throw new InvalidOperationException("The tour is not waiting for coins (at step " + home.GuideId + ").");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "GuideProxy.OnUpdate, a step waiting for coins")]
    public int OnUpdate()
    {
        GuideProxy.Instance.OnUpdate(FRAME, FRAME);
        return GuideProxy.Instance.HomeModel!.GuideId;
    }
}
