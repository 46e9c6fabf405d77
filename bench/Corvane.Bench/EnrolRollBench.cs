using System.Globalization;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The enrolment roll on the campus with the home screen, headless: the bytes each frame of the roll allocates,
/// from the press to the result, apart for the frames where the highlight steps (a sound starts, and the sound
/// manager keeps a record of every sound it plays) and the others.
/// A first roll warms everything up; the second is measured.
/// </summary>
public static class EnrolRollBench
{
    private const float FRAME = 1f / 60f;
    private static readonly DateTime start = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public static int Run(string[] args)
    {
        if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench enrol-roll");
            return 2;
        }

        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "sav.txt"), CampusSave.Text(start, TimeSpan.FromHours(9)));
        var clock = new ManualClock(start);
        var game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        // Measured on a campus whose tour is over (set before the first frame).
        GuideProxy.EnabledOverride = false;
        void Step()
        {
            clock.Advance(FRAME);
            game.Frame(FRAME);
        }

        try
        {
            for (var i = 0; i < 600 && game.ProcedureName != nameof(ProcedureHome); i++)
            {
                Step();
                if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
                {
                    menu.OnStartButtonClick();
                }
            }

            for (var i = 0; i < 600; i++)
            {
                Step();
            }

            UserProxy.Instance.AddCoin(100000f);
            var room = MapProxy.Instance.GetRoomModel(1)!;
            Roll(room, Step, null);
            var steps = new Counts();
            var quiet = new Counts();
            var others = new Counts();
            Roll(room, Step, (stepped, events, bytes) => (events != FrameEvents.None ? others : stepped ? steps : quiet).Add(bytes));
            Console.WriteLine("enrol-roll: frames of 1/60 s from the press to the result form, full campus, home screen open");
            Console.WriteLine(quiet.Line("frames between steps"));
            Console.WriteLine(steps.Line("frames with a step (each plays the step sound)"));
            Console.WriteLine(others.Line("frames with a game event (the campus at work)"));
            Console.WriteLine("target: 0 B on the roll's frames without a game event or a sound");
            return quiet.Bytes == 0 ? 0 : 1;
        }
        finally
        {
            game.Shutdown();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Empties the seat, opens the form, presses enrol and runs frames until the result form is asked for.</summary>
    private static void Roll(ClassroomModel room, Action step, Action<bool, FrameEvents, long>? measure)
    {
        room.FireStudent();
        UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { room, -1 });
        for (var i = 0; i < 60; i++)
        {
            step();
        }

        var form = (HiringForm)UIExtension.GetUIForm(UIFormId.HiringForm)!;
        form.OnClickNormalBtn();
        while (form.IsBusy)
        {
            var area = form.SelectAreaId;
            var rolling = form.RollTimer > 0 || form.ShowResultDelayTimer > FRAME * 1.5f;
            var probe = default(FrameProbe);
            probe.Before();
            var before = GC.GetAllocatedBytesForCurrentThread();
            step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var events = probe.After();

            // The frame that closes the form and opens the result is the result's, not the roll's.
            if (rolling)
            {
                measure?.Invoke(form.SelectAreaId != area, events, bytes);
            }
        }

        for (var i = 0; i < 60; i++)
        {
            step();
        }

        if (UIExtension.GetUIForm(UIFormId.HiringResultForm) is { } result)
        {
            result.Close(true);
        }
    }

    private sealed class Counts
    {
        public int Frames { get; private set; }

        public int Allocating { get; private set; }

        public long Bytes { get; private set; }

        public string Line(string what) =>
            string.Format(CultureInfo.InvariantCulture, "{0}: {1}, of which allocating: {2} ({3} B in all)", what, Frames, Allocating, Bytes);

        public void Add(long bytes)
        {
            Frames++;
            if (bytes != 0)
            {
                Allocating++;
                Bytes += bytes;
            }
        }
    }
}
