using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The task chain's share of a frame in steady state: three slots (meals under way, a worker count being watched, a
/// canteen item), the frame's watch, and each of the five game events it listens to handed to it once.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class TaskBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private string folder = string.Empty;
    private TaskCanteenEventArgs? meal;
    private RoomModelItemLvUpEventArgs? item;
    private RoomModelUnlockEventArgs? room;
    private CanteenModelItemLvUpEventArgs? canteenItem;
    private CanteenModelUnlockEventArgs? canteen;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clockStart = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

        // Meals (task 22), two workers (27) with one at work, the dining tables to 3 (23).
        File.WriteAllText(Path.Combine(folder, "sav.txt"), "Game.Vesrion=1\nGame.LastTime=" + clockStart.Ticks
            + "\nCanteen.Unlock=True\nCanteen.WorkerLv=1\nTask.DoId0=22\nTask.DoId1=27\nTask.DoId2=23\n");
        var clock = new ManualClock(clockStart);
        game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        // Measured on a campus whose tour is over (set before the first frame).
        GuideProxy.EnabledOverride = false;
        for (var i = 0; i < 600 && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            game.Frame(FRAME);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }
        }

        var tasks = TaskProxy.Instance;
        if (game.ProcedureName != nameof(ProcedureHome) || !tasks.TaskIdList.SequenceEqual(new[] { 22, 27, 23 }))
        {
            throw new InvalidOperationException("The chain is not in the expected slots.");
        }

        // Records made once and handed over again and again, as the pool would; the meals reach their count here.
        meal = TaskCanteenEventArgs.Create();
        item = RoomModelItemLvUpEventArgs.Create(1, 1, 1);
        room = RoomModelUnlockEventArgs.Create(2);
        canteenItem = CanteenModelItemLvUpEventArgs.Create(2, 2);
        canteen = CanteenModelUnlockEventArgs.Create();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "TaskProxy frame watch")]
    public int Watch()
    {
        TaskProxy.Instance.OnUpdate(FRAME, FRAME);
        return TaskProxy.Instance.TaskProgressList[1];
    }

    [Benchmark(Description = "TaskProxy frame watch + the five events once each")]
    public int Frame()
    {
        var tasks = TaskProxy.Instance;
        tasks.OnUpdate(FRAME, FRAME);
        tasks.OnTaskCanteen(meal!);
        tasks.OnRoomItemLvUp(item!);
        tasks.OnRoomUnlock(room!);
        tasks.OnCanteenItemLvUp(canteenItem!);
        tasks.OnCanteenUnlock(canteen!);
        return tasks.TaskProgressList[0];
    }
}
