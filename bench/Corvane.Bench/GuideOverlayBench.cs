using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>
/// A frame of a tutorial overlay over the home screen: every open form's update (the overlay finds its target,
/// places the hole, its frame and the bobbing arrow) and the UI's layout and draw list; the home screen alone for
/// comparison.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class GuideOverlayBench
{
    private const float FRAME = 1f / 60f;

    private readonly DrawList list = new();
    private CorvaneGame? game;
    private ManualClock clock = null!;
    private string folder = string.Empty;

    [GlobalSetup(Target = nameof(HomeAlone))]
    public void SetupHome() => Boot(null);

    [GlobalSetup(Target = nameof(ButtonOverlay))]
    public void SetupButton() => Boot(UIFormId.GuideClickBtnForm);

    [GlobalSetup(Target = nameof(AreaOverlay))]
    public void SetupArea() => Boot(UIFormId.GuideClickAreaForm);

    [GlobalCleanup]
    public void Cleanup()
    {
        HeadlessCampus.Stop(game, folder);
    }

    [Benchmark(Baseline = true, Description = "UI frame: home screen alone")]
    public int HomeAlone() => UiFrame();

    [Benchmark(Description = "UI frame: home screen + button overlay (hole, frame, arrow)")]
    public int ButtonOverlay() => UiFrame();

    [Benchmark(Description = "UI frame: home screen + area overlay (hole, frame, arrow)")]
    public int AreaOverlay() => UiFrame();

    private int UiFrame()
    {
        clock.Advance(FRAME);
        GameEntry.UI.Update(FRAME, FRAME);
        list.Clear();
        UIDrawer.Draw(GameEntry.UI, list);
        return list.Count;
    }

    private void Boot(UIFormId? overlay)
    {
        Log.ConsoleEnabled = false;
        folder = HeadlessCampus.NewFolder();
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "Game.Vesrion=1\nModule.Unlock2=True\nRoom.StudentIdArray100000.0=20001\n");
        clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        HeadlessCampus.SettleOnHome(game, clock);
        if (overlay is { } id)
        {
            // The overlays' own look: a step of no script, with its skip button.
            UIExtension.OpenUIForm(id, ScriptForms.OpenArgument(id, null));
            for (var i = 0; i < 60; i++)
            {
                clock.Advance(FRAME);
                game.Frame(FRAME);
            }

            if (UIExtension.GetUIForm(id) is not GuideOverlayForm form || !form.TryGetHole(out _, out _, out _, out _))
            {
                throw new InvalidOperationException(id + " shows no hole.");
            }
        }

        UiFrame();
    }
}
