using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Bench;

/// <summary>
/// The classroom panel over the home screen: opening it (the template built, every text and picture request made
/// and the pictures placed), read from disk as the first opening does and from the loader's cache as later ones do;
/// and a frame's layout and draw list with the home screen and the panel open and nothing changing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class InfoFormBenchmarks
{
    private const float FRAME = 1f / 60f;

    private readonly DrawList list = new();
    private CorvaneGame? game;
    private ManualClock clock = null!;
    private string folder = string.Empty;

    [GlobalSetup(Targets = new[] { nameof(OpenFromDisk), nameof(OpenAgain) })]
    public void SetupClosed()
    {
        Boot();
        var watch = Stopwatch.StartNew();
        Open();
        watch.Stop();
        Console.WriteLine("// RoomInfoForm, the first opening of the process (code compiled on first use): {0:F2} ms", watch.Elapsed.TotalMilliseconds);
        Close();
    }

    [GlobalSetup(Target = nameof(QuietFrame))]
    public void SetupOpen()
    {
        Boot();
        Open();
        for (var i = 0; i < 60; i++)
        {
            Step();
        }

        QuietFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [IterationSetup(Target = nameof(OpenFromDisk))]
    public void Uncached() => GameEntry.Resource.CacheAssets = false;

    [IterationSetup(Target = nameof(OpenAgain))]
    public void Cached() => GameEntry.Resource.CacheAssets = true;

    [IterationCleanup(Targets = new[] { nameof(OpenFromDisk), nameof(OpenAgain) })]
    public void Close()
    {
        UIExtension.GetUIForm(UIFormId.RoomInfoForm)?.Close(true);
        GameEntry.Resource.CacheAssets = true;
    }

    [Benchmark(Description = "RoomInfoForm opened, template and pictures read from disk")]
    public UGuiForm? OpenFromDisk() => Open();

    [Benchmark(Description = "RoomInfoForm opened again, from the loader's cache")]
    public UGuiForm? OpenAgain() => Open();

    [Benchmark(Description = "UI frame: home screen + RoomInfoForm, nothing changed")]
    public int QuietFrame()
    {
        list.Clear();
        UIDrawer.Draw(GameEntry.UI, list);
        return list.Count;
    }

    // The form arrives with the loader's next step and its pictures with the one after, as on two frames.
    private static UGuiForm? Open()
    {
        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        GameEntry.Resource.Update();
        GameEntry.Resource.Update();
        return UIExtension.GetUIForm(UIFormId.RoomInfoForm);
    }

    private void Boot()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "Game.Vesrion=1\nRoom.StudentIdArray100000.0=20001\nRoom.StudentNameIdArray100000.0=1\nRoom.StudentTimeArray100000.0=100000\n");
        clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);
        // The offline earnings form of a first start goes, so the panel opens over the home screen alone.
        HeadlessCampus.SettleOnHome(game, clock);

        Step();
    }

    private void Step()
    {
        clock.Advance(FRAME);
        game!.Frame(FRAME);
    }
}
