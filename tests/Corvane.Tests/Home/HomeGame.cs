using Corvane.Tests.Driver;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Home;

/// <summary>Boots a prepared save to a home screen a player can use: faded in, its overlay open.</summary>
internal static class HomeGame
{
    public static HomeForm Screen => UIExtension.GetUIForm(UIFormId.HomeForm) as HomeForm ?? throw new InvalidOperationException("The home screen is not open.");

    /// <summary>Boots with today's share reward taken, so that no badge shows until a test sets one.</summary>
    public static GameDriver BootHome(params string[] save) => BootHome(null, save);

    /// <param name="prepare">Runs in the game's session before it starts (what the host sets up front).</param>
    public static GameDriver BootHome(Action? prepare, params string[] save)
    {
        var game = Boot(Folder(new[] { "Share.RecordShareTime=" + Ticks(Now) }.Concat(save).ToArray()), prepare);
        game.WaitHome();
        return game;
    }

    public static bool Shown(string path) => FormLooks.Shown(Screen, path);

    public static string Text(string path) => FormLooks.Text(Screen, path);

    /// <summary>Steps real seconds of frames.</summary>
    public static void Seconds(GameDriver game, float seconds) => game.Step((int)MathF.Ceiling(seconds / GameDriver.FRAME));
}
