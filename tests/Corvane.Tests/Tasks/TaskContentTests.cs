/*
 * Checks the shipped tables as data, without starting a game. One test looks at what the chain
 * covers, one at its rewards and worker texts, and one walks it in order while keeping a small
 * model of the campus: open classrooms, canteen, workers and equipment levels. The walk asks
 * ReachableLevel before each task which player level the open classrooms can give, and compares
 * that with the level the task's rows require.
 */
using System.Globalization;
using Corvane.Tests.Config;
using Xunit;

namespace Corvane.Tests.Tasks;

/// <summary>The shipped chain leads through the whole campus and never asks for something out of reach.</summary>
public sealed class TaskContentTests
{
    private const int KINDS = ClassroomModel.ITEM_KIND_COUNT;
    private const int ROOMS = MapProxy.CLASSROOM_COUNT;

    private readonly ShippedData data = ShippedData.Load();

    /// <summary>
    /// The first number is the kind of task and decides what the rest mean: 1 is followed by
    /// classroom, equipment kind and level, 2 by a classroom, 5 ends with canteen kind and level. A
    /// part that is not a whole number throws and fails the test.
    /// </summary>
    private static int[] Args(DRTask t) => t.Args.Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void TheChainReachesEveryClassroomTheCanteenItsEquipmentAndWorkers()
    {
        var tasks = data.Rows<DRTask>().Select(Args).ToList();
        Assert.True(tasks.Count >= 45, "only " + tasks.Count + " tasks");
        var rooms = tasks.Where(a => a[0] is 1 or 2).Select(a => a[1]).ToHashSet();
        Assert.Equal(Enumerable.Range(1, ROOMS), rooms.Order());
        // Classrooms 1 and 2 are open from the start, so building tasks must name 3 up to the
        // last. There is no Distinct here, so a classroom asked for twice fails as well.
        Assert.Equal(Enumerable.Range(3, ROOMS - 2), tasks.Where(a => a[0] == 2).Select(a => a[1]).Order());
        Assert.Contains(tasks, a => a[0] == 4 && a[1] == 1);
        Assert.Equal(new[] { 1, 2, 3, 4 }, tasks.Where(a => a[0] == 5).Select(a => a[2]).Distinct().Order());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, tasks.Select(a => a[0]).Distinct().Order());
    }

    [Fact]
    public void RewardsGrowWithTheChainAndTextsExistInBothLanguages()
    {
        var tasks = data.Rows<DRTask>();
        // The first is claimed in the tour and pays the enrolments of the two rooms the tour leaves empty; the chain grows from the second.
        var first = float.Parse(data.Config["Rolls.InitCost"], CultureInfo.InvariantCulture);
        var step = float.Parse(data.Config["Rolls.AddCost"], CultureInfo.InvariantCulture);
        Assert.True(tasks[0].Coin >= (2 * first) + (3 * step), "the tour's task pays less than the second and third enrolments");
        // Pairs each task from the second on with its successor. Equal pay is allowed; only a drop
        // fails.
        Assert.All(tasks.Skip(1).Zip(tasks.Skip(2)), p => Assert.True(p.Second.Coin >= p.First.Coin, "task " + p.Second.Id + " pays less than the one before"));
        Assert.True(tasks[^1].Coin >= 100 * tasks[0].Coin);
        Assert.All(tasks, t => Assert.True(t.SecondType == 0 ? t.SecondNum == 0 : t.SecondNum > 0, "task " + t.Id));
        // The pattern matches just Args of four numbers that begin with 5 and name the worker item
        // third.
        Assert.All(tasks.Where(t => Args(t) is [5, _, CanteenModel.WORKER_ITEM_ID, _]), t => Assert.Equal("Task.DescWorker", t.Desc));
    }

    /// <summary>
    /// Walks the chain with the campus each task leaves behind: a task may only need classrooms and canteen parts
    /// that earlier tasks (or the start) opened, classrooms are opened in order, equipment levels need the workers an
    /// earlier task asked for, and every level the task needs is one a player can reach by upgrading what is open.
    /// </summary>
    [Fact]
    public void EveryTaskCanBeFinishedInChainOrder()
    {
        // Indexed by classroom number, so entry 0 is unused. canteenLv is indexed by equipment
        // kind in the same way, with kinds 1 to 3 starting at level 1.
        var open = new bool[ROOMS + 1];
        open[1] = open[2] = true;
        var canteen = false;
        var workers = 0;
        var canteenLv = new[] { 0, 1, 1, 1 };
        foreach (var task in data.Rows<DRTask>())
        {
            var a = Args(task);
            // Worked out before the task changes the model, so a task cannot count on what it
            // opens itself.
            var reach = ReachableLevel(open, canteen);
            var where = "task " + task.Id + " (" + task.Args + ")";
            switch (a[0])
            {
                case 1:
                    Assert.True(open[a[1]], where + ": its classroom is not open yet");
                    Assert.InRange(a[3], 1, ClassroomModel.ITEM_LV_MAX);
                    Assert.True(Item(a[2], a[3]).NeedLv <= reach, where + ": needs a player level out of reach");
                    break;
                case 2:
                    Assert.True(a[1] <= 3 || open[a[1] - 1], where + ": the classroom before it is not open yet");
                    Assert.True(data.Row<DRClassroom1>(a[1])!.NeedLv <= reach, where + ": needs a player level out of reach");
                    Assert.True(data.Row<DRTeachingLv>(data.Row<DRClassroom1>(a[1])!.TeachingLv) != null || data.Row<DRClassroom1>(a[1])!.TeachingLv == 1);
                    open[a[1]] = true;
                    break;
                case 3:
                    Assert.True(canteen, where + ": meals before the canteen");
                    break;
                case 4:
                    Assert.True(data.Row<DRBuilding>(1)!.NeedLv <= reach, where + ": needs a player level out of reach");
                    canteen = true;
                    // Opening the canteen counts as having one worker, but never lowers a number
                    // already reached.
                    workers = Math.Max(workers, 1);
                    break;
                case 5:
                    Assert.True(canteen, where + ": canteen work before the canteen");
                    if (a[2] == CanteenModel.WORKER_ITEM_ID)
                    {
                        Assert.InRange(a[3], 1, CanteenModel.WORKER_LV_MAX);
                        workers = Math.Max(workers, a[3]);
                    }
                    else
                    {
                        Assert.InRange(a[3], 1, CanteenModel.ITEM_LV_MAX);
                        // Checks only the levels still to be bought: going from 1 to 3 looks at
                        // the rows for 2 and 3, and each must be allowed by the workers asked for
                        // so far.
                        for (var lv = canteenLv[a[2]] + 1; lv <= a[3]; lv++)
                        {
                            Assert.True(CanteenItem(a[2], lv).Condition <= workers, where + ": needs workers no earlier task asked for");
                        }

                        canteenLv[a[2]] = Math.Max(canteenLv[a[2]], a[3]);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Row ids join kind and level, so kind 3 at level 2 is row 30002.
    /// </summary>
    private DRClassroomItem Item(int kind, int lv) => data.Row<DRClassroomItem>((kind * 10000) + lv)!;

    private DRCanteenItem CanteenItem(int kind, int lv) => data.Row<DRCanteenItem>((kind * 10000) + lv)!;

    /// <summary>
    /// Takes the highest level whose threshold is met, whatever the row order. Max throws if exp is
    /// below every threshold.
    /// </summary>
    private int Level(float exp) => data.Rows<DRLvConfig>().Where(r => exp >= r.Exp).Max(r => r.Id);

    /// <summary>The level a player reaches by upgrading everything the open classrooms allow, as far as each level permits.</summary>
    private int ReachableLevel(bool[] open, bool canteen)
    {
        // Counts the canteen's building experience only; its equipment and workers add nothing to
        // this estimate.
        var exp = canteen ? data.Row<DRBuilding>(1)!.Exp : 0f;
        var lv = new int[ROOMS + 1, KINDS + 1];
        for (var r = 1; r <= ROOMS; r++)
        {
            if (!open[r])
            {
                continue;
            }

            // An open classroom comes with its first kind at level 1. The first two rooms are
            // there from the start, so they bring no building experience.
            lv[r, 1] = 1;
            exp += r > 2 ? data.Row<DRClassroom1>(r)!.Exp + Item(1, 1).Exp : 0f;
        }

        // Repeats until a pass buys nothing. The level is fixed for a pass, so experience earned
        // in it opens further upgrades only in the next one. The loop must end because each kind
        // stops at ITEM_LV_MAX.
        for (var changed = true; changed;)
        {
            changed = false;
            var level = Level(exp);
            for (var r = 1; r <= ROOMS; r++)
            {
                for (var k = 1; open[r] && k <= KINDS; k++)
                {
                    while (lv[r, k] < ClassroomModel.ITEM_LV_MAX && Item(k, lv[r, k] + 1).NeedLv <= level)
                    {
                        lv[r, k]++;
                        exp += Item(k, lv[r, k]).Exp;
                        changed = true;
                    }
                }
            }
        }

        return Level(exp);
    }
}
