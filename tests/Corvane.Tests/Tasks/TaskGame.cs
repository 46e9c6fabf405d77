using Corvane.Tests.Driver;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Tasks;

/// <summary>Games on small task tables, and the presses of the task form.</summary>
internal static class TaskGame
{
    public const string HOME_TASK_BTN = "topLeft/leftColumn/taskBtn";

    /// <summary>
    /// 1 is done at once (classroom 1 is open), 2 has malformed arguments, 3 an unknown kind, and the chain ends at
    /// the missing 4 (5 is never reached). Rows from 10 on stand alone, each followed by a gap, for tests that put one
    /// task in a slot: 10 five meals; 20.. state tasks of every kind.
    /// </summary>
    public static readonly Lazy<string> GapAssets = new(() => Assets(
        "1\tTask.DescRoom\t2,1\t100\t3\t5",
        "2\tTask.DescItem\t1,1,x,1\t50\t0\t0",
        "3\tTask.DescMeal\t9,1\t50\t0\t0",
        "5\tTask.DescRoom\t2,3\t50\t0\t0",
        "10\tTask.DescMeal\t3,5\t200\t2\t10",
        "20\tTask.DescItem\t1,1,3,2\t10\t0\t0",
        "22\tTask.DescItem\t1,1,3,1\t10\t0\t0",
        "24\tTask.DescRoom\t2,3\t10\t0\t0",
        "26\tTask.DescBuilding\t4,1\t10\t0\t0",
        "28\tTask.DescCanteenItem\t5,1,2,2\t10\t0\t0",
        "30\tTask.DescWorker\t5,1,4,2\t10\t0\t0",
        "32\tTask.DescBuilding\t4,2\t10\t0\t0"));

    /// <summary>A chain of two tasks, both done at once.</summary>
    public static readonly Lazy<string> ShortAssets = new(() => Assets(
        "1\tTask.DescRoom\t2,1\t100\t3\t5",
        "2\tTask.DescRoom\t2,2\t300\t2\t10"));

    public static TaskProxy Chain => TaskProxy.Instance;

    public static GameDriver Start(string? assets, params string[] save)
    {
        var game = new GameDriver(Folder(save.Append("Setting.Language=English").ToArray()), Now, assetsRoot: assets);
        game.BootToHome();
        WaitHome(game);
        return game;
    }

    /// <summary>A new game on a copy of the save as it is now: what a restart sees.</summary>
    public static GameDriver Restart(GameDriver game, string? assets)
    {
        if (!LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)))
        {
            throw new TimeoutException("The save was not written.");
        }

        var copy = GameDriver.PrepareFolder(File.ReadAllText(game.SavPath));
        game.Stop();
        var again = new GameDriver(copy, Now, assetsRoot: assets);
        again.BootToHome();
        WaitHome(again);
        return again;
    }

    /// <summary>Opens the task form from the home screen's button and waits for its fade.</summary>
    public static TaskForm Open(GameDriver game)
    {
        game.Press(UIFormId.HomeForm, HOME_TASK_BTN);
        return game.WaitOpen<TaskForm>(UIFormId.TaskForm);
    }

    private static void WaitHome(GameDriver game) =>
        game.WaitHome();

    public static string Slot(int index, string child) => "panel/task" + index + "/" + child;

    public static bool Badge(GameDriver game) => game.Form<HomeForm>(UIFormId.HomeForm)!.HintShown(HintProxy.TaskId);

    private static string Assets(params string[] rows)
    {
        var root = GameDriver.CopyAssets();
        File.WriteAllText(Path.Combine(root, "GameMain", "DataTables", "Task.txt"),
            "#\tId\tDesc\tArgs\tCoin\tSecondType\tSecondNum\n#\tint\tstring\tstring\tfloat\tint\tfloat\n"
            + string.Concat(rows.Select(r => "\t" + r + "\n")));
        return root;
    }
}
