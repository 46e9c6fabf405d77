using Corvane;
using Corvane.Engine;
using Corvane.Engine.IO;
using Corvane.SaveProbe;

// Rewrites a large save store in DIR as fast as it can until it is killed; the crash test kills it at random
// moments and checks that what is left always loads whole. Every value carries the generation it was written in.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Corvane.SaveProbe DIR");
    return 2;
}

Log.ConsoleEnabled = false;
var files = new DurableFileSet(Path.Combine(args[0], SaveProbeStore.FILE_NAME));

// Continue from what the previous (killed) run left, so generations only grow.
var generation = 0L;
var previous = DurableFileReader.Load(files, DateTime.UtcNow).Text;
if (previous != null && SavText.Parse(previous).TryGetValue(SaveProbeStore.GENERATION_KEY, out var last))
{
    generation = long.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
}

var store = new Dictionary<string, string>(SaveProbeStore.KEY_COUNT + 1);
using var writer = new DurableFileWriter(files);
var ready = false;
while (true)
{
    generation++;
    SaveProbeStore.Fill(store, generation);
    writer.Write(SavText.Build(store));
    if (!writer.Flush())
    {
        Console.Error.WriteLine(writer.LastError);
        return 1;
    }

    if (!ready)
    {
        ready = true;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
