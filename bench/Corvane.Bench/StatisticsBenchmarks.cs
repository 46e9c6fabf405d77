using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The statistics report over the home screen on a full campus (18 classrooms with students, the canteen, a day of
/// hourly income in the chart): opening it (template built, the classrooms tab filled, the chart laid out and the
/// pictures placed), read from disk as the first opening does and from the loader's cache as later ones do.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class StatisticsBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private ManualClock clock = null!;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        Boot();
        var watch = Stopwatch.StartNew();
        Open();
        watch.Stop();
        Console.WriteLine("// StatisticsForm, the first opening of the process (code compiled on first use): {0:F2} ms", watch.Elapsed.TotalMilliseconds);
        Close();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [IterationSetup(Target = nameof(OpenFromDisk))]
    public void Uncached() => GameEntry.Resource.CacheAssets = false;

    [IterationSetup(Target = nameof(OpenAgain))]
    public void Cached() => GameEntry.Resource.CacheAssets = true;

    [IterationCleanup]
    public void Close()
    {
        UIExtension.GetUIForm(UIFormId.StatisticsForm)?.Close(true);
        GameEntry.Resource.CacheAssets = true;
    }

    [Benchmark(Description = "StatisticsForm opened on 18 classrooms, template and pictures read from disk")]
    public UGuiForm? OpenFromDisk() => Open();

    [Benchmark(Description = "StatisticsForm opened again on 18 classrooms, from the loader's cache")]
    public UGuiForm? OpenAgain() => Open();

    // The form arrives with the loader's next step and its pictures with the one after, as on two frames.
    private static UGuiForm? Open()
    {
        UIExtension.OpenUIForm(UIFormId.StatisticsForm);
        GameEntry.Resource.Update();
        GameEntry.Resource.Update();
        return UIExtension.GetUIForm(UIFormId.StatisticsForm);
    }

    private void Boot()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var save = new StringBuilder("Game.Vesrion=1\nCanteen.Unlock=True\nCanteen.WorkerLv=1\n");
        for (var r = 1; r <= MapProxy.CLASSROOM_COUNT; r++)
        {
            var index = (r * ClassroomModel.ROOM_SAVE_INDEX).ToString(CultureInfo.InvariantCulture);
            save.Append("Room.Unlock").Append(index).Append("=True\n");
            save.Append("Room.StudentIdArray").Append(index).Append(".0=").Append(20001 + (r % 12)).Append('\n');
            save.Append("Room.StudentTimeArray").Append(index).Append(".0=100000\n");
        }

        File.WriteAllText(Path.Combine(folder, "sav.txt"), save.ToString());
        clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        HeadlessCampus.SettleOnHome(game, clock);

        // A full day in the chart, as after a day of play.
        var history = StatisticsProxy.Instance.IncomeHistory;
        for (var h = 0; h < IncomeHistory.HOUR_COUNT; h++)
        {
            history.Add(h, 500f + (h * 37f));
        }

        Step();
    }

    private void Step()
    {
        clock.Advance(FRAME);
        game!.Frame(FRAME);
    }
}
