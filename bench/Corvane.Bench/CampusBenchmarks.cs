using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The full campus at work: all 18 classrooms built and occupied, the canteen open with 4 workers. One engine frame
/// (the clock's update and every scene component), and one whole game day simulated headless at 30 frames a second.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class CampusBenchmarks
{
    private const float FRAME = 1f / 60f;
    private const float DAY_FRAME = 1f / 30f;

    private static readonly DateTime start = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    private CorvaneGame? game;
    private ManualClock clock = null!;
    private string folder = string.Empty;
    private int dayFrames;

    [GlobalSetup(Targets = new[] { nameof(Frame), nameof(Day) })]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "sav.txt"), CampusSave.Text(start, TimeSpan.FromHours(9)));
        clock = new ManualClock(start);
        game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        // Measured on a campus whose tour is over (set before the first frame).
        GuideProxy.EnabledOverride = false;
        for (var i = 0; i < 600 && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            Step(FRAME);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }
        }

        if (game.ProcedureName != nameof(ProcedureHome))
        {
            throw new InvalidOperationException("The game did not reach the campus.");
        }

        CampusSave.Verify();

        // A game day at the configured speed, in real seconds, at 30 frames a second.
        dayFrames = (int)MathF.Round(86400f / GameEntry.Config.GetFloat("Game.TimeSpeed") * 30f);

        // Past the loading of figures, furnishings and the first save, into the steady state.
        for (var i = 0; i < 1200; i++)
        {
            Step(FRAME);
        }
    }

    /// <summary>The same campus with the home form closed: what the simulation and the scene cost on their own.</summary>
    [GlobalSetup(Target = nameof(FrameWithoutHomeForm))]
    public void SetupWithoutHomeForm()
    {
        Setup();
        foreach (var form in GameEntry.UI.GetAllLoadedUIForms().ToList())
        {
            GameEntry.UI.CloseUIForm(form);
        }

        for (var i = 0; i < 120; i++)
        {
            Step(FRAME);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "Campus frame, 18 rooms occupied, 4 workers")]
    public long Frame()
    {
        Step(FRAME);
        return GameProxy.Instance.GameTime.Ticks;
    }

    [Benchmark(Description = "Campus frame without the home form")]
    public long FrameWithoutHomeForm() => Frame();

    [Benchmark(Description = "Campus game day headless, 30 fps")]
    public long Day()
    {
        for (var i = 0; i < dayFrames; i++)
        {
            Step(DAY_FRAME);
        }

        return GameProxy.Instance.GameTime.Ticks;
    }

    /// <summary>Frames stepped one by one, their allocation sorted by what happened in them, measured apart from the harness.</summary>
    internal FrameBytes FrameAllocations(int frames)
    {
        var bytes = new FrameBytes();
        var probe = default(FrameProbe);
        for (var i = 0; i < frames; i++)
        {
            probe.Before();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(FRAME);
            var after = GC.GetAllocatedBytesForCurrentThread();
            bytes.Add(probe.After(), after - before, GameProxy.Instance.GameTime);
        }

        return bytes;
    }

    private void Step(float seconds)
    {
        clock.Advance(seconds);
        game!.Frame(seconds);
    }
}
