/*
 * Lists content in the game's tables, text dictionaries and configuration that would stop a player
 * or cost the wrong amount, by reading the data alone and without playing. Check makes one list
 * and passes it to a row of independent passes, each of which appends what it finds. Passes that
 * ask whether something can be reached first work out a ceiling from the tables, such as the top
 * player level or the experience of a school year, and compare rows with it. A pass reports and
 * goes on rather than stopping at the first fault, so one run shows the whole state of the
 * content. Faults compare by value, so the message wording counts when two are compared.
 */
using System.Globalization;

namespace Corvane.Tests.Config;

/// <summary>The kinds of content fault a player bot would play past without noticing.</summary>
public enum ContentFaultKind
{
    /// <summary>A task whose goal the game can never see reached, so the chain stops there.</summary>
    TaskNeverFinishes,

    /// <summary>A level a player buys that costs nothing (or names no cost at all).</summary>
    LevelWithoutCost,

    /// <summary>An event quiz that points at missing rows or never reaches a result.</summary>
    QuizWithoutResult,

    /// <summary>A text key one language lacks.</summary>
    MissingText,

    /// <summary>A student kind without its portrait or its handbook row.</summary>
    IncompleteStudentKind,

    /// <summary>A cost lower than the one before it along a chain of purchases.</summary>
    FallingCost,

    /// <summary>An achievement whose count no play can bring to its target.</summary>
    AchievementUnreachable,

    /// <summary>A player level whose experience all the purchases of a school year do not add up to.</summary>
    LevelUnreachable,

    /// <summary>Something to buy or unlock behind a player level the table does not have, or above the highest furnishing cap.</summary>
    ItemUnreachable,
}

internal sealed record ContentFault(ContentFaultKind Kind, string Message)
{
    /// <summary>
    /// Replaces the printout a record generates, so that joined faults read as plain lines such as
    /// "LevelWithoutCost: building 1 costs nothing".
    /// </summary>
    public override string ToString() => Kind + ": " + Message;
}

/// <summary>Walks every table, dictionary and the default configuration and lists the faults found.</summary>
internal static class ContentLint
{
    /// <summary>
    /// Furnishing and canteen row ids pack two numbers: item times this step, plus the level. Id
    /// 20007 is item 2 at level 7, and whole-number division by the step gives the item back. This
    /// holds only while levels stay below the step.
    /// </summary>
    private const int ITEM_ID_STEP = 10000;

    /// <summary>
    /// The order of the passes only sets the order of the report, as none reads what another found.
    /// One broken row can appear under several kinds: classroom 18 at cost 0 is both free and
    /// cheaper than classroom 17. An empty list means nothing was found.
    /// </summary>
    public static IReadOnlyList<ContentFault> Check(ShippedData data)
    {
        var faults = new List<ContentFault>();
        CheckTasks(data, faults);
        CheckCosts(data, faults);
        CheckQuizzes(data, faults);
        CheckTexts(data, faults);
        CheckStudentKinds(data, faults);
        CheckChains(data, faults);
        CheckAchievements(data, faults);
        CheckLevels(data, faults);
        return faults;
    }

    private static void CheckTasks(ShippedData data, List<ContentFault> faults)
    {
        foreach (var task in data.Rows<DRTask>())
        {
            // Gives the first reason only, so a task adds at most one fault however many of its
            // arguments are wrong.
            var why = WhyTaskNeverFinishes(data, task.Args);
            if (why != null)
            {
                faults.Add(new(ContentFaultKind.TaskNeverFinishes, "task " + task.Id + " (" + task.Args + "): " + why));
            }
        }
    }

    /// <summary>Why a task with these arguments can never be finished; null when it can.</summary>
    private static string? WhyTaskNeverFinishes(ShippedData data, string args)
    {
        // The chain reads the kind as written: " 1" is no kind it knows.
        var fields = args.Split(',');
        // Compared as text before parsing, because the integer style used below accepts blanks
        // around a number and would let " 1" through as 1.
        if (fields[0] is not ("1" or "2" or "3" or "4" or "5"))
        {
            return "kind '" + fields[0] + "' is unknown to the task chain";
        }

        // Later fields may carry blanks or a sign, since only the first was compared as text. An
        // empty field, as in "2,", fails to parse and is reported.
        var numbers = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return "'" + fields[i] + "' is not a whole number";
            }
        }

        // The count includes the kind itself, so the message takes one off both sides: "2,3,1" has
        // three fields where two are due and reads "takes 1 arguments, not 2". The check must come
        // before the switch, which reads numbers[3] for the two item kinds without looking at the
        // length again.
        var count = numbers[0] is TaskProxy.KIND_ITEM or TaskProxy.KIND_BUILDING_ITEM ? 4 : 2;
        if (numbers.Length != count)
        {
            return "kind " + numbers[0] + " takes " + (count - 1) + " arguments, not " + (numbers.Length - 1);
        }

        switch (numbers[0])
        {
            case TaskProxy.KIND_ITEM:
                // Each ?? runs the next check only when the one before found nothing, so the first
                // reason wins: classroom, then furnishing, then level. The level limit stands
                // beside the row lookup because the table also holds levels above the first year's
                // cap; such a row exists but is out of reach for the chain.
                return WhyNoClassroom(data, numbers[1])
                    ?? (numbers[2] is < 1 or > ClassroomModel.ITEM_KIND_COUNT ? "furnishing " + numbers[2] + " does not exist" : null)
                    // The chain starts over every school year, so its levels are those of the first.
                    ?? (numbers[3] < 1 || numbers[3] > ClassroomModel.ITEM_LV_MAX || data.Row<DRClassroomItem>((numbers[2] * ITEM_ID_STEP) + numbers[3]) == null
                        ? "furnishing " + numbers[2] + " has no level " + numbers[3] : null);
            case TaskProxy.KIND_ROOM:
                return WhyNoClassroom(data, numbers[1]);
            case TaskProxy.KIND_MEAL:
                return numbers[1] < 1 ? "asks for " + numbers[1] + " meals" : null;
            case TaskProxy.KIND_BUILDING:
                // The canteen is the one building a task may name, and it must have its row as
                // well. "4,2" fails on the id before the table is asked.
                return numbers[1] != MapProxy.CANTEEN_BUILDING_ID || data.Row<DRBuilding>(numbers[1]) == null ? "building " + numbers[1] + " does not exist" : null;
            default:
                // Only the canteen equipment kind is left here. The worker id is the highest
                // canteen item, so "5,1,5,1" is refused by its item and "5,1,4,5" by the missing
                // row 40005. The lower bound on the level matters because ids are sums: item 4
                // with level -9997 would give 30003, a number in the range of item 3.
                return numbers[1] != MapProxy.CANTEEN_BUILDING_ID ? "building " + numbers[1] + " has no equipment"
                    : numbers[2] is < 1 or > CanteenModel.WORKER_ITEM_ID ? "canteen item " + numbers[2] + " does not exist"
                    : numbers[3] < 1 || data.Row<DRCanteenItem>((numbers[2] * ITEM_ID_STEP) + numbers[3]) == null
                        ? "canteen item " + numbers[2] + " has no level " + numbers[3] : null;
        }
    }

    /// <summary>
    /// Gives the reason a task cannot use this classroom, or null. It must be an index the map
    /// counts as a classroom, have a row, and open at a player level the table contains. The last
    /// test reads the room bound by the pattern, so it can only follow the lookup. A level equal to
    /// the top passes.
    /// </summary>
    private static string? WhyNoClassroom(ShippedData data, int index) =>
        !MapProxy.IsClassroom(index) || data.Row<DRClassroom1>(index) is not { } room ? "classroom " + index + " does not exist"
        : room.NeedLv > TopLevel(data) ? "classroom " + index + " needs player level " + room.NeedLv + ", the top is " + TopLevel(data) : null;

    /// <summary>
    /// The row id of the level table is the level itself. An empty table counts as level 1, because
    /// Max would throw on an empty sequence.
    /// </summary>
    private static int TopLevel(ShippedData data) => data.Rows<DRLvConfig>().Select(r => r.Id).DefaultIfEmpty(1).Max();

    /// <summary>
    /// All the experience one school year gives: every classroom, furnishing level up to the first year's cap, canteen
    /// level and building bought once. The level starts over with each year and a player need not begin a new one, so
    /// every level must lie within it.
    /// </summary>
    internal static float YearExperience(ShippedData data)
    {
        var rooms = data.Rows<DRClassroom1>().Where(r => MapProxy.IsClassroom(r.Id)).ToList();
        // This is the experience of one fully furnished classroom. Level 0 is left out as the
        // empty slot, and levels above the first year's cap because that year cannot buy them.
        var perRoom = data.Rows<DRClassroomItem>().Where(r => r.Lv is >= 1 and <= ClassroomModel.ITEM_LV_MAX).Sum(r => r.Exp);
        // The furnishing rows are shared by the classrooms, so their sum counts once per
        // classroom, 18 times with 18 of them. The canteen and building rows are bought once for
        // the whole school and are added once.
        return (rooms.Count * perRoom) + rooms.Sum(r => r.Exp) + data.Rows<DRCanteenItem>().Sum(r => r.Exp) + data.Rows<DRBuilding>().Sum(r => r.Exp);
    }

    private static void CheckLevels(ShippedData data, List<ContentFault> faults)
    {
        // Each level's experience is compared with the whole year on its own, so it is read as a
        // total from the start of the year, not as a step from the level before. A level needing
        // exactly the year's sum still passes.
        var year = YearExperience(data);
        foreach (var level in data.Rows<DRLvConfig>().Where(r => r.Exp > year))
        {
            faults.Add(new(ContentFaultKind.LevelUnreachable, string.Format(CultureInfo.InvariantCulture, "level {0} needs {1} experience, a school year gives {2}", level.Id, level.Exp, year)));
        }

        var top = TopLevel(data);
        // Reports something locked behind a player level above the top. With a top of 33, a need
        // of 33 passes and 34 is a fault.
        void Gate(int lv, string what)
        {
            if (lv > top)
            {
                faults.Add(new(ContentFaultKind.ItemUnreachable, what + " needs player level " + lv + ", the top is " + top));
            }
        }

        foreach (var room in data.Rows<DRClassroom1>())
        {
            Gate(room.NeedLv, "classroom " + room.Id);
        }

        foreach (var item in data.Rows<DRClassroomItem>())
        {
            Gate(item.NeedLv, "furnishing " + item.Id);
            // This is the highest cap of any year, not the first year's cap used for tasks and
            // experience. With a top of 25, level 25 passes here even though the first year cannot
            // reach it, while level 26 is a fault.
            if (item.Lv > ClassroomModel.ITEM_LV_TOP)
            {
                faults.Add(new(ContentFaultKind.ItemUnreachable, "furnishing " + item.Id + " is level " + item.Lv + ", above the highest cap " + ClassroomModel.ITEM_LV_TOP));
            }
        }

        foreach (var building in data.Rows<DRBuilding>())
        {
            Gate(building.NeedLv, "building " + building.Id);
        }

        foreach (var area in data.Rows<DRHiringArea>())
        {
            Gate(area.Lv, "hiring area " + area.Id);
        }
    }

    private static void CheckCosts(ShippedData data, List<ContentFault> faults)
    {
        // The caller passes the finished condition instead of a cost, so that a missing row can be
        // reported as free too.
        void Free(bool free, string what)
        {
            if (free)
            {
                faults.Add(new(ContentFaultKind.LevelWithoutCost, what + " costs nothing"));
            }
        }

        // The first two classrooms are open from the start; level 0 is the empty slot and the canteen's first
        // level (and first worker) come with the canteen itself.
        foreach (var room in data.Rows<DRClassroom1>().Where(r => r.Id > 2))
        {
            Free(room.Cost <= 0, "classroom " + room.Id);
        }

        foreach (var item in data.Rows<DRClassroomItem>().Where(r => r.Lv > 0))
        {
            Free(item.Cost <= 0, "furnishing " + item.Id);
        }

        foreach (var item in data.Rows<DRCanteenItem>().Where(r => r.Lv > 1))
        {
            Free(item.Cost <= 0, "canteen item " + item.Id);
        }

        foreach (var building in data.Rows<DRBuilding>())
        {
            Free(building.Cost <= 0, "building " + building.Id);
        }

        // Levels are counted up to the highest one a classroom names, and not read from the
        // teaching table, so that a gap in that table shows up. Level 1 needs no purchase, so the
        // loop starts at 2; without classrooms it does not run.
        var topTeaching = data.Rows<DRClassroom1>().Select(r => r.TeachingLv).DefaultIfEmpty(1).Max();
        for (var lv = 2; lv <= topTeaching; lv++)
        {
            // A missing row gives null, and null > 0 is false, so the negation reports it just
            // like a cost of zero. Writing the test as Cost <= 0 would let missing rows through.
            Free(!(data.Row<DRTeachingLv>(lv)?.Cost > 0), "teaching level " + lv);
        }

        foreach (var student in data.Rows<DRStudent>())
        {
            // The first level needs no purchase, so n skill values need n - 1 costs. Five levels
            // with the costs "8,15,30" have three where four are due. Surplus costs are not
            // reported.
            if (student.LvCosts.Count < student.SkillValues.Count - 1)
            {
                faults.Add(new(ContentFaultKind.LevelWithoutCost, "handbook entry " + student.Id + " has " + student.SkillValues.Count + " levels but " + student.LvCosts.Count + " level-up costs"));
            }

            foreach (var (cost, i) in student.LvCosts.Select((c, i) => (c, i)))
            {
                // The first cost buys level 2, hence index plus 2.
                Free(cost <= 0, "handbook entry " + student.Id + " level " + (i + 2));
            }
        }
    }

    private static void CheckQuizzes(ShippedData data, List<ContentFault> faults)
    {
        // Rows without a quiz are results; only rows with one are ever spawned.
        foreach (var e in data.Rows<DRStudentEvent>().Where(e => e.QuestId > 0))
        {
            var problems = new List<string>();
            Walk(data, e.QuestId, new HashSet<int>(), problems);
            // Several answers can lead to the same broken question, which Walk then reports once
            // per route; Distinct keeps one line of each for the event.
            faults.AddRange(problems.Distinct().Select(p => new ContentFault(ContentFaultKind.QuizWithoutResult, "event " + e.Id + ": " + p)));
        }
    }

    /// <summary>Follows every answer from a question; each path must end in a result within a finite walk.</summary>
    private static void Walk(ShippedData data, int questId, HashSet<int> path, List<string> problems)
    {
        // Walk goes depth first. The path holds only the questions between the start and this one,
        // not those met on other branches.
        var quest = data.Row<DRStudentEventQuest>(questId);
        if (quest == null)
        {
            problems.Add("question " + questId + " does not exist");
            return;
        }

        // Add returns false when the question is already on the current route, which is a loop;
        // without this stop the recursion would not end. The entry belongs to the earlier call, so
        // it is not removed here.
        if (!path.Add(questId))
        {
            problems.Add("question " + questId + " leads back to itself");
            return;
        }

        if (quest.Answers.Count == 0)
        {
            problems.Add("question " + questId + " has no answers");
        }

        foreach (var answer in quest.Answers)
        {
            // The End flag decides what a target id means: another question, or a row of the event
            // table. Clearing it on question 102 makes its results be looked up as questions,
            // hence "question 151 does not exist". For a closing question the pattern below
            // refuses both a missing event row and one that has a quiz of its own.
            if (!quest.End)
            {
                Walk(data, answer.TargetId, path, problems);
            }
            else if (data.Row<DRStudentEvent>(answer.TargetId) is not { QuestId: <= 0 })
            {
                problems.Add("question " + questId + " ends in " + answer.TargetId + ", which is not a result");
            }
        }

        // Taking the question off again lets two answers share a later question without being
        // mistaken for a loop.
        path.Remove(questId);
    }

    private static void CheckTexts(ShippedData data, List<ContentFault> faults)
    {
        var named = data.LocalizationKeys().ToHashSet(StringComparer.Ordinal);
        // The union of the keys in the languages and those the tables name. A key found in one
        // language is thus demanded of the others, and a key a table names is reported even when
        // no language has it.
        var all = data.Dictionaries.Values.SelectMany(d => d.Keys).Concat(named).ToHashSet(StringComparer.Ordinal);
        foreach (var (language, texts) in data.Dictionaries)
        {
            foreach (var key in all.Order(StringComparer.Ordinal))
            {
                // A text of blanks counts as missing, since the player would see nothing.
                if (!texts.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
                {
                    faults.Add(new(ContentFaultKind.MissingText, language + " lacks '" + key + "'" + (named.Contains(key) ? ", which a table names" : string.Empty)));
                }
            }
        }
    }

    private static void CheckStudentKinds(ShippedData data, List<ContentFault> faults)
    {
        void Fault(string message) => faults.Add(new(ContentFaultKind.IncompleteStudentKind, message));

        foreach (var student in data.Rows<DRStudent>())
        {
            // The handbook finds a kind by its entry id, the figure by the same id.
            if (student.Id != HandbookProxy.ENTRY_ID_BASE + student.Type)
            {
                Fault("student row " + student.Id + " is kind " + student.Type + ", whose handbook entry " + (HandbookProxy.ENTRY_ID_BASE + student.Type) + " it is not");
            }

            if (!data.Portraits.Contains(student.Icon))
            {
                Fault("student kind " + student.Type + " has no portrait '" + student.Icon + "'");
            }
        }

        foreach (var area in data.Rows<DRHiringArea>())
        {
            // Looks from the hiring side, as an area can name a kind that has no student row,
            // which the loop above cannot notice.
            if (data.Row<DRStudent>(HandbookProxy.ENTRY_ID_BASE + area.StudentType) == null)
            {
                Fault("hiring area " + area.Id + " finds student kind " + area.StudentType + ", which has no handbook row");
            }
        }
    }

    private static void CheckChains(ShippedData data, List<ContentFault> faults)
    {
        // Pairs each step with the next and reports a drop; equal costs pass, and a chain of one
        // step has no pairs. The caller must put the steps in order of purchase, and the sequence
        // is read twice. "8,15,12,50" gives the pairs 8-15, 15-12 and 12-50, so only level 4 is
        // reported.
        void Rising(string chain, IEnumerable<(int Id, float Cost)> steps)
        {
            foreach (var (before, after) in steps.Zip(steps.Skip(1)))
            {
                if (after.Cost < before.Cost)
                {
                    faults.Add(new(ContentFaultKind.FallingCost, chain + " " + after.Id + " costs " + after.Cost + ", less than " + before.Cost + " for " + before.Id));
                }
            }
        }

        Rising("classroom", data.Rows<DRClassroom1>().OrderBy(r => r.Id).Select(r => (r.Id, r.Cost)));
        // Grouping by item keeps the chains apart. Otherwise the cheap first level of one
        // furnishing would be compared with the dear last level of another.
        foreach (var kind in data.Rows<DRClassroomItem>().GroupBy(r => r.Id / ITEM_ID_STEP))
        {
            Rising("furnishing", kind.OrderBy(r => r.Lv).Select(r => (r.Id, (float)r.Cost)));
        }

        foreach (var kind in data.Rows<DRCanteenItem>().GroupBy(r => r.Id / ITEM_ID_STEP))
        {
            Rising("canteen item", kind.OrderBy(r => r.Lv).Select(r => (r.Id, (float)r.Cost)));
        }

        Rising("teaching level", data.Rows<DRTeachingLv>().OrderBy(r => r.Id).Select(r => (r.Id, (float)r.Cost)));
        foreach (var student in data.Rows<DRStudent>())
        {
            Rising("handbook entry " + student.Id + " level", student.LvCosts.Select((c, i) => (i + 2, (float)c)));
        }

        // Each enrolment costs the first price plus the step times the enrolments before it.
        if (!int.TryParse(data.Config.GetValueOrDefault("Rolls.InitCost"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(data.Config.GetValueOrDefault("Rolls.AddCost"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
        {
            // A missing setting fails to parse just like a word does. Without both numbers there
            // is no chain to compare, so this is reported under the same kind.
            faults.Add(new(ContentFaultKind.FallingCost, "the enrolment price names no whole-number first price and step"));
        }
        else
        {
            // The step is constant, so the first two prices settle the matter: the second is lower
            // exactly when the step is negative.
            Rising("enrolment", Enumerable.Range(1, 2).Select(n => (n, first + ((n - 1) * (float)step))));
        }
    }

    private static void CheckAchievements(ShippedData data, List<ContentFault> faults)
    {
        foreach (var a in data.Rows<DRAchievement>())
        {
            // The lower bound applies to each kind, including those that come round again and have
            // no ceiling.
            var why = a.Target < 1 ? "asks for " + a.Target : WhyAchievementUnreachable(data, a);
            if (why != null)
            {
                faults.Add(new(ContentFaultKind.AchievementUnreachable, "achievement " + a.Id + ": " + why));
            }
        }
    }

    /// <summary>Why the achievement's target lies beyond what the tables let a player reach; null when it can be reached.</summary>
    private static string? WhyAchievementUnreachable(ShippedData data, DRAchievement a)
    {
        // A target equal to the ceiling can be reached: of 18 classrooms 18 may be asked, but not
        // 19.
        string? Above(long top, string what) => a.Target > top ? "asks for " + a.Target + " " + what + ", at most " + top + " can be reached" : null;

        switch (a.Kind)
        {
            case AchievementProxy.KIND_CLASSROOMS:
                return Above(data.Rows<DRClassroom1>().Count(r => MapProxy.IsClassroom(r.Id)), "classrooms");
            case AchievementProxy.KIND_FURNISH_LEVEL:
                return Above(data.Rows<DRClassroomItem>().Select(r => r.Lv).DefaultIfEmpty(0).Max(), "furnishing levels");
            case AchievementProxy.KIND_FURNISH_TOTAL:
                // The highest level of each furnishing, added up, is what one classroom can hold.
                // If six furnishings ended at 25, that would be 150 a room and 2700 for 18 rooms.
                // The product is widened to long before multiplying.
                var perRoom = data.Rows<DRClassroomItem>().GroupBy(r => r.Id / ITEM_ID_STEP).Sum(g => g.Max(r => r.Lv));
                return Above((long)perRoom * data.Rows<DRClassroom1>().Count(r => MapProxy.IsClassroom(r.Id)), "furnishing levels in all");
            case AchievementProxy.KIND_KINDS_MET:
                return Above(data.Rows<DRStudent>().Count(s => s.Weight > 0f), "student kinds");
            case AchievementProxy.KIND_STUDENT_KIND:
                // The kind needs a row, a weight above zero and a hiring area matching its own;
                // lacking one of them, it is never enrolled.
                return data.Row<DRStudent>(HandbookProxy.ENTRY_ID_BASE + a.Arg) is { Weight: > 0f } student
                    && data.Rows<DRHiringArea>().Any(h => h.Id == student.Area)
                    ? null : "student kind " + a.Arg + " is never enrolled";
            case AchievementProxy.KIND_STORIES:
                // Counts the different targets of closing questions, so two answers that share an
                // ending count once.
                var results = data.Rows<DRStudentEventQuest>().Where(q => q.End).SelectMany(q => q.Answers.Select(x => x.TargetId)).Distinct().Count();
                return Above(results, "story endings");
            case AchievementProxy.KIND_TEACHING_LV:
                return Above(data.Rows<DRTeachingLv>().Select(r => r.Id).DefaultIfEmpty(1).Max(), "teaching levels");
            case AchievementProxy.KIND_PERFECT_QUIZ:
                // A quiz can be drawn when the configured number of questions is readable, the
                // table holds at least that many, and there is a teaching level.
                return int.TryParse(data.Config.GetValueOrDefault("TeachingLvQuest.Count"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked)
                    && data.Rows<DRTeachingLvQuest>().Count >= asked && data.Rows<DRTeachingLv>().Count > 0 ? null : "no teaching quiz can be drawn";
            case AchievementProxy.KIND_HANDBOOK:
                return Above(data.Rows<DRStudent>().Sum(s => (long)s.SkillValues.Count), "handbook levels");
            case AchievementProxy.KIND_LEVEL:
                return Above(data.Rows<DRLvConfig>().Select(r => r.Id).DefaultIfEmpty(1).Max(), "player levels");
            case AchievementProxy.KIND_YEAR:
                return Above(SchoolYearProxy.MAX_YEAR, "school years");
            case AchievementProxy.KIND_STARS:
                return Above(SchoolYearProxy.MAX_STARS, "stars");
            case AchievementProxy.KIND_CANTEEN:
                return Above(data.Row<DRBuilding>(MapProxy.CANTEEN_BUILDING_ID) == null ? 0 : 1, "canteens");
            case AchievementProxy.KIND_WORKERS:
                // The level of the worker item is read as the number of workers, so four levels
                // allow a target of 4 but not 5.
                return Above(data.Rows<DRCanteenItem>().Where(r => r.Id / ITEM_ID_STEP == CanteenModel.WORKER_ITEM_ID).Select(r => r.Lv).DefaultIfEmpty(0).Max(), "canteen workers");
            // These kinds are named one by one so that the default still catches unknown ones. A
            // new kind needs a case in this switch, or its achievements are reported as unknown.
            case AchievementProxy.KIND_SHARE:
            case AchievementProxy.KIND_NIGHT:
            case AchievementProxy.KIND_ENROL:
            case AchievementProxy.KIND_DAYS:
            case AchievementProxy.KIND_COINS:
            case AchievementProxy.KIND_GRADUATES:
            case AchievementProxy.KIND_TASKS:
                // Each comes round again as long as the game is played.
                return null;
            default:
                return "kind " + a.Kind + " is unknown to the game";
        }
    }
}
