using System.Globalization;

namespace Corvane.Bench;

/// <summary>
/// The simulation frame of the full campus over many game hours, headless: the bytes each frame allocates, apart
/// for frames without an event (which must allocate nothing) and for frames with one. BenchmarkDotNet times the frame.
/// </summary>
public static class CampusFramesBench
{
    public static int Run(string[] args)
    {
        var frames = 36_000;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            frames = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench campus-frames [--frames N]");
            return 2;
        }

        var bench = new CampusBenchmarks();
        bench.Setup();
        try
        {
            var from = GameProxy.Instance.GameTime;
            var bytes = bench.FrameAllocations(frames);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "campus-frames: {0} frames of 1/60 s, game time {1:HH:mm:ss}-{2:HH:mm:ss}",
                frames, from, GameProxy.Instance.GameTime));
            foreach (var line in bytes.Report())
            {
                Console.WriteLine(line);
            }

            Console.WriteLine("target: 0 B on frames without an event");
            return 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
