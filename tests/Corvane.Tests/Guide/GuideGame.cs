using Corvane.Engine;
using Corvane.Tests.Driver;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Guide;

/// <summary>
/// A game with the tutorial turned on and a script of the test's own; the overlays it asks for are caught instead of
/// opened, and the test plays them by firing their completions (or, booted with real overlays, opened as in play).
/// </summary>
internal sealed class GuideGame : IDisposable
{
    // The assets with the test's script: each game has its own copy, as tests run side by side.
    private readonly string assets;
    private bool ownsAssets = true;

    private GuideGame(string folder, string assets, bool realOverlays = false)
    {
        this.assets = assets;
        Driver = new GameDriver(folder, Now, assetsRoot: assets, guide: true,
            prepare: () => GuideHomeModel.OverlayOpener = realOverlays ? null : (id, data) => Overlays.Add((id, data)));
        Driver.BootToHome();
        Driver.WaitHome();
    }

    public GameDriver Driver { get; }

    public List<(UIFormId Form, object[] Data)> Overlays { get; } = new();

    public static GuideHomeModel Runner => GuideProxy.Instance.HomeModel ?? throw new InvalidOperationException("The tutorial is off.");

    public int GuideId => Runner.GuideId;

    /// <summary>Tab-separated script rows "id type args skipId", one a line.</summary>
    public static GuideGame Boot(string[] rows, params string[] save)
    {
        return new GuideGame(Folder(save), WithScript(rows));
    }

    /// <summary>As <see cref="Boot"/>, with the overlays opened as in play.</summary>
    public static GuideGame BootWithOverlays(string[] rows, params string[] save)
    {
        return new GuideGame(Folder(save), WithScript(rows), realOverlays: true);
    }

    /// <summary>A second launch on the folder (and the script) of a stopped game, which hands its assets on.</summary>
    public static GuideGame Relaunch(GuideGame stopped)
    {
        stopped.Driver.Stop();
        stopped.ownsAssets = false;
        return new GuideGame(stopped.Driver.DataFolder, stopped.assets);
    }

    private static string WithScript(string[] rows)
    {
        var root = GameDriver.CopyAssets();
        var config = Path.Combine(root, "GameMain", "Configs", "DefaultConfig.txt");
        File.WriteAllText(config, File.ReadAllText(config).Replace("\tGuide.Enabled\tint\t0", "\tGuide.Enabled\tint\t1"));
        File.WriteAllText(Path.Combine(root, "GameMain", "DataTables", "GuideMainConfig.txt"),
            "#\tId\tType\tArgs\tSkipId\n#\tint\tstring\tstring\tint\n" + string.Concat(rows.Select(r => "\t" + r + "\n")));
        return root;
    }

    /// <summary>What an overlay does when the player finishes (or skips to) a step, then one frame for the bus.</summary>
    public void Complete(int guideId, int guideKey = GuideConfigKey.Home)
    {
        GameEntry.Event.Fire(this, GuideCompeleteEventArgs.Create(guideKey, guideId));
        Driver.Step();
        Driver.Step();
    }

    public void Seconds(float seconds) => Driver.Step((int)Math.Ceiling(seconds / GameDriver.FRAME));

    public IEnumerable<string> Warnings => Driver.Messages(LogLevel.Warning).Where(m => m.StartsWith("Guide step", StringComparison.Ordinal));

    public void Dispose()
    {
        Driver.Dispose();
        if (ownsAssets)
        {
            ownsAssets = false;
            Directory.Delete(assets, true);
        }
    }
}
