using Corvane.Engine.Config;
using Corvane.Engine.DataNodes;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Input;
using Corvane.Engine.Localization;
using Corvane.Engine.Procedures;
using Corvane.Engine.Rendering;
using Corvane.Engine.Resources;
using Corvane.Engine.Scenes;
using Corvane.Engine.Sound;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane.Engine;

/// <summary>
/// All engine services and the frame loop: input, queued events, the procedure's step, scene components, forms,
/// tweens and routines, the late step (save countdown), drawing. A failure in one step is logged with its stack
/// trace and the frame goes on.
/// </summary>
public sealed class Engine
{
    private readonly List<Action<float, float>> tweenSteps = new();

    // The frame order, built once so that a frame allocates nothing.
    private readonly (string Name, Action Step)[] frameSteps;
    private readonly DataFolderLock folderLock;
    private readonly bool ownsSession;

    /// <param name="session">The game this engine runs; a session of its own when none is given.</param>
    public Engine(EngineOptions options, GameSession? session = null)
    {
        Options = options;
        Directory.CreateDirectory(options.DataFolder);

        // Taken before the log file opens: a refused copy touches nothing in the folder (nor the session).
        folderLock = DataFolderLock.Acquire(options.DataFolder);
        ownsSession = session == null;
        Session = session ?? new GameSession();
        if (Session.Engine != null)
        {
            folderLock.Dispose();
            throw new InvalidOperationException("The session already has an engine.");
        }

        Session.Engine = this;
        using var running = Session.Enter();
        if (options.LogToFile)
        {
            Session.LogFile.Open(Path.Combine(options.DataFolder, "Corvane.log"));
        }

        Clock = options.Clock;
        Random = options.Random;
        Event = new EventBus();
        Resource = new ResourceManager(options.AssetsRoot);
        World = new World();
        Config = new ConfigManager(Resource, Event);
        DataTable = new DataTableManager(Resource, Event);
        Localization = new LocalizationManager(Resource, Event) { SystemCulture = options.UICulture ?? System.Globalization.CultureInfo.CurrentUICulture };
        Scene = new SceneManager(World, Resource, Event);
        UI = new UIManager(Resource, Event);
        UIInput = new UIInputRouter(UI);
        Sound = new SoundManager(Resource);
        Procedure = new ProcedureManager();
        Messages = new HostMessageQueue();
        Tweens = new TweenManager(Random);
        AddTweenStep(Tweens.Update);
        Routines = new RoutineRunner();
        AddTweenStep(Routines.Update);
        frameSteps = new (string, Action)[]
        {
            ("messages", DeliverMessages), ("resources", Resource.Update), ("input", ProcessInput), ("events", Event.Update),
            ("procedure", UpdateProcedure), ("scene", UpdateScene), ("forms", UpdateForms), ("tweens", UpdateTweens),
            ("late", LateStep), ("sound", UpdateSound), ("draw", DrawForms),
        };
    }

    public EngineOptions Options { get; }

    /// <summary>The game this engine runs: current on the thread while a frame runs.</summary>
    public GameSession Session { get; }

    public IClock Clock { get; }

    public IRandomSource Random { get; }

    public BaseManager Base { get; } = new();

    public ConfigManager Config { get; }

    public DataNodeManager DataNode { get; } = new();

    public DataTableManager DataTable { get; }

    public EntityManager Entity { get; } = new();

    public EventBus Event { get; }

    public LocalizationManager Localization { get; }

    public ProcedureManager Procedure { get; }

    public ResourceManager Resource { get; }

    public SceneManager Scene { get; }

    public SoundManager Sound { get; }

    public UIManager UI { get; }

    public UIInputRouter UIInput { get; }

    public World World { get; }

    public HostMessageQueue Messages { get; }

    public TweenManager Tweens { get; }

    public RoutineRunner Routines { get; }

    public DrawList DrawList { get; } = new();

    /// <summary>The window's canvas copies for recordings; null without a window.</summary>
    public ICanvasCapture? CanvasCapture { get; set; }

    public string PersistentDataPath => Options.DataFolder;

    public long FrameCount { get; private set; }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    public double RealTime { get; private set; }

    public PointerState Pointer { get; private set; }

    /// <summary>Set by the game while the pointer rests on something in the world a tap would open.</summary>
    public bool WorldHandCursor { get; set; }

    /// <summary>Tweens and routines register their per-frame step here (scaled, unscaled seconds).</summary>
    public void AddTweenStep(Action<float, float> step) => tweenSteps.Add(step);

    /// <summary>Runs one frame of <paramref name="realElapseSeconds"/> real seconds.</summary>
    public void Frame(float realElapseSeconds, in PointerState pointer)
    {
        using var running = Session.Enter();
        FrameCount++;
        UnscaledDeltaTime = realElapseSeconds;
        DeltaTime = realElapseSeconds * Base.GameSpeed;
        Time += DeltaTime;
        RealTime += realElapseSeconds;
        Pointer = pointer;

        foreach (var (name, step) in frameSteps)
        {
            // Each step is guarded on its own so that one failure costs only that step of this frame.
            try
            {
                step();
            }
            catch (Exception ex)
            {
                StepFailed(name, ex);
            }
        }
    }

    private void ProcessInput() => UIInput.Process(Pointer, RealTime);

    private void UpdateProcedure() => Procedure.Update(DeltaTime, UnscaledDeltaTime);

    private void UpdateScene()
    {
        Scene.Update();
        World.Update(DeltaTime, UnscaledDeltaTime);
    }

    private void UpdateForms() => UI.Update(DeltaTime, UnscaledDeltaTime);

    private void UpdateTweens()
    {
        for (var i = 0; i < tweenSteps.Count; i++)
        {
            try
            {
                tweenSteps[i](DeltaTime, UnscaledDeltaTime);
            }
            catch (Exception ex)
            {
                StepFailed("tweens", ex);
            }
        }
    }

    private void LateStep() => World.LateUpdate(DeltaTime, UnscaledDeltaTime);

    private void UpdateSound() => Sound.Update(UnscaledDeltaTime);

    private void DrawForms()
    {
        DrawList.Clear();
        DrawList.HandCursor = UIInput.OverClickable || WorldHandCursor;
        UIDrawer.Draw(UI, DrawList);
    }

    public void Frame(float realElapseSeconds) => Frame(realElapseSeconds, default);

    /// <summary>Ends the game: leaves the procedure, closes forms, destroys every object, frees the data folder.</summary>
    public void Shutdown()
    {
        using var running = Session.Enter();
        Step("shutdown", () => Procedure.Shutdown());
        Step("shutdown", UI.Shutdown);
        Step("shutdown", World.Shutdown);
        Step("shutdown", Sound.Shutdown);
        Event.Shutdown();
        Session.LogFile.Close();
        Session.Engine = null;
        folderLock.Dispose();
        if (ownsSession)
        {
            Session.Dispose();
        }
    }

    private void DeliverMessages()
    {
        while (Messages.TryTake(out var m))
        {
            if (!World.SendMessage(m.ObjectName, m.MethodName, m.Argument))
            {
                Log.Warning("Message '{0}' for '{1}' has no receiver.", m.MethodName, m.ObjectName);
            }
        }
    }

    private static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            StepFailed(name, ex);
        }
    }

    private static void StepFailed(string name, Exception ex) => Log.Error("Frame step '{0}' failed: {1}", name, ex);
}
