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
    private static readonly Lazy<string> assets = new(() =>
    {
        var root = GameDriver.CopyAssets();
        var config = Path.Combine(root, "GameMain", "Configs", "DefaultConfig.txt");
        File.WriteAllText(config, File.ReadAllText(config).Replace("\tGuide.Enabled\tint\t0", "\tGuide.Enabled\tint\t1"));
        return root;
    });

    private GuideGame(string folder, bool realOverlays = false)
    {
        GuideHomeModel.OverlayOpener = realOverlays ? null : (id, data) => Overlays.Add((id, data));
        Driver = new GameDriver(folder, Now, assetsRoot: assets.Value, guide: true);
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
        WriteScript(rows);
        return new GuideGame(Folder(save));
    }

    /// <summary>As <see cref="Boot"/>, with the overlays opened as in play.</summary>
    public static GuideGame BootWithOverlays(string[] rows, params string[] save)
    {
        WriteScript(rows);
        return new GuideGame(Folder(save), realOverlays: true);
    }

    /// <summary>A second launch on the folder of a stopped game.</summary>
    public static GuideGame Relaunch(GuideGame stopped)
    {
        stopped.Driver.Stop();
        return new GuideGame(stopped.Driver.DataFolder);
    }

    public static void WriteScript(string[] rows) =>
        File.WriteAllText(Path.Combine(assets.Value, "GameMain", "DataTables", "GuideMainConfig.txt"),
            "#\tId\tType\tArgs\tSkipId\n#\tint\tstring\tstring\tint\n" + string.Concat(rows.Select(r => "\t" + r + "\n")));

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
        GuideHomeModel.OverlayOpener = null;
    }
}
