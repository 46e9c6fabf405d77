using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Corvane.Engine;
using Corvane.Engine.Raylib;

namespace Corvane.Desktop;

public static class Program
{
    public const int SCRIPT_FAILED = 3;
    public const int SCREENSHOT_FAILED = 4;
    public const int NO_DISPLAY = 5;
    public const int ALREADY_RUNNING = 6;
    public const string TITLE = "Corvane";

    // Set from the signal thread; the frame loop ends on it so the game shuts down (and saves) on its own thread.
    private static volatile bool stopRequested;

    public static int Main(string[] args)
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        var started = Stopwatch.StartNew();
        var options = new EngineOptions();
        int? frames = null;
        string? screenshot = null;
        var reportFirstFrame = false;
        var reportMenu = false;
        var pressStart = false;
        string? openForm = null;
        var wantHome = false;
        string? shotForm = null;
        string? shotFormFile = null;
        System.Numerics.Vector2? focus = null;
        string? scriptFile = null;
        IReadOnlyList<ScriptCommand>? script = null;
        var restart = false;
        float? extraSeconds = null;
        float? windowScale = null;
        string? windowShot = null;
        WindowActivity.State? background = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    options.DataFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                case "--report-first-frame":
                    reportFirstFrame = true;
                    break;
                case "--report-menu":
                    reportMenu = true;
                    break;
                case "--press-start":
                    pressStart = true;
                    wantHome = true;
                    break;
                case "--open" when i + 1 < args.Length:
                    openForm = args[++i];
                    break;
                case "--focus" when i + 2 < args.Length:
                    focus = new System.Numerics.Vector2(
                        float.Parse(args[++i], CultureInfo.InvariantCulture), float.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--script" when i + 1 < args.Length:
                    scriptFile = args[++i];
                    break;
                case "--restart":
                    restart = true;
                    pressStart = true;
                    break;
                case "--seconds" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f:
                    extraSeconds = s;
                    i++;
                    break;
                case "--window-scale" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ws) && ws > 0f:
                    windowScale = ws;
                    i++;
                    break;
                case "--window-shot" when i + 1 < args.Length:
                    windowShot = Path.GetFullPath(args[++i]);
                    break;
                case "--background" when i + 1 < args.Length && Enum.TryParse<WindowActivity.State>(args[i + 1], true, out var state):
                    background = state;
                    i++;
                    break;
                case "--shot-form" when i + 2 < args.Length:
                    shotForm = args[++i];
                    shotFormFile = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("usage: Corvane.Desktop [--data-dir DIR] [--frames N] [--screenshot FILE.png] [--report-first-frame] [--report-menu] [--press-start] [--open FORM] [--focus X Y] [--shot-form FORM FILE.png] [--script FILE [--restart] [--seconds S]] [--window-scale S] [--window-shot FILE.png] [--background focused|unfocused|minimised]");
                    return 2;
            }
        }

        if (scriptFile != null)
        {
            try
            {
                script = ScriptPlayer.Load(scriptFile);
            }
            catch (ScriptFailure ex)
            {
                Console.Error.WriteLine(ex.Message);
                return SCRIPT_FAILED;
            }
        }

        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display is available for the game window.");
            return NO_DISPLAY;
        }

        // The game (its start-up up to the menu) and the list of characters to draw are prepared while the window
        // opens; the window's first frame is the empty canvas. The menu's characters are rasterised as its texts first
        // need them, and the rest of the atlas once the menu is up.
        var fontPath = Path.Combine(options.AssetsRoot, "GameMain", "Fonts", "MainFont.ttf");
        var codepoints = Task.Run(() => FontAtlas.CodepointsOf(GameTexts.All(options.AssetsRoot)));
        var starting = Task.Run(() =>
        {
            var booted = CorvaneGame.Start(options, SdkVariant.Desktop);
            booted.RunUntilMenu(1f / 60f, 60);
            return booted;
        });
        var window = new RaylibWindow(new RaylibWindowOptions
        {
            Title = TITLE,
            FontPath = fontPath,
            Codepoints = FontAtlas.CodepointsOf(Array.Empty<string>()),
            PacedByCaller = true,
            IconPath = Path.Combine(options.AssetsRoot, "GameMain", "UI", "UI1", "AppIcon.png"),
        });
        var place = new WindowPlace(Path.Combine(options.DataFolder, WindowMemory.FILE_NAME));
        if (windowScale is { } scale)
        {
            place.Scale(scale);
        }
        else
        {
            place.Restore();
        }

        var splash = new Corvane.Engine.Rendering.DrawList();
        window.Present(splash);
        if (reportFirstFrame)
        {
            Console.WriteLine("first-frame-ms " + started.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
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
            return ALREADY_RUNNING;
        }

        // Started on a worker while the window opened; from here on the game runs on this thread.
        game.Session.MakeCurrent();
        game.Engine.UI.TextMeasurer = window.Font;
        game.Engine.CanvasCapture = window;
        var audio = new RaylibAudio();
        game.Engine.Sound.SetAudioBackend(audio);
        window.AssetPathResolver = game.Engine.Resource.GetFilePath;
        var host = new DesktopHost(game.Engine.Messages);
        HostPlatform.CurrentActivity = host;
        var screenshotWanted = false;
        window.ScreenshotRequested += () => screenshotWanted = true;
        window.FileDropped += SaveTransfer.OfferImport;
        window.FullscreenRequested += place.ToggleFullscreen;
        var activity = new WindowActivity(background);
        var pacer = new FramePacer(activity, new SystemPacingClock(), RaylibWindow.RefreshRate);
        var fade = new BackgroundFade();
        var presented = true;

        // A script takes the pointer while it plays; the run ends after its last line (and --seconds more).
        var menuButton = restart ? ScriptPlayer.RESTART_BUTTON : ScriptPlayer.START_BUTTON;
        var player = script != null ? new ScriptPlayer(scriptFile!, script, menuButton, window.SaveScreenshot)
            : pressStart ? ScriptPlayer.StartOnly(menuButton) : null;
        var exitCode = 0;
        var frame = 0;
        var fontPreloaded = false;
        try
        {
            while (!window.ShouldClose && !stopRequested && (frames == null || frame < frames))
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
                        exitCode = SCRIPT_FAILED;
                        break;
                    }
                }

                if (script != null && player!.Done && (extraSeconds -= dt) is not > 0f)
                {
                    break;
                }

                if (host.Update(dt, pointer))
                {
                    pointer = default;
                }

                game.Frame(dt, pointer);

                // Screenshots of another part of the campus: the camera eases there once the campus is up.
                if (focus is { } point && UIExtension.HasUIForm(UIFormId.HomeForm))
                {
                    CameraProxy.Instance.SetFocusCenterPos(point.X, point.Y, CameraProxy.ZOOM_ROOM);
                    focus = null;
                }

                // A look at one screen for screenshots: opened once the menu or the campus is up.
                if (openForm != null && UIExtension.HasUIForm(wantHome ? UIFormId.HomeForm : UIFormId.MenuForm))
                {
                    DevScreens.Open(openForm);
                    openForm = null;
                }

                var quiet = activity.InBackground && LocalSavUtils.Instance.LoadBool(SaveKeys.SETTING_MUTE_IN_BACKGROUND, true);
                audio.MasterVolume = fade.Update(dt, quiet);
                if (step.Draw)
                {
                    host.Draw(game.Engine.DrawList);
                    window.Present(game.Engine.DrawList, game.Engine.World);
                }

                if (!fontPreloaded && (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } || game.ProcedureName == nameof(ProcedureHome)))
                {
                    window.Font.Preload(codepoints.GetAwaiter().GetResult());
                    fontPreloaded = true;
                }

                // Start-up measured up to the menu a player can use: the frame that shows its start buttons.
                if (reportMenu && UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true })
                {
                    Console.WriteLine("menu-buttons-ms " + started.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
                    break;
                }

                // Screens that show only a few frames (loading): picture them at full opacity.
                if (shotForm != null && Enum.TryParse<UIFormId>(shotForm, out var shotId) && UIExtension.GetUIForm(shotId) is { } shown)
                {
                    shown.UIForm.Alpha = 1f;
                    game.Engine.DrawList.Clear();
                    Corvane.Engine.UI.UIDrawer.Draw(GameEntry.UI, game.Engine.DrawList);
                    window.Present(game.Engine.DrawList);
                    window.SaveScreenshot(shotFormFile!);
                    shotForm = null;
                }

                if (screenshotWanted)
                {
                    screenshotWanted = false;
                    var path = Path.Combine(options.DataFolder, "Screenshots", DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
                    Log.Info(window.SaveScreenshot(path) ? "Screenshot saved to '{0}'." : "Screenshot to '{0}' failed.", path);
                }

                frame++;
            }

            if (windowShot != null)
            {
                window.CaptureWindow(windowShot);
                window.Present(game.Engine.DrawList, game.Engine.World);
            }

            if (screenshot != null && !window.SaveScreenshot(screenshot))
            {
                Console.Error.WriteLine("Screenshot failed: " + screenshot);
                return SCREENSHOT_FAILED;
            }
        }
        finally
        {
            if (script != null && exitCode == 0 && !player!.Done)
            {
                Console.Error.WriteLine(scriptFile + (stopRequested ? ": the game was stopped" : ": the window closed") + " before the script's last line ran.");
                exitCode = SCRIPT_FAILED;
            }

            // Closing the window (or a stop signal) writes the save first.
            game.Shutdown();
            if (windowScale == null)
            {
                place.Remember();
            }

            audio.Dispose();
            window.Dispose();
        }

        return exitCode;
    }

    // The first signal asks for a clean stop; a second one ends the process as usual.
    private static void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = !stopRequested;
        stopRequested = true;
    }
}
