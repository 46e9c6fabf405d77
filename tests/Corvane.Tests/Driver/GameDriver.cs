using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane.Tests.Driver;

/// <summary>
/// Boots the real game headless on the shipped assets, a temporary data folder, a manual clock and a seeded random
/// source, in a game session of its own: drivers in parallel tests (or two in one test) never share a proxy. The
/// session is current on the test's thread from the constructor on; the driver's own steps and checks enter it.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public const float FRAME = 1f / 30f;

    private readonly List<LogEntry> log = new();
    private readonly Action<LogEntry> logListener;
    private readonly bool ownsFolder;

    /// <param name="guide">Whether the tutorial runs; the tests of other features play without it.</param>
    /// <param name="uiCulture">The machine's interface culture, which picks the language of a save that has none.</param>
    /// <param name="prepare">Runs in the new game's session before it starts: a host, a hook the game reads while starting.</param>
    public GameDriver(string? dataFolder = null, DateTime? utc = null, SdkVariant sdk = SdkVariant.Local, int seed = 1, string? assetsRoot = null, bool guide = false,
        string uiCulture = "zh-CN", Action? prepare = null)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "corvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = new ManualClock(utc ?? new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        logListener = e =>
        {
            lock (log)
            {
                log.Add(e);
            }
        };
        Session = new GameSession();
        Session.MessageLogged += logListener;
        if (prepare != null)
        {
            using var preparing = Session.Enter();
            prepare();
        }

        Log.ConsoleEnabled = false;
        Game = CorvaneGame.Start(new EngineOptions
        {
            AssetsRoot = assetsRoot ?? ShippedAssets,
            DataFolder = DataFolder,
            Clock = Clock,
            Random = new SeededRandom(seed),
            LogToFile = true,
            UICulture = System.Globalization.CultureInfo.GetCultureInfo(uiCulture),
        }, sdk, Session);
        GuideProxy.EnabledOverride = guide ? null : false;
    }

    public static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    public CorvaneGame Game { get; }

    /// <summary>This game's proxies and services; <c>using (game.Session.Enter())</c> reads them while another game is current.</summary>
    public GameSession Session { get; }

    /// <summary>A private copy of the shipped assets that a test may damage.</summary>
    public static string CopyAssets()
    {
        var target = Path.Combine(Path.GetTempPath(), "corvane-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(ShippedAssets, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(ShippedAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    public ManualClock Clock { get; }

    public string DataFolder { get; }

    public string SavPath => Path.Combine(DataFolder, "sav.txt");

    public string? Procedure => Game.ProcedureName;

    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (log)
            {
                return log.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => LogEntries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>Writes a save file before the game starts (the folder must be passed to the constructor).</summary>
    public static string PrepareFolder(string savText)
    {
        var dir = Path.Combine(Path.GetTempPath(), "corvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "sav.txt"), savText);
        return dir;
    }

    public void Step(int frames = 1, float seconds = FRAME)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Game.Frame(seconds);
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, float seconds = FRAME)
    {
        using var here = Session.Enter();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step(1, seconds);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException("Condition not reached in " + maxFrames + " frames; procedure " + Procedure + ". Log:\n"
            + string.Join("\n", LogEntries.TakeLast(30).Select(e => e.Level + " " + e.Message)));
    }

    public T? Form<T>(UIFormId id) where T : UGuiForm
    {
        using var here = Session.Enter();
        return UIExtension.GetUIForm(id) as T;
    }

    public IEnumerable<string> OpenForms()
    {
        using var here = Session.Enter();
        return GameEntry.UI.GetAllLoadedUIForms().Select(f => Path.GetFileNameWithoutExtension(f.UIFormAssetName)).ToArray();
    }

    /// <summary>
    /// Presses an element of an open form as a player's mouse does: pointer down and up at its centre over two frames,
    /// through hit testing, covering forms and fades. Fails when the press would land anywhere else.
    /// </summary>
    public void Press(UIFormId id, string path)
    {
        using var here = Session.Enter();
        var form = UIExtension.GetUIForm(id) ?? throw new InvalidOperationException(id + " is not open.");
        var element = form.Find(path) ?? throw new InvalidOperationException(path + " is not in " + id + ".");
        var why = ScriptPointer.WhyNotPressable(form.UIForm, element);
        if (why != null)
        {
            throw new InvalidOperationException(id + "/" + path + " can not be pressed: " + why + ".");
        }

        Tap(ScriptPointer.CentreOf(element));
    }

    /// <summary>A press and release at a canvas point, one frame each, wherever it lands.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        Step(ScriptPointer.Press(at));
        Step(ScriptPointer.Release(at));
    }

    /// <summary>One frame in which the keys go down, the pointer resting outside the canvas.</summary>
    public void PressKey(Corvane.Engine.Input.InputKeys keys) => Step(new Corvane.Engine.Input.PointerState { X = -1f, Y = -1f, Keys = keys });

    /// <summary>One frame with the wheel turned by notches (up is positive) over a canvas point.</summary>
    public void Wheel(System.Numerics.Vector2 at, float notches) =>
        Step(new Corvane.Engine.Input.PointerState { X = at.X, Y = at.Y, Inside = true, Wheel = notches });

    /// <summary>One frame with the pointer in the given state.</summary>
    public void Step(in Corvane.Engine.Input.PointerState pointer, float seconds = FRAME)
    {
        Clock.Advance(seconds);
        Game.Frame(seconds, pointer);
    }

    /// <summary>From launch to the home procedure through the menu's start button.</summary>
    public void BootToHome(string button = "startBtn")
    {
        StepUntil(() => Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        Press(UIFormId.MenuForm, button);
        StepUntil(() => Procedure == nameof(ProcedureHome));
        Step();
    }

    /// <summary>Ends the game (writing the save) and keeps the folder for a restart.</summary>
    public void Stop() => Game.Shutdown();

    public void Dispose()
    {
        Game.Shutdown();
        Session.MessageLogged -= logListener;
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
