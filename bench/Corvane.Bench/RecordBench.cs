/*
 * Measures what recording a clip adds to a frame of the running game. Run opens the campus window
 * with the desktop SDK and hands it to Measure, which drives the game frame by frame through Frame
 * on a manual clock. Measure first clicks through the menu to the home procedure, then runs
 * warm-up frames, a timed stretch, the recording and a second timed stretch, in that order. Both
 * stretches are pooled into one baseline, so slow drift during the run weighs on both sides of the
 * recording. One frame counter runs through all of it, which keeps the camera pan going.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;

namespace Corvane.Bench;

/// <summary>
/// Recording in the real window on the full campus at noon (figures walking, the camera panning): whole frames
/// without recording, a 30-second clip recorded through the desktop bridge, and frames without recording again;
/// then what the background thread spent on the clip and how large the file is.
/// </summary>
public static class RecordBench
{
    /// <summary>
    /// An upper limit, not a fixed length: 600 frames of 1/60 s are 10 s of game time, and the boot
    /// loop ends sooner once the home procedure is reached.
    /// </summary>
    private const int BootFrames = 600;
    private const int WarmupFrames = 360;
    /// <summary>
    /// Timed frames on each side of the recording, so the baseline holds 1,200 values.
    /// </summary>
    private const int OffFrames = 600;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench record");
            return 2;
        }

        return CampusWindow.Run("record", SdkVariant.Desktop, Array.Empty<string>(), (game, clock, window) =>
        {
            game.Engine.CanvasCapture = window;
            return Measure(game, clock, window);
        });
    }

    private static int Measure(CorvaneGame game, ManualClock clock, RaylibWindow window)
    {
        // The counter stays at 0 here, so these frames do not advance the pan; the measured
        // sequence starts its own counter below.
        for (var i = 0; i < BootFrames && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            Frame(game, clock, window, 0);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }
        }

        if (game.ProcedureName != nameof(ProcedureHome))
        {
            Console.Error.WriteLine("The game did not reach the campus.");
            return 1;
        }

        CampusSave.Verify();
        int frame = 0;
        // The times of these frames are thrown away, so that first-use costs stay out of the
        // baseline.
        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(game, clock, window, frame++);
        }

        var before = new double[OffFrames];
        for (var i = 0; i < OffFrames; i++)
        {
            before[i] = Frame(game, clock, window, frame++);
        }

        string? answer = null;
        SDKInterface.Instance.StartRecord(() => answer = "success", () => answer = "fail");
        // The cast relies on the Desktop variant requested in Run. The clip is held in a local
        // because its state and counters are still read after the recording has ended.
        var clip = ((SDKInterface_Desktop)SDKInterface.Instance).CurrentRecording;
        if (clip == null)
        {
            Console.Error.WriteLine("The recording did not start.");
            return 1;
        }

        var recording = new List<double>();
        var capturing = new List<double>();
        while (clip.State == RecordingState.Recording)
        {
            // The counter is read before and after the frame to tell which frames copied the
            // canvas. If it goes from 41 to 42, the frame's time lands in both lists; if it stays
            // at 41, only in recording.
            int captured = clip.FramesCaptured;
            double ms = Frame(game, clock, window, frame++);
            recording.Add(ms);
            if (clip.FramesCaptured != captured)
            {
                capturing.Add(ms);
            }
        }

        var after = new double[OffFrames];
        for (var i = 0; i < OffFrames; i++)
        {
            after[i] = Frame(game, clock, window, frame++);
        }

        // The callbacks above set answer. Frames go on, untimed, until one has run or two minutes
        // of real time have passed; if the answer came during the second stretch, the loop does
        // not run at all.
        var waitUntil = Stopwatch.StartNew();
        while (answer == null && waitUntil.Elapsed < TimeSpan.FromMinutes(2))
        {
            Frame(game, clock, window, frame++);
        }

        var off = before.Concat(after).ToArray();
        var on = recording.ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "record: window 750x1334, canvas copied at {0}x{1}, {2} frames of {3:F1} ms game time recorded ({4:F1} s)",
            clip.FrameWidth, clip.FrameHeight, on.Length, FrameSeconds * 1000f, clip.Elapsed));
        Console.WriteLine();
        Console.WriteLine("| what | mean ms | p50 ms | p99 ms |");
        Console.WriteLine("|---|---|---|---|");
        Row("whole frame, not recording (before and after)", off);
        Row("whole frame while recording", on);
        Row("    of which frames that copied the canvas", capturing.ToArray());
        Console.WriteLine();
        // Differences against the pooled baseline: a mean of 4.3 ms while recording and 4.0 ms
        // without prints 0.300. The last figure takes only the copying frames, so it shows the
        // cost that the overall mean spreads over the others.
        Console.WriteLine(string.Format(inv, "recording costs mean {0:F3} ms a frame (p50 {1:F3} ms); a frame with a copy {2:F3} ms more than one without recording",
            on.Average() - off.Average(), Percentile.Of(on, 0.5) - Percentile.Of(off, 0.5), capturing.Average() - off.Average()));
        Console.WriteLine(string.Format(inv, "answer: {0}; clip {1}: {2} frames captured, {3} written, {4} skipped (encoder behind), {5} left out for size",
            answer ?? "none", clip.State, clip.FramesCaptured, clip.FramesWritten, clip.FramesSkipped, clip.FramesLeftOut));
        // Math.Max keeps the division defined when no frame was captured.
        Console.WriteLine(string.Format(inv, "background thread: {0:F0} ms encoding in all ({1:F2} ms a frame); from stop to the file in place {2:F1} ms",
            clip.EncodeTime.TotalMilliseconds, clip.EncodeTime.TotalMilliseconds / Math.Max(1, clip.FramesCaptured), clip.FinishTime.TotalMilliseconds));
        Console.WriteLine(string.Format(inv, "file: {0:F2} MB ({1} bytes) for {2:F1} s", clip.BytesWritten / (1024.0 * 1024.0), clip.BytesWritten, clip.Elapsed));
        Console.WriteLine("targets: recording within 1 ms of the frame without it; a 30-second clip under 15 MB");
        // The printed targets do not affect the exit code: only the "success" answer gives 0,
        // while "fail" or no answer in time gives 1.
        return answer == "success" ? 0 : 1;
    }

    // One whole frame (game and Present); the camera pans slowly so that the clip is not a still picture.
    private static double Frame(CorvaneGame game, ManualClock clock, RaylibWindow window, int frame)
    {
        // The measured span covers the clock step, the game frame and Present. Moving the camera
        // comes after t1, so its call is not counted, though its effect is seen in the following
        // frames.
        long t0 = Stopwatch.GetTimestamp();
        clock.Advance(FrameSeconds);
        game.Frame(FrameSeconds);
        window.Present(game.Engine.DrawList, game.Engine.World);
        long t1 = Stopwatch.GetTimestamp();
        if (frame % 240 == 0 && CameraProxy.HasInstance && UIExtension.HasUIForm(UIFormId.HomeForm))
        {
            // Integer division holds each position for 240 frames, then moves 6 units on: frame 0
            // gives x = -12, 240 gives -6, 480 gives 0, 720 gives 6, and 960 is back at -12.
            CameraProxy.Instance.SetFocusCenterPos(-12f + (frame / 240 % 4 * 6f), 1.25f, CameraProxy.ZOOM_ROOM);
        }

        return Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
    }

    /// <summary>
    /// Needs at least one value, since Average throws on an empty array.
    /// </summary>
    private static void Row(string label, double[] ms) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:F3} | {2:F3} | {3:F3} |",
            label, ms.Average(), Percentile.Of(ms, 0.5), Percentile.Of(ms, 0.99)));
}
