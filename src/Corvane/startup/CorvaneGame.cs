using System.Text;
using System.Text.Json;
using Corvane.Engine;
using Corvane.Engine.Input;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// One running game: the engine with the game's services wired in, started at the launch procedure. Every program
/// (desktop, headless runner, tests, benchmarks) starts the game through here.
/// </summary>
public sealed class CorvaneGame
{
    public const string LAUNCHER_ASSET = "Assets/GameMain/Configs/Launcher.json";

    private static readonly JsonSerializerOptions jsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
    private readonly GameSession? previous;
    private bool shutDown;

    private CorvaneGame(Engine.Engine engine, GameSession? previous)
    {
        Engine = engine;
        this.previous = previous;
    }

    public Engine.Engine Engine { get; }

    /// <summary>This game's proxies, save store and services; current on the thread that started it.</summary>
    public GameSession Session => Engine.Session;

    public string? ProcedureName => Engine.Procedure.CurrentProcedure?.GetType().Name;

    /// <summary>
    /// Starts a game in a session of its own (or in <paramref name="session"/>, made beforehand to listen to its log)
    /// and makes it current on the calling thread: other games in the process are not touched. Throws
    /// <see cref="GameAlreadyRunningException"/>, before touching anything, while another game holds the data folder.
    /// </summary>
    public static CorvaneGame Start(EngineOptions options, SdkVariant sdkVariant = SdkVariant.Platform, GameSession? session = null)
    {
        // The engine takes the data folder first, so that a refused start leaves the thread's current game alone.
        var engine = new Engine.Engine(options, session);
        var previous = GameSession.CurrentOrNull;
        engine.Session.MakeCurrent();
        ComponentTypes.Register(typeof(CorvaneGame).Assembly);
        ComponentTypes.Register(typeof(Corvane.Engine.Scenes3D.MeshPart).Assembly);
        UIFormLogicTypes.Register(typeof(CorvaneGame).Assembly);

        engine.Config.Helper = new DefaultConfigHelper();
        engine.Localization.Helper = new XmlLocalizationHelper();
        engine.UI.TextResolver = key => engine.Localization.GetString(key);
        engine.Scene.TemplateResolver = name => LoadTemplate(engine, name);

        UGuiForm.SetMainFont(AssetUtility.GetFontAsset("MainFont"));
        var settings = ReadLauncherSettings(engine);
        foreach (var g in settings.UIGroups)
        {
            engine.UI.AddUIGroup(g.Name, g.Depth);
        }

        foreach (var s in settings.SoundGroups)
        {
            if (string.IsNullOrEmpty(s.Name))
            {
                Log.Error("'{0}' has a sound group without a name; it is left out.", LAUNCHER_ASSET);
                continue;
            }

            engine.Sound.AddSoundGroup(s.Name, s.MaxVoices, s.Streams);
        }

        var entryObject = engine.World.CreateObject("GameEntry");
        engine.World.DontDestroyOnLoad(entryObject);
        var builtin = new BuiltinDataComponent
        {
            BuildInfoText = ReadText(engine, settings.BuildInfo),
            DefaultDictionaryText = ReadText(engine, settings.DefaultDictionary),
        };
        entryObject.AddComponent(new GameEntry());
        entryObject.AddComponent(builtin);
        GameEntry.Attach(builtin);
        GameEntry.ResourceMode = Enum.TryParse<ResourceMode>(settings.ResourceMode, true, out var mode) ? mode : ResourceMode.Package;

        switch (sdkVariant)
        {
            case SdkVariant.Local:
                SDKInterface.Create<SDKInterface_Local>();
                break;
            case SdkVariant.WeChat:
                SDKInterface.Create<SDKInterface_WX>();
                break;
            case SdkVariant.Desktop:
                SDKInterface.Create<SDKInterface_Desktop>();
                break;
            default:
                SDKInterface.Create<SDKInterface_TiktokApp>();
                break;
        }

        engine.Procedure.Initialize(new ProcedureBase[]
        {
            new ProcedureLaunch(), new ProcedureSplash(), new ProcedureInitResources(), new ProcedurePreload(),
            new ProcedureChangeScene(), new ProcedureMenu(), new ProcedureHome(),
        });
        engine.Procedure.StartProcedure<ProcedureLaunch>();
        return new CorvaneGame(engine, previous);
    }

    public void Frame(float realElapseSeconds, in PointerState pointer) => Engine.Frame(realElapseSeconds, pointer);

    /// <summary>
    /// Runs frames of <paramref name="frameSeconds"/> until the menu procedure begins (at most
    /// <paramref name="maxFrames"/>): launch, splash, resources, preload and the loading of the menu scene, which a
    /// window program runs while its window opens. Returns the frames run.
    /// </summary>
    public int RunUntilMenu(float frameSeconds, int maxFrames)
    {
        var frames = 0;
        // The condition is tested before each frame, so a game already at the menu, or a maxFrames
        // of 0, returns 0. A scene change counts as start-up unless it leads to the home scene. A
        // result equal to maxFrames does not tell whether the menu was reached.
        while (frames < maxFrames && Engine.Procedure.CurrentProcedure is ProcedureLaunch or ProcedureSplash or ProcedureInitResources or ProcedurePreload
            or ProcedureChangeScene { SceneId: not ProcedureChangeScene.HomeSceneId })
        {
            Frame(frameSeconds);
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Passes a default pointer state, for callers that have no pointer input.
    /// </summary>
    public void Frame(float realElapseSeconds) => Engine.Frame(realElapseSeconds, default);

    /// <summary>Writes the save and waits for the disk, then ends the game. A normal quit loses nothing.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        using (Session.Enter())
        {
            try
            {
                if (!LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(10)))
                {
                    Log.Error("The save file could not be written before closing.");
                }
            }
            catch (Exception ex)
            {
                Log.Error("Saving before closing failed: {0}", ex);
            }

            Engine.Shutdown();
        }

        // What the game kept goes with it; the thread goes back to the game it ran before this one.
        Session.Dispose();
        Session.Leave(previous);
    }

    private static LauncherSettings ReadLauncherSettings(Engine.Engine engine)
    {
        var bytes = engine.Resource.LoadAssetNow(LAUNCHER_ASSET);
        if (bytes == null)
        {
            Log.Error("Can not read '{0}'; starting with built-in groups.", LAUNCHER_ASSET);
            return Fallback();
        }

        try
        {
            // A file holding just "null" parses to no object, so it takes the fallback like a
            // missing or malformed one.
            return JsonSerializer.Deserialize<LauncherSettings>(bytes, jsonOptions) ?? Fallback();
        }
        catch (JsonException ex)
        {
            Log.Error("Can not parse '{0}': {1}", LAUNCHER_ASSET, ex.Message);
            return Fallback();
        }

        // Supplies four interface groups at depths 0, 10, 20 and 30, and three sound groups. The
        // nested braces call Add on lists that LauncherSettings must already have created.
        static LauncherSettings Fallback() => new()
        {
            UIGroups = { new() { Name = "Default", Depth = 0 }, new() { Name = "Top", Depth = 10 }, new() { Name = "Tips", Depth = 20 }, new() { Name = "Guide", Depth = 30 } },
            SoundGroups = { new() { Name = "Music", Streams = true, MaxVoices = 2 }, new() { Name = "Sound" }, new() { Name = "UISound" } },
        };
    }

    /// <summary>
    /// An empty name, a missing asset and a text that can not be decoded all give an empty string,
    /// which BuiltinDataComponent then logs as not found or empty.
    /// </summary>
    private static string ReadText(Engine.Engine engine, string assetName)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return string.Empty;
        }

        var bytes = engine.Resource.LoadAssetNow(assetName);
        return bytes == null ? string.Empty : TextAssets.Decode(bytes, out _) ?? string.Empty;
    }

    /// <summary>
    /// Returns null both for a missing asset, without a log entry here, and for a malformed one,
    /// which is logged. Exceptions other than JsonException and FormatException pass through to the
    /// caller.
    /// </summary>
    private static TemplateNode? LoadTemplate(Engine.Engine engine, string assetName)
    {
        var bytes = engine.Resource.LoadAssetNow(assetName);
        if (bytes == null)
        {
            return null;
        }

        try
        {
            return TemplateReader.Parse(bytes);
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Log.Error("Can not parse template '{0}': {1}", assetName, ex.Message);
            return null;
        }
    }
}
