using System.Globalization;
using Corvane.Engine.Events;
using Corvane.Tests.Driver;

namespace Corvane.Tests.Campus;

/// <summary>Starts the real game on a prepared save and reaches the campus.</summary>
internal static class CampusGame
{
    public static readonly DateTime Now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public static MapProxy Map => MapProxy.Instance;

    public static string Ticks(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A save of a started game with no time away, plus the given lines.</summary>
    public static string Folder(params string[] lines) =>
        GameDriver.PrepareFolder("Game.Vesrion=1\nGame.LastTime=" + Ticks(Now) + "\n" + string.Join("\n", lines) + "\n");

    /// <summary>The save line that sets the game clock to a time of day on the first game day.</summary>
    public static string At(int hour, int minute, int second = 0) => "Game.Time=" + Ticks(new DateTime(1, 1, 1, hour, minute, second));

    public static GameDriver Boot(string folder, Action? prepare = null)
    {
        var game = new GameDriver(folder, Now, prepare: prepare);
        game.BootToHome();
        return game;
    }

    /// <summary>Records every delivery of the event as a text.</summary>
    public static void Record<T>(List<string> log, Func<T, string> describe) where T : GameEventArgs =>
        GameEntry.Event.Subscribe((int)typeof(T).GetField("EventId")!.GetValue(null)!, (_, e) => log.Add(describe((T)e)));

    public static T Row<T>(int id) where T : Engine.DataTables.DataRowBase, new() => GameEntry.DataTable.GetDataTable<T>()!.GetDataRow(id)!;
}
