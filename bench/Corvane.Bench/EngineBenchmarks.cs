using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.IO;

namespace Corvane.Bench;

[MemoryDiagnoser]
[ShortRunJob]
public class EngineBenchmarks
{
    private readonly EventBus bus = new();
    private readonly Dictionary<string, string> store = new();
    private string folder = string.Empty;
    private DurableFileWriter? writer;
    private int delivered;

    [GlobalSetup]
    public void Setup()
    {
        bus.Subscribe(GameTimeEventArgs.EventId, (_, e) => delivered += ((GameTimeEventArgs)e).Hour);
        for (var i = 0; i < 2000; i++)
        {
            store["Room.ItemLv" + (100000 * (i % 18 + 1) + i)] = (i % 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        writer = new DurableFileWriter(Path.Combine(folder, "sav.txt"), Path.Combine(folder, "sav.txt.bak"));
        Log.ConsoleEnabled = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>Firing one pooled record and delivering it in the next update.</summary>
    [Benchmark]
    public int FireAndDeliverQueuedEvent()
    {
        bus.Fire(this, GameTimeEventArgs.Create(8));
        bus.Update();
        return delivered;
    }

    /// <summary>The save text of 2,000 keys, built on the frame thread.</summary>
    [Benchmark]
    public string BuildSaveText2000Keys() => SavText.Build(store);

    /// <summary>Building and durably writing the store (the disk part runs off the frame thread; measured whole here).</summary>
    [Benchmark]
    public bool WriteSave2000KeysDurably()
    {
        writer!.Write(SavText.Build(store));
        return writer.Flush();
    }
}
