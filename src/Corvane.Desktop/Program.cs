using System.Diagnostics;
using System.Runtime.InteropServices;
using Corvane.Engine.Raylib;

namespace Corvane.Desktop;

public static class Program
{
    public const int BAD_ARGUMENTS = 2;
    /// <summary>
    /// Returned for a script that cannot be loaded, for one that fails while playing, and for one
    /// cut off before its last line.
    /// </summary>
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
        var options = OptionReader.Parse(() => DesktopOptions.Parse(args), DesktopOptions.USAGE);
        if (options == null)
        {
            return BAD_ARGUMENTS;
        }

        IReadOnlyList<ScriptCommand>? script;
        try
        {
            script = options.ScriptFile != null ? ScriptPlayer.Load(options.ScriptFile) : null;
        }
        catch (ScriptFailure ex)
        {
            Console.Error.WriteLine(ex.Message);
            return SCRIPT_FAILED;
        }

        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("No display is available for the game window.");
            return NO_DISPLAY;
        }

        return DesktopRun.Play(options, script, started, () => stopRequested);
    }

    // The first signal asks for a clean stop; a second one ends the process as usual.
    private static void OnStopSignal(PosixSignalContext context)
    {
        // The flag is read before it is set. On the first signal it is false, so Cancel becomes
        // true and the process lives on; on the next, of either kind, Cancel is false and the
        // default action ends it. Swapping the two lines would let the first signal end the
        // process without a save.
        context.Cancel = !stopRequested;
        stopRequested = true;
    }
}
