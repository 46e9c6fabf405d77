using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The greedy bot's decision alone, as it runs every frame on the home screen of a campus with coins to spend.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class BotDecisionBenchmarks
{
    private CorvaneGame? game;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        HeadlessCampus.SettleOnHome(game, clock);

        // Every classroom taught and coins for everything but the next classroom: the scan goes over every
        // furnishing, as on most frames of play.
        var built = 0;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && MapProxy.Instance.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            room.EnrollStudents();
            built = i;
        }

        var user = UserProxy.Instance;
        user.ReduceCoin(user.Coin);
        user.AddCoin((GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(built + 1)?.Cost ?? 500f) - 1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        GuideProxy.EnabledOverride = null;
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public ScriptPlayer.BotAction DecideGreedy() => ScriptPlayer.DecideGreedy();
}

/// <summary>"bot-day [--fps F] [--seconds S]": one greedy game day headless from a new game, tutorial and decisions included.</summary>
public static class BotDayBench
{
    public static int Run(string[] args)
    {
        var fps = 10;
        var seconds = 86400.0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--fps":
                    fps = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seconds":
                    seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
            }
        }

        var folder = HeadlessCampus.NewFolder();
        Log.ConsoleEnabled = false;
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        var game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        var report = new PacingReport();
        var bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        bot.OnBotFrame = (s, _) => report.Observe(s);
        var frame = 1f / fps;
        var frames = (int)Math.Round(seconds * fps);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames && !bot.Done; i++)
        {
            clock.Advance(frame);
            game.Frame(frame, bot.Next(frame));
        }

        watch.Stop();
        HeadlessCampus.Stop(game, folder);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "greedy bot: {0:0} s of play at {1} fps in {2:0.00} s wall ({3:0.0} µs a frame), {4} milestones{5}",
            seconds, fps, watch.Elapsed.TotalSeconds, watch.Elapsed.TotalMilliseconds * 1000 / frames, report.Milestones.Count, bot.Failure != null ? "; stopped: " + bot.Failure : string.Empty));
        return bot.Failure == null ? 0 : 1;
    }
}
