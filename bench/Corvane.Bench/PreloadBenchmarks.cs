/*
 * Times the start-up preload in two ways: PreloadProcedure steps a whole game through its preload
 * procedure, while PreloadDirect issues the loading calls on a bare engine and updates it until
 * every asset has reported. Each iteration makes one invocation, on an engine that its own setup
 * builds and its own cleanup shuts down. Only the direct path relies on the success and failure
 * counters, which the event handlers raise.
 */
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;

namespace Corvane.Bench;

/// <summary>
/// The preload of the 30 start-up assets (configuration, 28 tables, dictionary) read from disk with the asset cache
/// off, on a fresh engine every time.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
[InvocationCount(1)]
[IterationCount(30)]
public class PreloadBenchmarks
{
    private const float FrameSeconds = 1f / 30f;
    /// <summary>
    /// 1 configuration + 28 tables + 1 dictionary. PreloadDirect waits for this many reports, so
    /// the number must match the loads it requests, or its wait runs into the limit.
    /// </summary>
    private const int AssetCount = 30;

    private readonly EventHandler<GameEventArgs> onSuccess;
    private readonly EventHandler<GameEventArgs> onFailure;
    private string folder = string.Empty;
    private CorvaneGame? game;
    private Engine.Engine? engine;
    private int succeeded;
    private int failed;

    public PreloadBenchmarks()
    {
        onSuccess = (_, _) => succeeded++;
        onFailure = (_, _) => failed++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-preload-" + Guid.NewGuid().ToString("N"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Setup only names the folder, so it may not exist here, and deleting a missing folder
        // would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [IterationSetup(Target = nameof(PreloadProcedure))]
    public void StartGame()
    {
        game = CorvaneGame.Start(Options(), SdkVariant.Local);
        game.Engine.Resource.CacheAssets = false;

        // Stop one procedure early: the frame that enters the preload already issues its 30 requests.
        var frames = 0;
        while (game.ProcedureName != nameof(ProcedureInitResources))
        {
            Step(ref frames);
        }
    }

    [IterationCleanup(Target = nameof(PreloadProcedure))]
    public void EndGame()
    {
        game?.Shutdown();
        game = null;
    }

    /// <summary>The real procedure: from the frame that enters it to the frame that leaves it (that frame whole).</summary>
    [Benchmark(Description = "Preload 30 assets, real procedure")]
    public int PreloadProcedure()
    {
        // One counter spans both loops, so the limit in Step covers the way into the preload and
        // the preload together.
        var frames = 0;
        while (game!.ProcedureName != nameof(ProcedurePreload))
        {
            Step(ref frames);
        }

        while (game.ProcedureName == nameof(ProcedurePreload))
        {
            Step(ref frames);
        }

        return frames;
    }

    [IterationSetup(Target = nameof(PreloadDirect))]
    public void CreateEngine()
    {
        var created = new Engine.Engine(Options());
        created.Config.Helper = new DefaultConfigHelper();
        created.Localization.Helper = new XmlLocalizationHelper();
        created.Resource.CacheAssets = false;
        var events = created.Event;
        events.Subscribe(LoadConfigSuccessEventArgs.EventId, onSuccess);
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, onSuccess);
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, onSuccess);
        events.Subscribe(LoadConfigFailureEventArgs.EventId, onFailure);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, onFailure);
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, onFailure);
        // The counters live on the benchmark object, which outlasts each engine; totals left from
        // the last iteration would end the wait at once.
        succeeded = 0;
        failed = 0;
        engine = created;
    }

    [IterationCleanup(Target = nameof(PreloadDirect))]
    public void EndEngine()
    {
        engine?.Shutdown();
        engine = null;
    }

    /// <summary>The loading calls of the preload alone, then resource and event updates until all 30 reported.</summary>
    [Benchmark(Description = "Preload 30 assets, loading calls only")]
    public int PreloadDirect()
    {
        var e = engine!;
        e.Config.ReadData(AssetUtility.GetConfigAsset("DefaultConfig", false), Constant.AssetPriority.CONFIG_ASSET, this);
        foreach (var name in ProcedurePreload.DataTableNames)
        {
            e.DataTable.LoadDataTable(name, AssetUtility.GetDataTableAsset(name, false), this);
        }

        e.Localization.ReadData(AssetUtility.GetDictionaryAsset(Language.ChineseSimplified, "Default", false), Constant.AssetPriority.DICTIONARY_ASSET, this);
        var updates = 0;
        // A failure counts as a report too, so the loop ends once every load has finished either
        // way, and failures are raised after it.
        while (succeeded + failed < AssetCount)
        {
            // 100 passes may run; the 101st throws instead of waiting forever for a missing
            // report.
            if (++updates > 100)
            {
                throw new InvalidOperationException("Only " + succeeded + " of " + AssetCount + " assets reported.");
            }

            // Events fired during the resource update wait in the queue, so updating the bus
            // second lets them count in the same pass.
            e.Resource.Update();
            e.Event.Update();
        }

        if (failed > 0)
        {
            throw new InvalidOperationException(failed + " assets failed to load.");
        }

        return updates;
    }

    /// <summary>
    /// Built anew for each engine, with the same fixed time and random seed.
    /// </summary>
    private EngineOptions Options() => new()
    {
        DataFolder = folder,
        Clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)),
        Random = new SeededRandom(1),
        LogToFile = false,
    };

    private void Step(ref int frames)
    {
        // The caller's counter rises before the frame, so 1000 frames may run and the 1001st call
        // throws.
        if (++frames > 1000)
        {
            throw new InvalidOperationException("The game is stuck in " + game!.ProcedureName + ".");
        }

        game!.Frame(FrameSeconds);
    }
}
