using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane.Bench;

/// <summary>One queued event: a pooled record fired, then delivered to one handler by the next update.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class EventBenchmarks
{
    private readonly EventBus bus = new();
    private int delivered;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        bus.Subscribe(GameTimeEventArgs.EventId, OnGameTime);

        // The first record is created here; every later one comes back from the pool.
        bus.Fire(this, GameTimeEventArgs.Create(8));
        bus.Update();
    }

    [Benchmark(Description = "EventBus.Fire + Update, 1 handler")]
    public int FireAndDeliver()
    {
        bus.Fire(this, GameTimeEventArgs.Create(8));
        bus.Update();
        return delivered;
    }

    private void OnGameTime(object? sender, GameEventArgs e) => delivered += ((GameTimeEventArgs)e).Hour;
}
