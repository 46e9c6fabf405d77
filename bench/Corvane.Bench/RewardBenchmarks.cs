using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The timed reward's share of a frame while it counts down, after warm-up.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class RewardBenchmarks
{
    private const float FRAME = 1f / 60f;

    // Below the timer's float resolution near its 300 s start, so the timer never reaches 0: every call does the
    // whole counting step (compare, subtract, save) without the run ever turning into the cheaper waiting state.
    private const float TINY = 1e-6f;

    private CorvaneGame? game;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.TIME_REWARD);
        for (var i = 0; i < 120; i++)
        {
            game.Frame(FRAME);
        }

        var timer = TimeRewardProxy.Instance.CoinRewardTimer;
        TimeRewardProxy.Instance.OnUpdate(FRAME, FRAME);
        if (TimeRewardProxy.Instance.HaveReward || !(TimeRewardProxy.Instance.CoinRewardTimer < timer))
        {
            throw new InvalidOperationException("The timed reward is not counting down.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HeadlessCampus.Stop(game, folder);
    }

    [Benchmark(Description = "TimeRewardProxy.OnUpdate, counting down")]
    public float OnUpdate()
    {
        TimeRewardProxy.Instance.OnUpdate(FRAME, TINY);
        return TimeRewardProxy.Instance.CoinRewardTimer;
    }
}
