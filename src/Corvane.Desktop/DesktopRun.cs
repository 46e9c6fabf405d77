using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Raylib;

namespace Corvane.Desktop;

/// <summary>
/// One run of the game in its window: the game boots while the window opens, then frames are paced, played and
/// presented until the window closes, a stop signal comes, --frames are done or a script has ended.
/// </summary>
internal sealed class DesktopRun
{
    private readonly DesktopOptions options;
    private readonly IReadOnlyList<ScriptCommand>? script;
    private readonly Stopwatch started;
    private readonly Func<bool> stopRequested;
    private readonly EngineOptions engineOptions = new();
    private readonly DevLooks looks;

    private DesktopRun(DesktopOptions options, IReadOnlyList<ScriptCommand>? script, Stopwatch started, Func<bool> stopRequested)
    {
        this.options = options;
        this.script = script;
        this.started = started;
        this.stopRequested = stopRequested;
        looks = new DevLooks(options);
        if (options.DataDir != null)
        {
            engineOptions.DataFolder = options.DataDir;
        }
    }

    /// <returns>The program's exit code.</returns>
    private const string TITLE_KEY = "Menu.Title";

    public static int Play(DesktopOptions options, IReadOnlyList<ScriptCommand>? script, Stopwatch started, Func<bool> stopRequested) =>
        new DesktopRun(options, script, started, stopRequested).Play();

    private int Play()
    {
        // The game (its start-up up to the menu) and the list of characters to draw are prepared while the window
        // opens; the window's first frame is the empty canvas. The menu's characters are rasterised as its texts first
        // need them, and the rest of the atlas once the menu is up.
        var codepoints = Task.Run(() => FontAtlas.CodepointsOf(GameTexts.All(engineOptions.AssetsRoot)));
        // The window's lines (its font) belong to the game too: its session is current here while the worker starts it.
        var session = new GameSession();
        session.MakeCurrent();
        var starting = Task.Run(() =>
        {
            var booted = CorvaneGame.Start(engineOptions, SdkVariant.Desktop, session);
            booted.RunUntilMenu(1f / 60f, 60);
            return booted;
        });
        var window = new RaylibWindow(new RaylibWindowOptions
        {
            Title = Program.TITLE,
            FontPath = Path.Combine(engineOptions.AssetsRoot, "GameMain", "Fonts", "MainFont.ttf"),
            Codepoints = FontAtlas.CodepointsOf(Array.Empty<string>()),
            PacedByCaller = true,
            IconPath = Path.Combine(engineOptions.AssetsRoot, "GameMain", "UI", "UI1", "AppIcon.png"),
        });
        var place = new WindowPlace(Path.Combine(engineOptions.DataFolder, WindowMemory.FILE_NAME));
        if (options.WindowScale is { } scale)
        {
            place.Scale(scale);
        }
        else
        {
            place.Restore();
        }

        window.Present(new Corvane.Engine.Rendering.DrawList());
        if (options.ReportFirstFrame)
        {
            Console.WriteLine("first-frame-ms " + ElapsedMs());
        }

        CorvaneGame game;
        try
        {
            game = starting.GetAwaiter().GetResult();
        }
        catch (GameAlreadyRunningException ex)
        {
            // The other copy keeps its save; this one leaves without writing anything.
            window.Dispose();
            Console.Error.WriteLine(ex.Message);
            return Program.ALREADY_RUNNING;
        }

        // Started on a worker while the window opened; from here on the game runs on this thread alone.
        game.Engine.UI.TextMeasurer = window.Font;
        game.Engine.CanvasCapture = window;
        var audio = new RaylibAudio();
        game.Engine.Sound.SetAudioBackend(audio);
        window.AssetPathResolver = game.Engine.Resource.GetFilePath;
        using var dropped = window.FileDropped.Subscribe(SaveTransfer.OfferImport);
        using var fullscreen = window.FullscreenRequested.Subscribe(place.ToggleFullscreen);
        HostPlatform.CurrentActivity = new DesktopHost(game.Engine.Messages);

        // A script takes the pointer while it plays; the run ends after its last line (and --seconds more).
        var menuButton = options.Restart ? ScriptPlayer.RESTART_BUTTON : ScriptPlayer.START_BUTTON;
        var player = script != null ? new ScriptPlayer(options.ScriptFile!, script, menuButton, window.SaveScreenshot)
            : options.PressStart ? ScriptPlayer.StartOnly(menuButton) : null;
        var exitCode = 0;
        try
        {
            exitCode = Loop(game, window, audio, player, codepoints);
            if (options.WindowShot != null)
            {
                window.CaptureWindow(options.WindowShot);
                window.Present(game.Engine.DrawList, game.Engine.World);
            }

            if (options.Screenshot != null && !window.SaveScreenshot(options.Screenshot))
            {
                Console.Error.WriteLine("Screenshot failed: " + options.Screenshot);
                return Program.SCREENSHOT_FAILED;
            }
        }
        finally
        {
            if (script != null && exitCode == 0 && !player!.Done)
            {
                Console.Error.WriteLine(options.ScriptFile + (stopRequested() ? ": the game was stopped" : ": the window closed") + " before the script's last line ran.");
                exitCode = Program.SCRIPT_FAILED;
            }

            // Closing the window (or a stop signal) writes the save first.
            game.Shutdown();
            if (options.WindowScale == null)
            {
                place.Remember();
            }

            audio.Dispose();
            window.Dispose();
        }

        return exitCode;
    }

    /// <returns>0, or the exit code of a script line that failed.</returns>
    private int Loop(CorvaneGame game, RaylibWindow window, RaylibAudio audio, ScriptPlayer? player, Task<int[]> codepoints)
    {
        var screenshotWanted = false;
        using var screenshot = window.ScreenshotRequested.Subscribe(() => screenshotWanted = true);
        var activity = new WindowActivity(options.Background);
        var pacer = new FramePacer(activity, new SystemPacingClock(), RaylibWindow.RefreshRate);
        var fade = new BackgroundFade();
        var presented = true;
        var extraSeconds = options.ExtraSeconds;
        var fontPreloaded = false;
        for (var frame = 0; !window.ShouldClose && !stopRequested() && (options.Frames == null || frame < options.Frames); frame++)
        {
            // Presenting takes the window's events as it swaps the buffers; after a frame that was not presented
            // they are taken here (taking them twice would lose a key's press).
            var step = pacer.Next();
            if (!presented)
            {
                RaylibWindow.PollEvents();
            }

            presented = step.Draw;

            var pointer = window.PollInput();
            var dt = Math.Min(step.Seconds, 0.25f);
            if (player is { Done: false })
            {
                pointer = player.Next(dt);
                if (player.Failure != null)
                {
                    Console.Error.WriteLine(player.Failure);
                    return Program.SCRIPT_FAILED;
                }
            }

            if (script != null && player!.Done && (extraSeconds -= dt) is not > 0f)
            {
                break;
            }

            game.Frame(dt, pointer);
            looks.AfterFrame();
            window.Title = WindowTitle();

            var quiet = activity.InBackground && LocalSavUtils.Instance.LoadBool(SaveKeys.SETTING_MUTE_IN_BACKGROUND, true);
            audio.MasterVolume = fade.Update(dt, quiet);
            if (step.Draw)
            {
                window.Present(game.Engine.DrawList, game.Engine.World);
            }

            var menuUsable = UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true };
            if (!fontPreloaded && (menuUsable || game.ProcedureName == nameof(ProcedureHome)))
            {
                window.Font.Preload(codepoints.GetAwaiter().GetResult());
                fontPreloaded = true;
            }

            // Start-up measured up to the menu a player can use: the frame that shows its start buttons.
            if (options.ReportMenu && menuUsable)
            {
                Console.WriteLine("menu-buttons-ms " + ElapsedMs());
                break;
            }

            looks.AfterPresent(game, window);
            if (screenshotWanted)
            {
                screenshotWanted = false;
                var path = Path.Combine(engineOptions.DataFolder, "Screenshots", DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
                Log.Info(window.SaveScreenshot(path) ? "Screenshot saved to '{0}'." : "Screenshot to '{0}' failed.", path);
            }
        }

        return 0;
    }

    /// <summary>The window's title in the game's language: the name the menu shows.</summary>
    public static string WindowTitle()
    {
        var name = GameEntry.IsReady ? GameEntry.Localization.GetString(TITLE_KEY) : string.Empty;
        return string.IsNullOrEmpty(name) || name == TITLE_KEY ? Program.TITLE : name;
    }

    private string ElapsedMs() => started.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture);
}
