using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The student events' share of a frame in steady state: the module open, waiting for the cool-down.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class StudentEventBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();
        var clockStart = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "Game.Vesrion=1\nGame.LastTime=" + clockStart.Ticks + "\nModule.Unlock3=True\nEvent.LastTime=288000000000\nRoom.StudentIdArray100000.0=20001\n");
        var clock = new ManualClock(clockStart);
        game = HeadlessCampus.Start(folder, clock);
        if (!EventProxy.Instance.ModuleUnlock || EventProxy.Instance.HaveEvent)
        {
            throw new InvalidOperationException("The campus is not waiting for an event.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HeadlessCampus.Stop(game, folder);
    }

    // Sixty frames a call, so that the once-a-second poll is in every measurement.
    [Benchmark(Description = "EventProxy.OnUpdate, 60 frames waiting for the cool-down", OperationsPerInvoke = 60)]
    public bool OnUpdate()
    {
        var events = EventProxy.Instance;
        for (var i = 0; i < 60; i++)
        {
            events.OnUpdate(FRAME, FRAME);
        }

        return events.HaveEvent;
    }
}
