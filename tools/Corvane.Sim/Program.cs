using Corvane;
using Corvane.Engine;
using System.Runtime.InteropServices;
using Corvane.Engine.Input;

namespace Corvane.Sim;

/// <summary>Runs the real game headless on simulated frames and writes a snapshot of its state.</summary>
public static class Program
{
    public const int BAD_ARGUMENTS = 2;
    public const int SCRIPT_FAILED = 3;
    public const int ALREADY_RUNNING = 6;

    // Set from the signal thread; the frame loop ends on it so the game shuts down (and saves) on its own thread.
    private static volatile bool stopRequested;

    public static int Main(string[] args)
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        var options = OptionReader.Parse(() => SimOptions.Parse(args), SimOptions.USAGE);
        if (options == null)
        {
            return BAD_ARGUMENTS;
        }

        IReadOnlyList<ScriptCommand>? script = null;

        if (options.ScriptFile != null)
        {
            try
            {
                script = ScriptPlayer.Load(options.ScriptFile);
            }
            catch (ScriptFailure ex)
            {
                Console.Error.WriteLine(ex.Message);
                return SCRIPT_FAILED;
            }
        }

        try
        {
            var result = Run(options, script);
            if (result.Failure != null)
            {
                Console.Error.WriteLine(result.Failure);
                return SCRIPT_FAILED;
            }

            if (options.DumpFile != null)
            {
                GameSnapshot.Write(options.DumpFile, result.Snapshot);
            }

            return 0;
        }
        catch (GameAlreadyRunningException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return ALREADY_RUNNING;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Corvane.Sim failed: " + ex);
            return 1;
        }
    }

    // The first signal asks for a clean stop; a second one ends the process as usual.
    private static void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = !stopRequested;
        stopRequested = true;
    }

    /// <summary>
    /// Casual play: a session every few hours from the menu, the game closed (and saved) in between while the clock
    /// runs on, so each return finds the offline earnings. Seconds count from the new game, absences included.
    /// </summary>
    private static Result RunCasual(SimOptions options)
    {
        var clock = new ManualClock(options.Utc);
        var report = new PacingReport();
        var purchases = new PurchaseLog();
        var frameSeconds = 1f / options.Fps;
        var menuButton = options.Press ?? ScriptPlayer.START_BUTTON;
        var elapsed = 0.0;
        while (elapsed < options.Seconds && !stopRequested)
        {
            var game = CorvaneGame.Start(new EngineOptions
            {
                DataFolder = Path.GetFullPath(options.DataDir),
                Clock = clock,
                Random = new SeededRandom(options.Seed),
            }, SdkVariant.Local);
            var sessionStart = elapsed;
            var player = new ScriptPlayer(options.Bot!.Value, menuButton) { OnBotFrame = (s, a) =>
            {
                report.Observe((float)(sessionStart + s));
                purchases.Note((float)(sessionStart + s), a);
            },
            };

            // Only the first session starts a new game (or restarts one); the others continue it.
            menuButton = ScriptPlayer.START_BUTTON;
            Dictionary<string, object?> snapshot;
            try
            {
                while (!player.Done && !stopRequested && elapsed < options.Seconds)
                {
                    clock.Advance(frameSeconds);
                    game.Frame(frameSeconds, player.Next(frameSeconds));
                    elapsed += frameSeconds;
                }

                snapshot = GameSnapshot.Take();
            }
            finally
            {
                game.Shutdown();
            }

            if (player.Failure != null || elapsed >= options.Seconds || stopRequested)
            {
                if (options.ReportFile != null)
                {
                    report.Write(options.ReportFile);
                    purchases.WriteBeside(options.ReportFile);
                }

                return new Result(snapshot, player.Failure);
            }

            var away = Math.Min(ScriptPlayer.EverySeconds(options.Bot!.Value) - (elapsed - sessionStart), options.Seconds - elapsed);
            clock.Advance(Math.Max(0.0, away));
            elapsed += Math.Max(0.0, away);
        }

        if (options.ReportFile != null)
        {
            report.Write(options.ReportFile);
            purchases.WriteBeside(options.ReportFile);
        }

        return new Result(new Dictionary<string, object?>(), null);
    }

    /// <summary>What a run ended with: the snapshot at its end, and why a script stopped early.</summary>
    public sealed record Result(Dictionary<string, object?> Snapshot, string? Failure);

    public static Result Run(SimOptions options, IReadOnlyList<ScriptCommand>? script = null)
    {
        if (options.Bot is { } comesAndGoes && ScriptPlayer.EverySeconds(comesAndGoes) > 0f)
        {
            return RunCasual(options);
        }

        var clock = new ManualClock(options.Utc);
        var game = CorvaneGame.Start(new EngineOptions
        {
            DataFolder = Path.GetFullPath(options.DataDir),
            Clock = clock,
            Random = new SeededRandom(options.Seed),
        }, SdkVariant.Local);

        var frameSeconds = 1f / options.Fps;
        var report = options.Bot != null ? new PacingReport() : null;
        var purchases = new PurchaseLog();
        var player = script != null
            ? new ScriptPlayer(options.ScriptFile!, script, options.Press ?? ScriptPlayer.START_BUTTON)
            : options.Bot is { } bot ? new ScriptPlayer(bot, options.Press ?? ScriptPlayer.START_BUTTON) { OnBotFrame = (s, a) => { report!.Observe(s); purchases.Note(s, a); } }
            : options.Press != null ? ScriptPlayer.StartOnly(options.Press) : null;
        var speedUpApplied = false;
        var homeFrames = 0;

        void Step(PointerState pointer)
        {
            clock.Advance(frameSeconds);
            game.Frame(frameSeconds, pointer);

            // Opening the home screen drops the speed-up (as every form does), so switch it on once that is past.
            homeFrames = UIExtension.HasUIForm(UIFormId.HomeForm) ? homeFrames + 1 : 0;
            if (!speedUpApplied && options.TimeScale == 3 && homeFrames >= 2)
            {
                speedUpApplied = true;
                if (GameProxy.Instance.CanTimeSpeedUp)
                {
                    GameProxy.Instance.GameTimeSpeedUp = true;
                }
            }
        }

        try
        {
            if (report != null)
            {
                // The bot plays for --seconds from the new game on; the tutorial counts as play.
                var botFrames = (int)Math.Round(options.Seconds * options.Fps);
                for (var i = 0; i < botFrames && !stopRequested && !player!.Done; i++)
                {
                    Step(player.Next(frameSeconds));
                }

                if (options.ReportFile != null)
                {
                    report.Write(options.ReportFile);
                    purchases.WriteBeside(options.ReportFile);
                }

                return new Result(GameSnapshot.Take(), player!.Failure);
            }

            if (script != null)
            {
                // A script runs to its last line, then --seconds more when given.
                while (!player!.Done && !stopRequested)
                {
                    Step(player.Next(frameSeconds));
                }

                if (player.Failure != null)
                {
                    return new Result(GameSnapshot.Take(), player.Failure);
                }
            }

            var frames = script != null && !options.SecondsGiven ? 0 : (int)Math.Round(options.Seconds * options.Fps);
            for (var i = 0; i < frames && !stopRequested; i++)
            {
                Step(player?.Next(frameSeconds) ?? default);
                if (player?.Failure != null)
                {
                    return new Result(GameSnapshot.Take(), player.Failure);
                }
            }

            return new Result(GameSnapshot.Take(), null);
        }
        finally
        {
            game.Shutdown();
        }
    }
}
