/*
 * Measures what drawing the full campus costs by running the same live game through several
 * samples of equal length, each leaving out or changing one part of the drawing. Run reads the
 * arguments and has CampusWindow open the window and the game; Measure then boots to the home
 * screen, warms up, takes the samples and prints a table. Each game sample goes through
 * Sample.Record, which steps the game, presents it and keeps time and bytes apart for the two
 * halves. The samples follow one another in one game, so later ones see a later game time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>
/// The real game on the full campus in a real window (needs a display, e.g. Xvfb), around noon so that students,
/// teachers and workers walk and the lunch queue forms: whole frames (game frame + Present of forms and world), the
/// same frames presented without the world, the world drawn part by part as the baseline, and an empty frame for
/// the floor.
/// </summary>
public static class CampusDrawBench
{
    /// <summary>
    /// At 1/60 s a frame, each sample covers 10 s of simulated play. All samples have this length,
    /// so their means and totals can be compared directly.
    /// </summary>
    private const int Frames = 600;
    private const int BootFrames = 600;
    private const int WarmupFrames = 360;
    private const int EmptyWarmupFrames = 60;
    /// <summary>
    /// The time the game is told has passed, whatever the frame really took, so a slow machine
    /// simulates the same steps as a fast one.
    /// </summary>
    private const float FrameSeconds = 1f / 60f;

    // The interface of a full campus screen, drawn over the home screen's own.
    private static UIElement? hud;


    /// <summary>
    /// Returns 2 for arguments it does not know, 3 without a display, 1 if the campus is not
    /// reached and 0 after a full measurement.
    /// </summary>
    public static int Run(string[] args)
    {
        string? shots = null;
        if (args.Length == 2 && args[0] == "--shots")
        {
            shots = Path.GetFullPath(args[1]);
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Corvane.Bench campus-draw [--shots FOLDER]");
            return 2;
        }

        // The interface's texts are handed over before the window opens because the font atlas is
        // built for a fixed set of characters. The interface itself is built in the callback,
        // since its text measurer is the font of the open window.
        return CampusWindow.Run("campus-draw", SdkVariant.Local, UiScreen.Texts(), (game, clock, window) =>
        {
            hud = UiScreen.BuildHud();
            hud.TextMeasurer = window.Font;
            return Measure(game, clock, window, shots);
        });
    }

    private static int Measure(CorvaneGame game, ManualClock clock, RaylibWindow window, string? shots)
    {
        var list = game.Engine.DrawList;
        var world = game.Engine.World;
        // The start button is clicked once the menu shows it; the loop ends on the home procedure
        // or after BootFrames, and the check below tells the two apart.
        for (var i = 0; i < BootFrames && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            Step(game, clock);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }

            window.Present(list, world);
        }

        if (game.ProcedureName != nameof(ProcedureHome))
        {
            Console.Error.WriteLine("The game did not reach the campus.");
            return 1;
        }

        // Throws if the save did not load as a full campus, because the figures would then
        // describe a smaller scene.
        CampusSave.Verify();

        // Past the loading of figures and furnishings: students of the noon meal walk to the canteen and queue.
        for (var i = 0; i < WarmupFrames; i++)
        {
            Step(game, clock);
            window.Present(list, world);
        }

        Shot(window, shots, "start");
        var startTime = GameProxy.Instance.GameTime;
        var whole = new Sample(Frames);
        var drawCalls = new int[Frames];
        // The runtime counts collections from the start of the process, so the count before the
        // loop is subtracted from the count after it.
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            whole.Record(i, game, clock, window, world);
            // Read right after the frame is presented, because the renderer's figure is for its
            // latest frame and the next one replaces it.
            drawCalls[i] = LastDrawCalls(window);
        }

        var wholeCollections = GC.CollectionCount(0) - collections;
        Shot(window, shots, "end");
        var endTime = GameProxy.Instance.GameTime;
        // Taken here, before the other samples move the game on, so that it describes the scene as
        // sample (a) left it.
        var stats = SceneStats(window, world);

        var noWorld = new Sample(Frames);
        for (var i = 0; i < Frames; i++)
        {
            // The game still simulates the world in full; it is just not handed to Present. That
            // is why (a) minus (b) gives the world's share of the drawing.
            noWorld.Record(i, game, clock, window, null);
        }

        // The world presented with its camera switched off for the Present only: the sky, the mesh upload check and
        // the labels without any mesh drawn.
        var noMeshes = new Sample(Frames);
        var camera = CameraComponent.FindActive(world);
        // Without an active camera the loop does not run, and the table leaves out the rows of
        // (d).
        for (var i = 0; i < Frames && camera != null; i++)
        {
            noMeshes.Record(i, game, clock, window, world, camera);
        }

        // The baseline: the same campus with a draw call per part, as it was drawn before merging and batching.
        var partByPart = new Sample(Frames);
        if (window.Scene is { } renderer)
        {
            renderer.PartByPart = true;
            for (var i = 0; i < Frames; i++)
            {
                partByPart.Record(i, game, clock, window, world);
            }

            // Switched back so that the renderer leaves this sample in its usual mode.
            renderer.PartByPart = false;
        }

        // A list of its own, so that the game's list keeps the commands of its last frame, which
        // the report counts further down.
        var empty = new DrawList();
        var bare = new double[Frames];
        long bareBytes = 0;
        // Negative indexes are the warm-up: the 60 frames from -60 to -1 are presented and
        // dropped, and those from 0 fill the array. The game is not stepped here, so this is the
        // cost of presenting alone.
        for (var i = -EmptyWarmupFrames; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            empty.Clear();
            window.Present(empty);
            long t1 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 0)
            {
                bare[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                bareBytes += after - before;
            }
        }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "campus-draw: {0} frames of {1:F1} ms game time each, window {2}x{3}, canvas {4}x{5}, game time {6:HH:mm:ss}-{7:HH:mm:ss}",
            Frames, FrameSeconds * 1000f, CampusWindow.WindowWidth, CampusWindow.WindowHeight, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, startTime, endTime));
        Console.WriteLine(string.Format(inv, "scene: {0} mesh groups uploaded, draw calls per frame after culling min {1} / mean {2:F1} / max {3}; form draw commands {4}; gen-0 collections while measuring {5}",
            UploadedGroups(window), drawCalls.Min(), drawCalls.Average(), drawCalls.Max(), list.Count, wholeCollections));
        Console.WriteLine(stats);
        Console.WriteLine(string.Format(inv, "allocating frames in (a): {0} of {1} (largest {2} B); in (b): {3} of {1} (largest {4} B)",
            whole.AllocatingFrames, Frames, whole.LargestFrameBytes, noWorld.AllocatingFrames, noWorld.LargestFrameBytes));
        Console.WriteLine();
        Console.WriteLine("| what | mean ms | p99 ms | B allocated per frame |");
        Console.WriteLine("|---|---|---|---|");
        Row("(a) whole frame: game.Frame + Present(forms, world)", whole.Total, whole.FrameBytes + whole.PresentBytes);
        Row("    of which game.Frame", whole.Frame, whole.FrameBytes);
        Row("    of which Present(forms, world)", whole.Present, whole.PresentBytes);
        Row("(b) game.Frame + Present(forms only, no world)", noWorld.Total, noWorld.FrameBytes + noWorld.PresentBytes);
        Row("    of which Present(forms only)", noWorld.Present, noWorld.PresentBytes);
        if (camera != null)
        {
            Row("(d) game.Frame + Present(forms, world without its camera)", noMeshes.Total, noMeshes.FrameBytes + noMeshes.PresentBytes);
            Row("    of which Present(forms, sky, labels; no meshes)", noMeshes.Present, noMeshes.PresentBytes);
        }

        Row("(e) baseline: (a) with one draw call per part", partByPart.Total, partByPart.FrameBytes + partByPart.PresentBytes);
        Row("(c) Present of an empty list, no world", bare, bareBytes);
        Console.WriteLine();
        // The p99 printed here is the gap between two separately taken percentiles, not a
        // percentile of differences frame by frame, as the two samples hold different frames.
        Console.WriteLine(string.Format(inv, "(a) - (c): mean {0:F3} ms, p99 {1:F3} ms; world share (a) - (b): mean {2:F3} ms",
            whole.Total.Average() - bare.Average(), Percentile.Of(whole.Total, 0.99) - Percentile.Of(bare, 0.99), whole.Total.Average() - noWorld.Total.Average()));
        Console.WriteLine("(a) by what happened in the frame:");
        foreach (var line in whole.ByEvents.Report())
        {
            Console.WriteLine("  " + line);
        }

        Console.WriteLine("allocating frames (game time: bytes in game.Frame / in Present):");
        Console.WriteLine("  (a) " + string.Join(", ", whole.Allocations));
        Console.WriteLine("  (b) " + string.Join(", ", noWorld.Allocations));
        Console.WriteLine("  (d) " + string.Join(", ", noMeshes.Allocations));
        Console.WriteLine("targets for (a): mean <= 6 ms, p99 <= 10 ms, 0 B on frames without an event");
        return 0;
    }

    // The frames measured, as a player sees them (the canvas at the reference size).
    private static void Shot(RaylibWindow window, string? folder, string name)
    {
        if (folder != null)
        {
            // The game time and the name keep the shots apart: a start shot at 12:02 is
            // campus-1202-start.png, and its window capture path becomes
            // campus-1202-start.window.png.
            var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "campus-{0:HHmm}-{1}.png", GameProxy.Instance.GameTime, name));
            Console.WriteLine(window.SaveScreenshot(path) ? "screenshot " + path : "screenshot failed: " + path);
            window.WindowCapturePath = Path.ChangeExtension(path, ".window.png");
        }
    }

    /// <summary>
    /// The clock moves before the frame so that the game sees the new time. The extra interface is
    /// drawn after the frame because the game fills the same list first, which puts it on top; its
    /// cost therefore counts as part of game.Frame in the table.
    /// </summary>
    private static void Step(CorvaneGame game, ManualClock clock)
    {
        clock.Advance(FrameSeconds);
        game.Frame(FrameSeconds);
        if (hud != null)
        {
            UIDrawer.Draw(hud, game.Engine.DrawList);
        }
    }

    /// <summary>
    /// The bytes are the total of the sample and are divided by its frames here: 60,000 B over 600
    /// frames print as 100.0.
    /// </summary>
    private static void Row(string label, double[] ms, long bytes) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:F3} | {2:F3} | {3:F1} |",
            label, ms.Average(), Percentile.Of(ms, 0.99), (double)bytes / ms.Length));

    /// <summary>
    /// -1 stands for a window without a scene renderer, so that it cannot be taken for a frame with
    /// no draw calls.
    /// </summary>
    private static int LastDrawCalls(RaylibWindow window) => window.Scene?.LastDrawCalls ?? -1;

    private static int UploadedGroups(RaylibWindow window) => window.Scene?.UploadedGroups ?? -1;

    // What the window's scene renderer draws now: merged groups and dynamic parts, before and after culling.
    private static string SceneStats(RaylibWindow window, World world)
    {
        if (window.Scene?.Scene is not { } scene || CameraComponent.FindActive(world) is not { } camera)
        {
            return "scene: not readable";
        }

        // The view is built for the reference canvas size, and what it holds is counted here anew
        // rather than read from the renderer.
        var frustum = new Frustum(camera.ViewProjection(DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT));
        int visibleGroups = 0, visibleVertices = 0, allVertices = 0, staticParts = 0;
        foreach (var group in scene.Groups)
        {
            allVertices += group.Mesh.VertexCount;
            staticParts += group.PartCount;
            // An empty mesh still counts among the groups and their parts, but it has nothing to
            // show and so is never counted as in view.
            if (!group.Mesh.IsEmpty && frustum.Intersects(group.Mesh.BoundsMin, group.Mesh.BoundsMax))
            {
                visibleGroups++;
                visibleVertices += group.Mesh.VertexCount;
            }
        }

        int active = 0, visibleParts = 0;
        foreach (var part in scene.DynamicParts)
        {
            if (!part.IsActiveAndEnabled)
            {
                continue;
            }

            active++;
            var m = part.WorldMatrix;
            // The first three rows of the matrix are the part's scaled axes, and half the sum of
            // their lengths bounds how far a unit cube around the origin can reach under any
            // rotation. Scales of 2, 1 and 1 give 0.5 * 4 = 2, while the real corner lies about
            // 1.22 away. The box is thus generous, and a part just outside the view may be counted
            // as in it.
            var reach = 0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length());
            if (frustum.Intersects(m.Translation - new Vector3(reach), m.Translation + new Vector3(reach)))
            {
                visibleParts++;
            }
        }

        return string.Format(CultureInfo.InvariantCulture,
            "scene now: merged groups {0} ({1} static parts, {2} vertices), {3} in view ({4} vertices); dynamic parts {5} active, {6} in view ({7} vertices, one mesh); world labels {8}",
            scene.Groups.Count, staticParts, allVertices, visibleGroups, visibleVertices, active, visibleParts, window.Scene.LastDynamicVertices, scene.Labels.Count);
    }

    /// <summary>
    /// Collects one measurement of a fixed number of frames. The time arrays are made up front, so
    /// storing a frame's times allocates nothing.
    /// </summary>
    private sealed class Sample(int frames)
    {
        public double[] Total { get; } = new double[frames];

        public double[] Frame { get; } = new double[frames];

        public double[] Present { get; } = new double[frames];

        /// <summary>
        /// Bytes allocated while stepping the game, the extra interface included, summed over the
        /// sample; those of Present are kept apart in PresentBytes.
        /// </summary>
        public long FrameBytes { get; private set; }

        public long PresentBytes { get; private set; }

        public int AllocatingFrames { get; private set; }

        /// <summary>
        /// Covers the step and Present together, unlike FrameBytes.
        /// </summary>
        public long LargestFrameBytes { get; private set; }

        public List<string> Allocations { get; } = new();

        /// <summary>The bytes of whole frames, apart for frames without an event and frames with one.</summary>
        public FrameBytes ByEvents { get; } = new();

        /// <summary>
        /// Measures frame i, which must lie within the arrays. A null world presents the forms
        /// alone, and a hidden camera is off during Present but on while the game steps.
        /// </summary>
        public void Record(int i, CorvaneGame game, ManualClock clock, RaylibWindow window, World? world, CameraComponent? hidden = null)
        {
            var probe = default(FrameProbe);
            probe.Before();
            // The byte counter covers this thread alone, so allocations on other threads do not
            // show. It is read after the probe has started and before the first timestamp, which
            // keeps the probe's own start out of both figures.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(game, clock);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (hidden != null)
            {
                hidden.Enabled = false;
            }

            window.Present(game.Engine.DrawList, world);
            if (hidden != null)
            {
                // The camera must be on again before the next step, or the game would simulate a
                // frame without it.
                hidden.Enabled = true;
            }

            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            Frame[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            Present[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            Total[i] = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
            FrameBytes += b1 - b0;
            PresentBytes += b2 - b1;
            // From here on the bookkeeping may allocate, as the strings below do, because the last
            // byte count has already been taken.
            var events = probe.After();
            ByEvents.Add(events, b2 - b0, GameProxy.Instance.GameTime);
            if (b2 != b0)
            {
                AllocatingFrames++;
                LargestFrameBytes = Math.Max(LargestFrameBytes, b2 - b0);
                // An entry such as "12:03:10 0/128 (no event)" means that the step allocated
                // nothing and Present 128 B, in a frame where the probe saw no event.
                Allocations.Add(string.Format(CultureInfo.InvariantCulture, "{0:HH:mm:ss} {1}/{2}{3}", GameProxy.Instance.GameTime, b1 - b0, b2 - b1,
                    events == FrameEvents.None ? " (no event)" : string.Empty));
            }
        }
    }
}
