/*
 * Measures the greedy bot in three ways: one decision on a prepared campus, a game day of play
 * after the tour, and a console run from a new game. All three build a headless game in a
 * temporary folder on a manual clock, and shut the game down before the folder goes. Game time
 * moves only when the code advances that clock, so a run's length is counted in frames and not in
 * wall time. The two playing runs advance the clock, ask the bot for its input and then run the
 * frame.
 */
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
        // Stops at the first classroom that is missing or locked, so built ends as the number of
        // the last one in the unbroken run from 1.
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && MapProxy.Instance.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            room.EnrollStudents();
            built = i;
        }

        var user = UserProxy.Instance;
        user.ReduceCoin(user.Coin);
        // One coin short of the next classroom's cost: a cost of 800 leaves 799. With no row for
        // that classroom the fallback of 500 gives 499.
        user.AddCoin((GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(built + 1)?.Cost ?? 500f) - 1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark]
    public ScriptPlayer.BotAction DecideGreedy() => ScriptPlayer.DecideGreedy();
}

/// <summary>
/// One game day (24 in-game hours at the shipped time speed) of greedy play headless at 30 fps, decisions included,
/// from the campus a new player has just taken through the tour.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
[InvocationCount(1)]
public class BotGameDayBenchmarks
{
    private const float FRAME = 1f / 30f;
    private const float TOUR_LIMIT = 7200f;

    private CorvaneGame? game;
    private ManualClock? clock;
    private ScriptPlayer? bot;
    private string folder = string.Empty;
    private int frames;

    /// <summary>
    /// Runs before each iteration, and with one invocation per iteration every measured day starts
    /// from a new game just past the tour. The tour itself stays out of the timing.
    /// </summary>
    [IterationSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();
        Log.ConsoleEnabled = false;
        clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        bot = new ScriptPlayer(BotKind.Greedy) { Report = _ => { } };
        // t adds up simulated seconds, so the limit is about 216,000 frames however fast the
        // machine runs.
        for (var t = 0f; !bot.TourDone; t += FRAME)
        {
            if (bot.Done || t > TOUR_LIMIT)
            {
                throw new InvalidOperationException("The bot did not get through the tour: " + bot.Failure);
            }

            Step();
        }

        // Real seconds in a game day, divided by the frame length. A time speed of 60 would give
        // 1440 s, or 43,200 frames.
        frames = (int)MathF.Round(86400f / GameEntry.Config.GetFloat("Game.TimeSpeed") / FRAME);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        HeadlessCampus.Stop(game, folder);
        game = null;
    }

    [Benchmark]
    public void GreedyGameDay()
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }

        // A bot that stopped midway would leave cheaper frames behind it, so the iteration fails
        // instead of giving a time.
        if (bot!.Done)
        {
            throw new InvalidOperationException("The bot stopped: " + bot.Failure);
        }
    }

    private void Step()
    {
        clock!.Advance(FRAME);
        // The bot's input is worked out before the frame runs, so it rests on the state the
        // previous frame left.
        game!.Frame(FRAME, bot!.Next(FRAME));
    }
}

/// <summary>"bot-day [--fps F] [--seconds S]": one greedy game day headless from a new game, tutorial and decisions included.</summary>
public static class BotDayBench
{
    public static int Run(string[] args)
    {
        var fps = 10;
        var seconds = 86400.0;
        // Reads name and value in pairs. An unknown name is skipped with its value, and a last
        // name without a value is ignored.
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
        // Seconds of play, not divided by the game's time speed: the defaults give 864,000 frames.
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
