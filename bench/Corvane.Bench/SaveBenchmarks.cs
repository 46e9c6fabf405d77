using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.IO;

namespace Corvane.Bench;

/// <summary>The save store of 2,000 keys: its text built on the frame thread, and the durable write of that text.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class SaveBenchmarks
{
    private const int KeyCount = 2000;

    private Dictionary<string, string> store = new();
    private string text = string.Empty;
    private string folder = string.Empty;
    private DurableFileWriter? writer;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        store = SaveEntries.Create(KeyCount);
        if (store.Count != KeyCount)
        {
            throw new InvalidOperationException("The store holds " + store.Count + " keys.");
        }

        text = SavText.Build(store);
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        writer = new DurableFileWriter(new DurableFileSet(Path.Combine(folder, "sav.txt")));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer?.Dispose();
        writer = null;
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "SavText.Build, 2,000 keys")]
    public string BuildSaveText() => SavText.Build(store);

    /// <summary>The frame thread's share of a write: handing a ready text to the worker (it is copied).</summary>
    [Benchmark(Description = "DurableFileWriter.Write (hand-off only)")]
    public void HandOffSaveText() => writer!.Write(text);

    /// <summary>What the store does: the text built straight into the writer's reused buffer and handed over.</summary>
    [Benchmark(Description = "SavText.Write into the writer, 2,000 keys")]
    public void BuildIntoWriter() =>
        writer!.Write(SavText.Length(store, default(PlainValues)), store, static (span, s) => SavText.Write(s, default(PlainValues), span));

    /// <summary>The whole disk write (temporary file, fsync, replace keeping the backup, folder fsync).</summary>
    [Benchmark(Description = "DurableFileWriter.Write + Flush")]
    public bool WriteSaveTextDurably()
    {
        writer!.Write(text);
        return writer.Flush();
    }

    private readonly struct PlainValues : SavText.ISavValues
    {
        public bool TryFormat(string key, string value, Span<char> destination, out int written)
        {
            written = 0;
            return false;
        }
    }
}
