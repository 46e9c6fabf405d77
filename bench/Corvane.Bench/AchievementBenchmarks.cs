using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>
/// The achievements' share of a frame on a full campus (18 classrooms with students, the canteen): a quiet frame, in
/// which no event or wallet change has moved a count, and the frame after a furnishing level-up and after a load,
/// which look the counts over again.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class AchievementBenchmarks
{
    private const float FRAME = 1f / 60f;

    private CorvaneGame? game;
    private string folder = string.Empty;
    private RoomModelItemLvUpEventArgs? item;

    [GlobalSetup]
    public void Setup()
    {
        folder = HeadlessCampus.NewFolder();
        var save = new StringBuilder("Game.Vesrion=1\nCanteen.Unlock=True\nCanteen.WorkerLv=1\nUser.Coin=20000\n");
        for (var r = 1; r <= MapProxy.CLASSROOM_COUNT; r++)
        {
            var index = (r * ClassroomModel.ROOM_SAVE_INDEX).ToString(CultureInfo.InvariantCulture);
            save.Append("Room.Unlock").Append(index).Append("=True\n");
            save.Append("Room.StudentIdArray").Append(index).Append(".0=").Append(20001 + (r % 12)).Append('\n');
            save.Append("Room.StudentTimeArray").Append(index).Append(".0=100000\n");
        }

        File.WriteAllText(Path.Combine(folder, "sav.txt"), save.ToString());
        var clock = new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc));
        game = HeadlessCampus.Start(folder, clock);

        // The toasts of what the load granted come and go first.
        for (var i = 0; i < 600 && (AchievementProxy.Instance.PendingToasts > 0 || UIExtension.HasUIForm(UIFormId.AchievementToastForm)); i++)
        {
            clock.Advance(1f / 30f);
            game.Frame(1f / 30f);
        }

        HeadlessCampus.SettleOnHome(game, clock);
        item = RoomModelItemLvUpEventArgs.Create(1, 1, 1);
        if (AchievementProxy.Instance.PendingToasts > 0)
        {
            throw new InvalidOperationException("Toasts still wait.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => HeadlessCampus.Stop(game, folder);

    [Benchmark(Description = "AchievementProxy frame check, nothing moved")]
    public int Quiet()
    {
        var proxy = AchievementProxy.Instance;
        proxy.OnUpdate(FRAME, FRAME);
        return proxy.EarnedCount;
    }

    [Benchmark(Description = "AchievementProxy frame check after a furnishing level-up (18 classrooms looked over)")]
    public int AfterItemLevel()
    {
        var proxy = AchievementProxy.Instance;
        GameEntry.Event.FireNow(this, item!);
        proxy.OnUpdate(FRAME, FRAME);
        return proxy.EarnedCount;
    }

    [Benchmark(Description = "AchievementProxy frame check with every count looked over, as at a load")]
    public int Everything()
    {
        var proxy = AchievementProxy.Instance;
        proxy.MarkAll();
        proxy.OnUpdate(FRAME, FRAME);
        return proxy.EarnedCount;
    }
}
