/*
 * Runs the content lint on the shipped data, first as it is and then with single values changed,
 * to show both that the content passes and that the lint still notices faults. The changed data
 * comes from With, WithoutText and WithConfig, whose results go straight to ContentLint.Check.
 * Expected ids, costs and ceilings are those of the shipped tables, so a change of content can
 * call for new numbers here even when the lint is untouched. When many tests fail together, look
 * at the one for the unchanged content first, as some of the others count on it having no faults.
 */
using Xunit;

namespace Corvane.Tests.Config;

/// <summary>The shipped content passes the lint, and each kind of fault is caught from the shipped data with one thing changed.</summary>
public sealed class ContentLintTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the data is loaded anew for
    /// each and no case sees another's changes through this field.
    /// </summary>
    private readonly ShippedData data = ShippedData.Load();

    /// <summary>Table, row id, column, the broken value, the fault expected and a part of its message.</summary>
    public static TheoryData<string, int, string, string, ContentFaultKind, string> BrokenRows => new()
    {
        { "Task", 3, "Args", "1,19,2,1", ContentFaultKind.TaskNeverFinishes, "classroom 19 does not exist" },
        { "Task", 3, "Args", "2,0", ContentFaultKind.TaskNeverFinishes, "classroom 0 does not exist" },
        { "Task", 3, "Args", "1,1,7,1", ContentFaultKind.TaskNeverFinishes, "furnishing 7 does not exist" },
        { "Task", 3, "Args", "1,1,2,16", ContentFaultKind.TaskNeverFinishes, "furnishing 2 has no level 16" },
        { "Task", 3, "Args", "5,1,5,1", ContentFaultKind.TaskNeverFinishes, "canteen item 5 does not exist" },
        { "Task", 3, "Args", "5,1,4,5", ContentFaultKind.TaskNeverFinishes, "canteen item 4 has no level 5" },
        { "Task", 3, "Args", "4,2", ContentFaultKind.TaskNeverFinishes, "building 2 does not exist" },
        { "Task", 3, "Args", "3,0", ContentFaultKind.TaskNeverFinishes, "asks for 0 meals" },
        { "Task", 3, "Args", "6,3", ContentFaultKind.TaskNeverFinishes, "kind '6' is unknown" },
        { "Task", 3, "Args", " 2,3", ContentFaultKind.TaskNeverFinishes, "kind ' 2' is unknown" },
        { "Task", 3, "Args", "2,3,1", ContentFaultKind.TaskNeverFinishes, "takes 1 arguments, not 2" },
        { "Task", 3, "Args", "1,x,2,1", ContentFaultKind.TaskNeverFinishes, "'x' is not a whole number" },
        { "Classroom1", 18, "Cost", "0", ContentFaultKind.LevelWithoutCost, "classroom 18 costs nothing" },
        { "ClassroomItem", 20001, "Cost", "0", ContentFaultKind.LevelWithoutCost, "furnishing 20001 costs nothing" },
        { "CanteenItem", 30002, "Cost", "0", ContentFaultKind.LevelWithoutCost, "canteen item 30002 costs nothing" },
        { "CanteenItem", 40003, "Cost", "0", ContentFaultKind.LevelWithoutCost, "canteen item 40003 costs nothing" },
        { "Building", 1, "Cost", "0", ContentFaultKind.LevelWithoutCost, "building 1 costs nothing" },
        { "TeachingLv", 3, "Cost", "0", ContentFaultKind.LevelWithoutCost, "teaching level 3 costs nothing" },
        { "Student", 20004, "LvCost", "8,15,30", ContentFaultKind.LevelWithoutCost, "handbook entry 20004 has 5 levels but 3 level-up costs" },
        { "StudentEvent", 1, "QuestId", "999", ContentFaultKind.QuizWithoutResult, "event 1: question 999 does not exist" },
        { "StudentEventQuest", 101, "Quest", "StudentEventQuest.Quest101|StudentEventQuest.Answer101_1,105", ContentFaultKind.QuizWithoutResult, "question 105 does not exist" },
        { "StudentEventQuest", 102, "End", "False", ContentFaultKind.QuizWithoutResult, "question 151 does not exist" },
        { "StudentEventQuest", 102, "Quest", "StudentEventQuest.Quest102|StudentEventQuest.Answer102_1,999", ContentFaultKind.QuizWithoutResult, "question 102 ends in 999, which is not a result" },
        { "StudentEventQuest", 102, "Quest", "StudentEventQuest.Quest102|StudentEventQuest.Answer102_1,1", ContentFaultKind.QuizWithoutResult, "question 102 ends in 1, which is not a result" },
        { "StudentEventQuest", 102, "Quest", "StudentEventQuest.Quest102", ContentFaultKind.QuizWithoutResult, "question 102 has no answers" },
        { "Student", 20004, "Icon", "Student_99", ContentFaultKind.IncompleteStudentKind, "student kind 4 has no portrait 'Student_99'" },
        { "Student", 20004, "Type", "40", ContentFaultKind.IncompleteStudentKind, "is kind 40, whose handbook entry 20040 it is not" },
        { "HiringArea", 2, "StudentType", "40", ContentFaultKind.IncompleteStudentKind, "hiring area 2 finds student kind 40, which has no handbook row" },
        { "Classroom1", 10, "Cost", "1000", ContentFaultKind.FallingCost, "classroom 10 costs 1000, less than 1090 for 9" },
        { "ClassroomItem", 10004, "Cost", "50", ContentFaultKind.FallingCost, "furnishing 10004 costs 50, less than 61 for 10003" },
        { "CanteenItem", 20007, "Cost", "500", ContentFaultKind.FallingCost, "canteen item 20007 costs 500, less than 555 for 20006" },
        { "TeachingLv", 4, "Cost", "1000", ContentFaultKind.FallingCost, "teaching level 4 costs 1000, less than 2480 for 3" },
        { "Student", 20004, "LvCost", "8,15,12,50", ContentFaultKind.FallingCost, "handbook entry 20004 level 4 costs 12, less than 15 for 3" },
        { "Achievement", 8, "Target", "19", ContentFaultKind.AchievementUnreachable, "achievement 8: asks for 19 classrooms, at most 18" },
        { "Achievement", 11, "Target", "99", ContentFaultKind.AchievementUnreachable, "achievement 11: asks for 99 furnishing levels" },
        { "Achievement", 16, "Target", "13", ContentFaultKind.AchievementUnreachable, "achievement 16: asks for 13 student kinds" },
        { "Achievement", 17, "Arg", "13", ContentFaultKind.AchievementUnreachable, "achievement 17: student kind 13 is never enrolled" },
        { "Achievement", 26, "Target", "7", ContentFaultKind.AchievementUnreachable, "achievement 26: asks for 7 teaching levels" },
        { "Achievement", 41, "Target", "41", ContentFaultKind.AchievementUnreachable, "achievement 41: asks for 41 player levels" },
        { "Achievement", 46, "Target", "5", ContentFaultKind.AchievementUnreachable, "achievement 46: asks for 5 canteen workers" },
        { "Achievement", 1, "Target", "0", ContentFaultKind.AchievementUnreachable, "achievement 1: asks for 0" },
        { "Achievement", 1, "Kind", "99", ContentFaultKind.AchievementUnreachable, "achievement 1: kind 99 is unknown" },
        { "LvConfig", 33, "Exp", "2100000", ContentFaultKind.LevelUnreachable, "level 33 needs 2100000 experience, a school year gives 2034165" },
        { "Classroom1", 18, "NeedLv", "34", ContentFaultKind.ItemUnreachable, "classroom 18 needs player level 34, the top is 33" },
        { "ClassroomItem", 60001, "NeedLv", "40", ContentFaultKind.ItemUnreachable, "furnishing 60001 needs player level 40" },
        { "ClassroomItem", 60025, "Lv", "26", ContentFaultKind.ItemUnreachable, "furnishing 60025 is level 26, above the highest cap 25" },
        { "Building", 1, "NeedLv", "34", ContentFaultKind.ItemUnreachable, "building 1 needs player level 34" },
        { "HiringArea", 5, "Lv", "34", ContentFaultKind.ItemUnreachable, "hiring area 5 needs player level 34" },
    };

    /// <summary>
    /// Gives one case per shipped language, so a language added to that list is tested without a
    /// change here. It is static because MemberData reads it before an instance exists.
    /// </summary>
    public static TheoryData<string> Languages => new(ShippedAssets.Languages);

    [Fact]
    public void ShippedContentHasNoFaults()
    {
        var faults = ContentLint.Check(data);
        // Asserts on the count with a message of its own, so that a failure prints the complete
        // list of faults, one to a line.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Each row of BrokenRows is one case with one cell replaced. The value is written as the table
    /// stores it, for instance "8,15,12,50" for the costs of a student or a question text, a bar
    /// and then an answer with its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void OneBrokenRowIsCaught(string table, int id, string column, string value, ContentFaultKind kind, string message)
    {
        // The whole lint runs, not just the pass under test, so a fault is also found when the
        // changed cell and the check that notices it belong to different tables.
        var faults = ContentLint.Check(data.With(table, id, column, value));
        // One matching fault is enough, because a single cell can trip several passes: classroom
        // 18 at cost 0 is free and also breaks the rising chain. Kind and text must match on the
        // same fault. On failure the expected text is printed first, followed by what was found.
        Assert.True(faults.Any(f => f.Kind == kind && f.Message.Contains(message, StringComparison.Ordinal)), string.Join(Environment.NewLine, faults.Prepend(new ContentFault(kind, "expected: " + message))));
    }

    [Fact]
    public void QuizLeadingBackToAnEarlierQuestionIsCaught()
    {
        // Takes two rows: the second question becomes a question again, and its answers lead back to the first.
        var looping = data.With("StudentEventQuest", 102, "End", "False")
            .With("StudentEventQuest", 102, "Quest", "StudentEventQuest.Quest102|StudentEventQuest.Answer102_1,101");
        // The walk enters 101, goes on to 102 and meets 101 while it is still on the path, so 101
        // is the question named. Record equality compares the kind and the complete message.
        Assert.Contains(ContentLint.Check(looping), f => f == new ContentFault(ContentFaultKind.QuizWithoutResult, "event 1: question 101 leads back to itself"));
    }

    [Fact]
    public void TaskForAClassroomBehindAMissingLevelIsCaught()
    {
        // Two changes are needed: classroom 18 is put behind level 34, one above the top, and task
        // 3 is pointed at it. The row still exists, so only the level test can refuse the task.
        var faults = ContentLint.Check(data.With("Classroom1", 18, "NeedLv", "34").With("Task", 3, "Args", "2,18"));
        // Looks for one fault among several, since the level pass reports the same classroom as
        // unreachable too.
        Assert.Contains(faults, f => f == new ContentFault(ContentFaultKind.TaskNeverFinishes, "task 3 (2,18): classroom 18 needs player level 34, the top is 33"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void KeyMissingInOneLanguageIsCaught(string language)
    {
        var faults = ContentLint.Check(data.WithoutText(language, "Task.DescRoom"));
        // Compares the entire list, so the missing key must give exactly one fault and the other
        // languages none. The ending about a table appears only because the tables name this key;
        // a key known just from the dictionaries would be reported without it.
        Assert.Equal(new[] { new ContentFault(ContentFaultKind.MissingText, language + " lacks 'Task.DescRoom', which a table names") }, faults);
    }

    /// <summary>
    /// The two values take different branches: "-10" parses and makes the second enrolment ten
    /// cheaper than the first, while "ten" fails to parse and never reaches the comparison.
    /// </summary>
    [Theory]
    [InlineData("-10")]
    [InlineData("ten")]
    public void EnrolmentPriceThatFallsOrCannotBeReadIsCaught(string step)
    {
        var faults = ContentLint.Check(data.WithConfig("Rolls.AddCost", step));
        // Single fails unless there is exactly one fault, which holds because the lint compares
        // just the first two enrolment prices. Only the kind is checked, as the two messages
        // differ.
        Assert.Equal(ContentFaultKind.FallingCost, Assert.Single(faults).Kind);
    }
}
