/*
 * Checks the shipped tables against each other and against the game's constants, so that a data
 * edit which breaks a reference, an id scheme or an ordering fails here. The tests read their rows
 * from the one ShippedData instance that Load shares, and must not alter them. Most checks compare
 * whole id sequences or neighbouring rows, which makes row order part of what is tested. The
 * tutorial test also walks the steps as a graph through UnlocksOnEveryPath and looks up button
 * names with IsGuideButton.
 */
using System.Globalization;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Config;

/// <summary>The relations between tables that the game's rules take for granted.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// The complete list of form ids below 110, in row order; adding such a form means extending
    /// it.
    /// </summary>
    private static readonly int[] formIds = { 1, 100, 101, 102, 103 };

    private readonly ShippedData data = ShippedData.Load();

    [Fact]
    public void CampusHasEighteenClassroomsSixFurnishingsAndTheCanteen()
    {
        Assert.Equal(Enumerable.Range(1, 18), data.Rows<DRClassroom1>().Select(r => r.Id));
        // The first two classrooms are exempt: only from the third on must time, cost and
        // experience be positive.
        Assert.All(data.Rows<DRClassroom1>().Skip(2), r => Assert.True(r.Time > 0 && r.Cost > 0 && r.Exp > 0));
        Assert.NotNull(data.Row<DRBuilding>(1));

        // The second argument of Range is a count, so the + 1 makes room for level 0. Kind varies
        // slowest, giving 10000, 10001 and so on before 20000, and the table must list its rows in
        // that order.
        var furnishings = from k in Enumerable.Range(1, 6) from l in Enumerable.Range(0, ClassroomModel.ITEM_LV_TOP + 1) select (Kind: k, Lv: l);
        Assert.Equal(furnishings.Select(f => (f.Kind * 10000) + f.Lv), data.Rows<DRClassroomItem>().Select(r => r.Id));
        Assert.All(data.Rows<DRClassroomItem>(), r =>
        {
            // The id is taken apart again: 20003 must carry level 3 and tag 2. LvMax is compared
            // with ITEM_LV_MAX, while the rows themselves run up to ITEM_LV_TOP.
            Assert.Equal((r.Id % 10000, ClassroomModel.ITEM_LV_MAX, r.Id / 10000), (r.Lv, r.LvMax, r.Tag));
            Assert.NotNull(data.Row<DRItemTag>(r.Tag));
            Assert.Equal(r.Lv == 0, string.IsNullOrEmpty(r.TemplateName));
            // The level 0 test must come first: row 10000 has no row 9999 below it, and the lookup
            // would yield null.
            Assert.True(r.Lv == 0 || r.Income > data.Row<DRClassroomItem>(r.Id - 1)!.Income);
        });

        // Three kinds run from level 0 to ITEM_LV_MAX, followed by ids 40000 to 40004, whose
        // highest level is 4.
        var equipment = (from k in Enumerable.Range(1, 3) from l in Enumerable.Range(0, CanteenModel.ITEM_LV_MAX + 1) select (k * 10000) + l)
            .Concat(Enumerable.Range(40000, 5));
        Assert.Equal(equipment, data.Rows<DRCanteenItem>().Select(r => r.Id));
        Assert.All(data.Rows<DRCanteenItem>(), r =>
        {
            Assert.Equal((r.Id % 10000, r.Id < 40000 ? CanteenModel.ITEM_LV_MAX : 4), (r.Lv, r.LvMax));
            Assert.InRange(r.Condition, 0, 4);
            Assert.NotNull(data.Row<DRItemTag>(r.Tag));
        });
        Assert.Equal(1, data.Row<DRCanteenItem>(10002)!.Condition);
    }

    [Fact]
    public void LevelsAndTeachingLevelsCanBeReached()
    {
        var levels = data.Rows<DRLvConfig>();
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(r => r.Id));
        Assert.Equal(0, levels[0].Exp);
        // Pairs each level with the next, so equal thresholds fail as well as falling ones.
        Assert.All(levels.Zip(levels.Skip(1)), p => Assert.True(p.Second.Exp > p.First.Exp));

        var top = levels[^1].Id;
        Assert.All(data.Rows<DRClassroom1>(), r => Assert.InRange(r.NeedLv, 1, top));
        Assert.All(data.Rows<DRClassroomItem>(), r => Assert.InRange(r.NeedLv, 1, top));
        var maxTeaching = data.Rows<DRClassroom1>().Max(r => r.TeachingLv);
        // Range takes a count: a highest teaching level of 5 gives four values, 2 to 5. A missing
        // row makes the comparison with null false and fails too.
        Assert.All(Enumerable.Range(2, maxTeaching - 1), lv => Assert.True(data.Row<DRTeachingLv>(lv)?.Cost > 0, "teaching level " + lv));
        Assert.True(data.Rows<DRTeachingLvQuest>().Count >= 10);
    }

    [Fact]
    public void StudentKindsAreHandbookEntriesWithFiguresAndWellFormedColumns()
    {
        var students = data.Rows<DRStudent>();
        Assert.NotEmpty(students);
        Assert.All(students, s =>
        {
            // The id follows from the type: type 3 must be row 20003. The same id must also exist
            // in the entity table, with the icon as its asset name.
            Assert.Equal(20000 + s.Type, s.Id);
            Assert.Equal(s.Icon, data.Row<DREntity>(s.Id)?.AssetName);
            Assert.InRange(s.Sex, 1, 2);
            Assert.True(s.Weight > 0 && s.ClassroomNeed > 0);
            Assert.NotNull(data.Row<DRHiringArea>(s.Area));
            AssertDaySchedule(s.ScheduleEntries);
            Assert.DoesNotContain(s.OtherNeeds, n => n.Behaviour == NpcBehaviour.Learing);
            Assert.Contains(s.SkillKind, new[] { "1", "2", "3", "4", "5", "6" });
            Assert.InRange(s.SkillValues.Count, 2, 6);
            // One cost belongs to each step between two skill values, so four values need exactly
            // three costs.
            Assert.Equal(s.SkillValues.Count - 1, s.LvCosts.Count);
        });
        Assert.Contains(students, s => s.OtherNeeds.Count == 0);

        AssertDaySchedule(data.Row<DRTeacher>(10001)!.ScheduleEntries);
        Assert.All(new[] { 10001, 90001, 90002 }, id => Assert.NotNull(data.Row<DREntity>(id)));
        Assert.Equal(Enumerable.Range(1, 5), data.Rows<DRHiringArea>().Select(a => a.Id));

        // Enrolment draws only from unlocked areas: a new player (level 1) must have one to draw from.
        Assert.Contains(students, s => data.Row<DRHiringArea>(s.Area)!.Lv <= 1);

        var names = data.Rows<DRRealName>();
        // A Sex of anything but 1 counts towards the second group, so the two counts together
        // cover all names.
        Assert.True(names.Count(n => n.Sex == 1) >= 40 && names.Count(n => n.Sex != 1) >= 40);

        var messages = data.Rows<DRStudentSatisfactionMsg>();
        // Crosses the two lists into four pairs, each of which needs at least one message.
        Assert.All(from b in new[] { 2, 3 } from t in new[] { 1, 2 } select (b, t), p =>
            Assert.Contains(messages, m => m.BehaviourType == p.b && m.Type == p.t));
        var grades = data.Rows<DRNeedScoreLv>();
        Assert.Equal(0, grades[0].Score);
        Assert.All(grades.Zip(grades.Skip(1)), p => Assert.True(p.Second.Score > p.First.Score));
    }

    [Fact]
    public void EveryEventQuizLeadsToResultsWithoutLoops()
    {
        // Rows without a quiz are results; only rows with one are ever spawned.
        Assert.All(data.Rows<DRStudentEvent>().Where(e => e.QuestId > 0), e =>
        {
            // The set is new for each event, so different events may share quests.
            var seen = new HashSet<int>();
            var open = new Stack<int>(new[] { e.QuestId });
            while (open.Count > 0)
            {
                var quest = data.Row<DRStudentEventQuest>(open.Pop());
                Assert.NotNull(quest);
                // Add returns false for an id already visited. Within one event a quest may thus
                // be reached only once, even through two answers that meet again, and this also
                // guarantees that the walk ends.
                Assert.True(seen.Add(quest.Id), "quest loop at " + quest.Id);
                Assert.InRange(quest.Answers.Count, 1, 3);
                foreach (var answer in quest.Answers)
                {
                    // The quest's End flag decides which table an answer's target belongs to: an
                    // event row for a last quest, another quest otherwise.
                    if (quest.End)
                    {
                        Assert.NotNull(data.Row<DRStudentEvent>(answer.TargetId));
                    }
                    else
                    {
                        open.Push(answer.TargetId);
                    }
                }
            }
        });
    }

    [Fact]
    public void TaskChainIsContiguousAndNamesRealThings()
    {
        var tasks = data.Rows<DRTask>();
        Assert.Equal(Enumerable.Range(1, tasks.Count), tasks.Select(t => t.Id));
        Assert.All(tasks, t =>
        {
            // The first number selects the kind of task and so the meaning of the rest; a part
            // that is no integer throws and fails the test.
            var args = t.Args.Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(t.Coin > 0);
            Assert.True(t.SecondType == 0 || data.Row<DRItem>(t.SecondType) != null);
            switch (args[0])
            {
                case 1:
                    Assert.Equal(4, args.Length);
                    Assert.NotNull(data.Row<DRClassroom1>(args[1]));
                    // Arguments "1,5,2,3" name classroom 5 and furnishing row 20003, of kind 2 at
                    // level 3.
                    Assert.NotNull(data.Row<DRClassroomItem>((args[2] * 10000) + args[3]));
                    Assert.NotNull(data.Row<DRItemTag>(args[2]));
                    break;
                case 2:
                    Assert.NotNull(data.Row<DRClassroom1>(args[1]));
                    break;
                case 3:
                    Assert.True(args[1] > 0);
                    break;
                case 4:
                    Assert.Equal(1, args[1]);
                    break;
                case 5:
                    Assert.Equal(1, args[1]);
                    Assert.InRange(args[2], 1, CanteenModel.WORKER_ITEM_ID);
                    // Arguments "5,1,2,3" lead to canteen row 20003; the second number must be 1.
                    Assert.NotNull(data.Row<DRCanteenItem>((args[2] * 10000) + args[3]));
                    break;
                default:
                    Assert.Fail("task " + t.Id + " has kind " + args[0]);
                    break;
            }
        });
    }

    [Fact]
    public void FormsScenesAndRewardsMatchTheGame()
    {
        var forms = data.Rows<DRUIForm>();
        // Every form the game opens has its row, and no row is left without a form.
        Assert.Equal(Enum.GetValues<UIFormId>().Where(id => id != UIFormId.Undefined).Select(id => (int)id), forms.Select(f => f.Id));
        Assert.Equal(formIds, forms.Select(f => f.Id).Where(id => id < 110));
        // The arms are tried from the top, so the ids named singly take precedence over the range
        // from 250 up.
        Assert.All(forms, f => Assert.Equal(f.Id switch { 129 => "Tips", 130 or (int)UIFormId.AchievementToastForm => "Top", >= 250 => "Guide", _ => "Default" }, f.UIGroupName));
        Assert.Equal(new[] { 129 }, forms.Where(f => f.AllowMultiInstance).Select(f => f.Id));
        Assert.Equal(("Menu", "Home"), (data.Row<DRScene>(1)!.AssetName, data.Row<DRScene>(2)!.AssetName));
        Assert.All(data.Rows<DRScene>(), s => Assert.True(s.BackgroundMusicId == 0 || data.Row<DRMusic>(s.BackgroundMusicId) != null));

        Assert.Equal(Enumerable.Range(1, 7), data.Rows<DRAdReward>().Select(r => r.Id));
        var draws = data.Rows<DRCoinRewardConfig>();
        // Random must rise strictly and finish at exactly 1: 0.5, 0.8, 1 passes, while 0.5, 0.5, 1
        // fails.
        Assert.All(draws.Zip(draws.Skip(1)), p => Assert.True(p.Second.Random > p.First.Random));
        Assert.Equal(1f, draws[^1].Random);
        Assert.All(new[] { 1, 2, 3 }, type => Assert.Contains(draws, d => d.Type == type && d.Min <= d.Max));
        Assert.All(new[] { 1, 2, 3 }, id => Assert.NotNull(data.Row<DRItem>(id)));
    }

    [Fact]
    public void TutorialUsesKnownStepsAndUnlocksEveryModule()
    {
        var steps = data.Rows<DRGuideMainConfig>();
        // Gathers the ids that skips and "goto" steps land on. The reachability check below
        // accepts these even where the preceding id is missing.
        var targets = steps.Where(s => s.SkipId > 0).Select(s => s.SkipId)
            .Concat(steps.Where(s => s.Type == "goto").Select(s => int.Parse(s.Args, CultureInfo.InvariantCulture)))
            .ToHashSet();
        Assert.Equal(1, steps[0].Id);
        Assert.All(steps, s =>
        {
            // A step no path reaches is dead text: ids run on, or a jump or a skip lands there.
            Assert.True(data.Row<DRGuideMainConfig>(s.Id - 1) != null || s.Id == 1 || targets.Contains(s.Id), "nothing reaches step " + s.Id);
            // Zero or less means the step has no skip. Any other value must point forward to an
            // existing step, so skipping cannot lead back.
            Assert.True(s.SkipId <= 0 || (s.SkipId > s.Id && data.Row<DRGuideMainConfig>(s.SkipId) != null), "skip of step " + s.Id);
            var args = s.Args.Split(',');
            switch (s.Type)
            {
                case "dialog" or "uiEmpty" or "addEvent" or "clickEvent":
                    break;
                case "clickBtn":
                    Assert.True(IsGuideButton(args[0]), "step " + s.Id + " points at '" + args[0] + "', which no form registers");
                    break;
                case "clickArea":
                    // Counts the arguments that parse as numbers, so others may stand beside the
                    // six.
                    Assert.Equal(6, args.Count(a => float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)));
                    break;
                case "focusArea":
                    Assert.Equal(2, args.Count(a => float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)));
                    break;
                case "openUIForm" or "closeUIForm":
                    Assert.Contains(data.Rows<DRUIForm>(), f => f.AssetName == s.Args);
                    break;
                case "coin" or "flower":
                    Assert.True(float.TryParse(s.Args, NumberStyles.Float, CultureInfo.InvariantCulture, out _), "step " + s.Id);
                    break;
                case "lv" or "unlockMode":
                    Assert.True(int.TryParse(s.Args, CultureInfo.InvariantCulture, out _), "step " + s.Id);
                    break;
                case "roomBuilt":
                    Assert.NotNull(data.Row<DRClassroom1>(int.Parse(s.Args, CultureInfo.InvariantCulture)));
                    break;
                case "mainTaskId":
                    Assert.NotNull(data.Row<DRTask>(int.Parse(s.Args, CultureInfo.InvariantCulture)));
                    break;
                case "goto":
                    Assert.NotNull(data.Row<DRGuideMainConfig>(int.Parse(s.Args, CultureInfo.InvariantCulture)));
                    break;
                case "if":
                    Assert.Contains(int.Parse(args[0], CultureInfo.InvariantCulture), conditions);
                    // The jump lands one past the number given: a second argument of 14 continues
                    // at step 15, which is the row that must exist. UnlocksOnEveryPath adds the
                    // same 1.
                    Assert.NotNull(data.Row<DRGuideMainConfig>(int.Parse(args[1], CultureInfo.InvariantCulture) + 1));
                    break;
                case "save":
                    Assert.True(s.Args.Length == 0 || int.TryParse(s.Args, CultureInfo.InvariantCulture, out _), "step " + s.Id);
                    break;
                default:
                    Assert.Fail("step " + s.Id + " has the unknown type '" + s.Type + "'");
                    break;
            }
        });

        // Played through, or skipped from any overlay, the tour leaves every module unlocked and ends.
        var all = new[] { "1", "2", "3", "4" };
        // A set has no dependable order, so the result is sorted before it is compared with the
        // ascending list.
        Assert.Equal(all, UnlocksOnEveryPath(1, new HashSet<int>()).Order());
        // The targets also include "goto" destinations; the filter keeps only those a skip lands
        // on, each walked as a fresh start.
        Assert.All(targets.Where(t => steps.Any(s => s.SkipId == t)), t => Assert.Equal(all, UnlocksOnEveryPath(t, new HashSet<int>()).Order()));
    }

    [Fact]
    public void EveryEventQuizEndsAfterTwoFirstAnswers()
    {
        // The tour presses the first answer twice and then OK.
        foreach (var e in data.Rows<DRStudentEvent>().Where(e => e.QuestId > 0))
        {
            var first = data.Row<DRStudentEventQuest>(e.QuestId)!;
            Assert.False(first.End, "event " + e.Id);
            var second = data.Row<DRStudentEventQuest>(first.Answers[0].TargetId)!;
            Assert.True(second.End, "event " + e.Id);
        }
    }

    /// <summary>The modules a walk from the step unlocks whichever way its branches go (loops end the walk).</summary>
    private HashSet<string> UnlocksOnEveryPath(int id, HashSet<int> seen)
    {
        var unlocked = new HashSet<string>();
        // The walk ends at an id without a row or at a step already seen. The loop header fetches
        // the next row from id, so the body only has to set id.
        for (var step = data.Row<DRGuideMainConfig>(id); step != null && seen.Add(step.Id); step = data.Row<DRGuideMainConfig>(id))
        {
            switch (step.Type)
            {
                case "unlockMode":
                    unlocked.Add(step.Args);
                    break;
                case "goto":
                    id = int.Parse(step.Args, CultureInfo.InvariantCulture);
                    // Jumps past the increment at the end of the body, which would overwrite the
                    // new id; the loop header still runs and fetches the target.
                    continue;
                case "if":
                    // Each branch gets its own copy of the visited steps, since with a shared set
                    // the first branch could cut the second short at steps they have in common.
                    var jump = UnlocksOnEveryPath(int.Parse(step.Args.Split(',')[1], CultureInfo.InvariantCulture) + 1, new HashSet<int>(seen));
                    var on = UnlocksOnEveryPath(step.Id + 1, new HashSet<int>(seen));
                    // Only modules unlocked by both branches count. With 1 already unlocked,
                    // branches giving 2, 3 and 3, 4 result in 1 and 3. Both recursive walks run on
                    // to their end, so the method returns here.
                    jump.IntersectWith(on);
                    unlocked.UnionWith(jump);
                    return unlocked;
            }

            id = step.Id + 1;
        }

        return unlocked;
    }

    /// <summary>
    /// Reads the public fields of GuideCondition by reflection, so a new constant is accepted by
    /// the "if" check at once. GetRawConstantValue works only on constants, so a public field of
    /// another sort would break this initialiser.
    /// </summary>
    private static readonly int[] conditions = typeof(GuideCondition).GetFields().Select(f => (int)f.GetRawConstantValue()!).ToArray();

    private bool IsGuideButton(string name)
    {
        // Constants of GuideBtnName count as button names, except the two that only describe how
        // close buttons are named and found.
        var names = typeof(GuideBtnName).GetFields().Where(f => f.IsLiteral && f.Name != nameof(GuideBtnName.CLOSE_SUFFIX) && f.Name != nameof(GuideBtnName.CLOSE_BUTTON_PATH))
            .Select(f => (string)f.GetRawConstantValue()!);
        if (names.Contains(name))
        {
            return true;
        }

        // Every form's close button: the form must have a template with one.
        if (!name.EndsWith(GuideBtnName.CLOSE_SUFFIX, StringComparison.Ordinal))
        {
            return false;
        }

        // Cuts the suffix off to get the form's asset name, which must match both a form row and a
        // template file.
        var form = name[..^GuideBtnName.CLOSE_SUFFIX.Length];
        var template = Path.Combine(GameDriver.ShippedAssets, "GameMain", "UI", "UIForms", form + ".prefab");
        if (!data.Rows<DRUIForm>().Any(f => f.AssetName == form) || !File.Exists(template))
        {
            return false;
        }

        System.Text.Json.Nodes.JsonNode? node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(template));
        // Descends one level of children per part of the path, taking the first child of that
        // name. Once a part is missing, node stays null through the remaining parts and the button
        // counts as absent. The root's own name is not compared.
        foreach (var part in GuideBtnName.CLOSE_BUTTON_PATH.Split('/'))
        {
            node = (node?["children"] as System.Text.Json.Nodes.JsonArray)?.FirstOrDefault(c => (string?)c?["name"] == part);
        }

        return node != null;
    }

    /// <summary>Starts at midnight, rises strictly, and holds a lesson and a meal within the canteen's hours.</summary>
    private static void AssertDaySchedule(IReadOnlyList<ScheduleEntry> schedule)
    {
        Assert.Equal(new ScheduleEntry(0, NpcBehaviour.GoBack), schedule[0]);
        Assert.All(schedule.Zip(schedule.Skip(1)), p => Assert.True(p.Second.Time > p.First.Time));
        // Times are seconds of a day, and 86399 is 23:59:59.
        Assert.All(schedule, e => Assert.InRange(e.Time, 0, 86399));
        Assert.Contains(schedule, e => e.Behaviour == NpcBehaviour.Learing);
        // The meal must start from 10:00 (36000) up to, but not including, 14:00 (50400).
        Assert.Contains(schedule, e => e.Behaviour == NpcBehaviour.Eat && e.Time >= 36000 && e.Time < 50400);
    }
}
