using System.Globalization;
using Corvane.Tests.Driver;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Events;

/// <summary>
/// Games on a small event table: event 1 asks two questions and ends in result 11 or 12; events 2 to 5 have broken
/// quizzes (no answers, a missing next question, a missing result, a missing first question); 11 and 12 are results.
/// </summary>
internal static class EventGame
{
    public const string MODULE = "Module.Unlock3=True";

    /// <summary>The module unlocked, its cool-down restarted at the first game day's 08:00 (four game hours to go).</summary>
    public static readonly string UNLOCKED = MODULE + "\nEvent.LastTime=" + new DateTime(1, 1, 1, 8, 0, 0).Ticks.ToString(CultureInfo.InvariantCulture);

    private static readonly Lazy<string> assets = new(() =>
    {
        var root = GameDriver.CopyAssets();
        var tables = Path.Combine(root, "GameMain", "DataTables");
        File.WriteAllText(Path.Combine(tables, "StudentEvent.txt"),
            "#\tId\tStudentType\tName\tDesc\tQuestId\tSoloveReward\tResultReward\n#\tint\tint\tstring\tstring\tint\tint\tint\n"
            + "\t1\t1\tStudentEvent.Name1\tStudentEvent.Desc1\t101\t5\t15\n"
            + "\t2\t1\tStudentEvent.Name3\tStudentEvent.Desc3\t201\t5\t15\n"
            + "\t3\t1\tStudentEvent.Name5\tStudentEvent.Desc5\t301\t5\t15\n"
            + "\t4\t1\tStudentEvent.Name7\tStudentEvent.Desc7\t401\t5\t15\n"
            + "\t5\t1\tStudentEvent.Name9\tStudentEvent.Desc9\t501\t5\t15\n"
            + "\t11\t1\tStudentEvent.Name2\tStudentEvent.Desc2\t0\t0\t20\n"
            + "\t12\t1\tStudentEvent.Name4\tStudentEvent.Desc4\t0\t0\t8\n");
        File.WriteAllText(Path.Combine(tables, "StudentEventQuest.txt"),
            "#\tId\tEnd\tQuest\n#\tint\tbool\tstring\n"
            + "\t101\tFalse\tStudentEventQuest.Quest101|StudentEventQuest.Answer101_1,102|StudentEventQuest.Answer101_2,102\n"
            + "\t102\tTrue\tStudentEventQuest.Quest102|StudentEventQuest.Answer102_1,11|StudentEventQuest.Answer102_2,12\n"
            + "\t201\tFalse\tStudentEventQuest.Quest201\n"
            + "\t301\tFalse\tStudentEventQuest.Quest301|StudentEventQuest.Answer301_1,999\n"
            + "\t401\tTrue\tStudentEventQuest.Quest401|StudentEventQuest.Answer401_1,99\n");
        return root;
    });

    public static EventProxy Proxy => EventProxy.Instance;

    public static float Flowers => UserProxy.Instance.Flower;

    /// <summary>A student in the first seat of a classroom.</summary>
    public static string Seat(int room) =>
        "Room.StudentIdArray" + (room * 100000) + ".0=20001\nRoom.StudentTimeArray" + (room * 100000) + ".0=100000";

    /// <summary>An event open on the first seat of a classroom.</summary>
    public static string Open(int eventId, int room) => "Event.StudentEventId=" + eventId + "\nEvent.RoomIndex=" + room + "\nEvent.RoomStudentIndex=0";

    public static string Done(int resultId, long ticks) => "Event.DoneStudentEventId" + resultId + "=" + ticks.ToString(CultureInfo.InvariantCulture);

    public static GameDriver Boot(params string[] save) => BootFolder(Folder(save));

    public static GameDriver BootFolder(string folder)
    {
        var game = new GameDriver(folder, Now, assetsRoot: assets.Value);
        game.BootToHome();
        game.WaitHome();
        return game;
    }

    public static void Closed(GameDriver game, UIFormId id) => game.StepUntil(() => !UIExtension.HasUIForm(id), 120);

    public static double SecondsSince(DateTime time) => (GameProxy.Instance.GameTime - time).TotalSeconds;
}
