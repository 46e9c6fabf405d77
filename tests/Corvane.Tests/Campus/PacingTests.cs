using Xunit;
using Xunit.Abstractions;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

/// <summary>
/// The first ten minutes of a new game at normal speed, played as the tutorial leads a new player: build the third
/// classroom the tour asks for first (saving up for it if need be), enrol, upgrade, fill the classrooms and keep
/// buying the cheapest furnishing. The tables must give this player its first upgrade at once, the third classroom
/// within ten minutes, and never leave it long with nothing to buy in those ten minutes.
/// </summary>
public sealed class PacingTests
{
    private const float TEN_MINUTES = 600f;
    private const float STEP = 0.25f;

    private readonly ITestOutputHelper output;

    public PacingTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheFirstTenMinutesKeepANewPlayerBusy()
    {
        using var game = Boot(Folder());
        var user = UserProxy.Instance;
        var rollInit = GameEntry.Config.GetInt("Rolls.InitCost");
        var rollAdd = GameEntry.Config.GetInt("Rolls.AddCost");
        var enrolled = 0;
        float? firstUpgrade = null;
        float? thirdRoom = null;
        var lastAction = 0f;
        var longestIdle = 0f;
        var log = new List<string>();

        for (var t = 0f; t <= TEN_MINUTES; t += STEP)
        {
            var saving = false;
            var acted = true;
            while (acted)
            {
                acted = false;
                var price = rollInit + (enrolled * rollAdd);
                var empty = Map.GetRoomModelList().FirstOrDefault(r => r.Unlock && r.IsEmpty);
                if (empty != null && user.Coin >= price)
                {
                    user.ReduceCoin(price);
                    Assert.NotEqual(0, empty.EnrollStudents());
                    enrolled++;
                    log.Add($"{t,5:0}s enrol classroom {empty.RoomIndex} for {price}");
                    acted = true;
                    continue;
                }

                var next = Map.GetRoomModelList().Count(r => r.Unlock) + 1;
                var row = Row<DRClassroom1>(next);
                var wanted = Map.BuildClassroomId < 0 && user.Lv >= row.NeedLv && user.TeachingLv >= row.TeachingLv;
                if (wanted && user.Coin >= row.Cost)
                {
                    Assert.True(Map.BuildClassroom1());
                    log.Add($"{t,5:0}s build classroom {next} (level {user.Lv})");
                    acted = true;
                    continue;
                }

                // Saving up for the classroom the tutorial asks for.
                if (wanted && next == 3)
                {
                    saving = true;
                    break;
                }

                var cheapest = Cheapest();
                if (cheapest is var (room, kind, cost) && user.Coin >= cost)
                {
                    Assert.True(room.ItemLvUp(kind, false));
                    firstUpgrade ??= t;
                    log.Add($"{t,5:0}s upgrade classroom {room.RoomIndex} kind {kind} to {room.GetItemLv(kind)} for {cost} (level {user.Lv})");
                    acted = true;
                }
            }

            // Waiting with a goal in sight is not idling.
            if (saving || (log.Count > 0 && log[^1].StartsWith($"{t,5:0}s", StringComparison.Ordinal)))
            {
                longestIdle = MathF.Max(longestIdle, t - lastAction);
                lastAction = t;
            }

            game.Step(1, STEP);
            if (Map.GetRoomModel(3)!.Unlock)
            {
                thirdRoom ??= t;
            }
        }

        // A wait still running when the ten minutes end counts as well.
        longestIdle = MathF.Max(longestIdle, TEN_MINUTES - lastAction);

        output.WriteLine(string.Join("\n", log));
        Assert.True(firstUpgrade <= 120f, "first upgrade at " + firstUpgrade + " s");
        Assert.True(thirdRoom <= TEN_MINUTES, "third classroom at " + thirdRoom + " s");
        Assert.True(longestIdle <= 150f, "the longest wait with nothing to buy: " + longestIdle + " s");
    }

    /// <summary>The cheapest next furnishing level the player may buy in a classroom with a student.</summary>
    private static (ClassroomModel Room, int Kind, float Cost)? Cheapest()
    {
        (ClassroomModel, int, float)? best = null;
        foreach (var room in Map.GetRoomModelList().Where(r => r.Unlock && !r.IsEmpty))
        {
            for (var kind = 1; kind <= ClassroomModel.ITEM_KIND_COUNT; kind++)
            {
                var level = room.GetItemLv(kind);
                if (level >= ClassroomModel.ITEM_LV_MAX || !room.HaveEnoughLv(kind, out _))
                {
                    continue;
                }

                var cost = Row<DRClassroomItem>(ItemProxy.GetItemId(RoomTypeConst.Classroom1, kind, level + 1)).Cost;
                if (best == null || cost < best.Value.Item3)
                {
                    best = (room, kind, cost);
                }
            }
        }

        return best;
    }
}
