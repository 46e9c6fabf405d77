/*
 * Measures GuideProxy.OnUpdate while the tour stands at a coin step it cannot complete. Setup
 * writes a save that puts the tour on that step, starts the campus, switches the tour back on,
 * closes the other forms and checks that the step still holds. The benchmark then calls the update
 * directly, outside the game's frame.
 */
using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The tour's share of a frame while a step waits for coins (its check runs once a second), after warm-up.</summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class GuideBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();

        // The tour's coin step (before the canteen) on a campus with no coins: the check keeps failing.
        var step = ShippedCoinStep();
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "\nGame.Vesrion=1\nUser.Coin=0\nGuide.IdKey1=" + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        // HeadlessCampus.Start sets the override to false, so it is cleared only after the start,
        // and the proxy is torn down and initialised again under the new setting.
        GuideProxy.EnabledOverride = null;
        GuideProxy.Instance.Disposed();
        GuideProxy.Instance.Init();
        HeadlessCampus.SettleOnHome(game, clock);
        var home = GuideProxy.Instance.HomeModel ?? throw new InvalidOperationException("The tour is off.");
        for (var i = 0; i < 120; i++)
        {
            game.Frame(FRAME);
        }

        if (home.GuideId != step)
        {
            throw new InvalidOperationException("The tour is not waiting for coins (at step " + home.GuideId + ").");
        }
    }

    private static int ShippedCoinStep()
    {
        var table = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "DataTables", "GuideMainConfig.txt");
        foreach (var line in File.ReadLines(table))
        {
            // The first row with an empty first cell and coin in the third gives its second cell
            // as the id, if it has at least four cells: "", "12", "coin", "x" gives 12.
            var cells = line.Split('\t');
            if (cells.Length > 3 && cells[0].Length == 0 && cells[2] == "coin")
            {
                return int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException("The tour has no coin step.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HeadlessCampus.Stop(game, folder);
    }

    [Benchmark(Description = "GuideProxy.OnUpdate, a step waiting for coins")]
    public int OnUpdate()
    {
        GuideProxy.Instance.OnUpdate(FRAME, FRAME);
        return GuideProxy.Instance.HomeModel!.GuideId;
    }
}
