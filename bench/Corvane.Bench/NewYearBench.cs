/*
 * Measures how long the change to a second school year takes and turns the result into an exit
 * code. Run calls Once repeatedly, drops the first result and compares the slowest of the others
 * with the target. Once boots a game, opens the form, lets it settle, and only then starts the
 * stopwatch and sends the press. From there it steps frames until Playable holds. The game's clock
 * moves 1/30 s a frame while the stopwatch reads real time, so the result is the computing cost of
 * the frames, not their played length.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Input;

namespace Corvane.Bench;

/// <summary>
/// A new school year, headless, on the full campus: wall time from the press on the form's confirm button (through
/// the input path) to the new year's campus with its home screen faded in and taking presses. Each run starts a game
/// of its own on a fresh folder; the first warms the process up and is not counted.
/// </summary>
public static class NewYearBench
{
    private const float FRAME = 1f / 30f;
    private const int RUNS = 10;
    private const double TARGET_SECONDS = 0.5;
    private static readonly DateTime start = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench new-year");
            return 2;
        }

        var times = new List<(double Seconds, int Frames)>();
        // Runs 0 to 10 make eleven games; run 0 is the warm-up, which leaves ten times.
        for (var run = 0; run <= RUNS; run++)
        {
            var measured = Once();
            if (run > 0)
            {
                times.Add(measured);
            }
        }

        // With ten sorted times the median is index 5, the upper of the middle two. The frame
        // count printed below comes from the first counted run alone.
        var seconds = times.Select(t => t.Seconds).Order().ToList();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "new-year: press to playable campus, full campus, {0} runs: median {1:0.000} s, max {2:0.000} s, {3} frames of 1/30 s",
            RUNS, seconds[seconds.Count / 2], seconds[^1], times[0].Frames));
        Console.WriteLine(string.Format(c, "target: at most {0} s", TARGET_SECONDS));
        // The slowest run decides, not the median: nine runs at 0.3 s and one at 0.6 s return 1.
        return seconds[^1] <= TARGET_SECONDS ? 0 : 1;
    }

    private static (double Seconds, int Frames) Once()
    {
        var folder = HeadlessCampus.NewFolder();
        File.WriteAllText(Path.Combine(folder, "sav.txt"), CampusSave.Text(start, TimeSpan.FromHours(9)) + "Guide.IdKey1=100\nSchool.YearCoins=20000000\n");
        var clock = new ManualClock(start);
        CorvaneGame? game = null;
        // Needs game to be assigned, so it may be called only after Start has returned.
        void Step(in PointerState pointer)
        {
            clock.Advance(FRAME);
            game!.Frame(FRAME, pointer);
        }

        try
        {
            game = HeadlessCampus.Start(folder, clock);
            HeadlessCampus.SettleOnHome(game, clock);
            CampusSave.Verify();
            UIExtension.OpenUIForm(UIFormId.NewYearForm);
            var idle = new PointerState { X = -1f, Y = -1f };
            for (var i = 0; i < 60; i++)
            {
                Step(idle);
            }

            var confirm = UIExtension.GetUIForm(UIFormId.NewYearForm)?.Find("panel/confirmBtn") ?? throw new InvalidOperationException("The new year's form did not open.");
            var at = ScriptPointer.CentreOf(confirm);
            var watch = Stopwatch.StartNew();
            // Press and release go in on separate frames, both timed, which is why the count
            // starts at 2.
            Step(ScriptPointer.Press(at));
            Step(ScriptPointer.Release(at));
            var frames = 2;
            while (!Playable())
            {
                // Gives up once 601 frames have passed without a playable campus, about 20 s of
                // game time.
                if (frames++ > 600)
                {
                    throw new InvalidOperationException("The new year's campus did not open.");
                }

                Step(idle);
            }

            watch.Stop();
            return (watch.Elapsed.TotalSeconds, frames);
        }
        finally
        {
            // Runs on failure too; game is still null if Start threw, and the folder is deleted
            // all the same.
            HeadlessCampus.Stop(game, folder);
        }
    }

    /// <summary>
    /// The home procedure is already current before the press, so the year tells the new campus
    /// from the old, and the alpha waits for the fade to end.
    /// </summary>
    private static bool Playable() =>
        GameEntry.Procedure.CurrentProcedure is ProcedureHome && SchoolYearProxy.Instance.Year == 2
        && UIExtension.GetUIForm(UIFormId.HomeForm) is { Available: true, UIForm.Alpha: >= 1f };
}
