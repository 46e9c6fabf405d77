/*
 * Checks the student event tables as a graph of quizzes, together with the texts they show. Rows
 * of one table are either events, with a positive QuestId, or results, without one; questions live
 * in a second table and their answers lead to further questions or to results. Walk follows that
 * graph from an event's first question, asserting its shape on the way and filling the sets that
 * the tests then judge. The data comes from the shared ShippedData instance, which the tests only
 * read.
 */
using System.Globalization;
using Corvane.Tests.Config;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>The student events as written: every quiz can be finished, every text exists and fits a phone-sized form.</summary>
public sealed class EventContentTests
{
    /// <summary>
    /// Also bounds the recursion in Walk: answers that lead back to an earlier question fail at
    /// depth 4 instead of recursing without end.
    /// </summary>
    private const int MAX_QUESTIONS = 3;

    private readonly ShippedData data = ShippedData.Load();

    // Text limits in characters: (Chinese, English).
    public static TheoryData<string, int, int> Limits => new()
    {
        { "question", 60, 120 },
        { "answer", 14, 28 },
        { "desc", 80, 160 },
        { "name", 10, 24 },
    };

    /// <summary>
    /// A lazy query, filtered again at each use. It leaves out the result rows, which share the
    /// table and have a QuestId of zero or less.
    /// </summary>
    private IEnumerable<DRStudentEvent> Events => data.Rows<DRStudentEvent>().Where(e => e.QuestId > 0);

    [Fact]
    public void EveryEventIsAShortQuizEndingInAtLeastTwoResults()
    {
        Assert.True(Events.Count() >= 24, "only " + Events.Count() + " events");
        Assert.All(Events, e =>
        {
            var results = new HashSet<int>();
            Walk(e.QuestId, 1, results, new HashSet<int>());
            Assert.True(results.Count >= 2, "event " + e.Id + " always ends in the same result");
        });
    }

    [Fact]
    public void EveryQuestionAndResultBelongsToAnEvent()
    {
        // Both sets are shared by all walks, so what remains after Except below is reached by no
        // event at all. A question used by two events is fine.
        var quests = new HashSet<int>();
        var results = new HashSet<int>();
        foreach (var e in Events)
        {
            Walk(e.QuestId, 1, results, quests);
        }

        var strayQuests = data.Rows<DRStudentEventQuest>().Select(q => q.Id).Except(quests).ToList();
        var strayResults = data.Rows<DRStudentEvent>().Where(r => r.QuestId <= 0).Select(r => r.Id).Except(results).ToList();
        Assert.True(strayQuests.Count == 0, "questions no event reaches: " + string.Join(", ", strayQuests));
        Assert.True(strayResults.Count == 0, "results no quiz reaches: " + string.Join(", ", strayResults));
    }

    [Fact]
    public void EveryRowNamesItsOwnTexts()
    {
        // A copied row that keeps its model's keys would show another story's text.
        Assert.All(data.Rows<DRStudentEvent>(), r =>
            Assert.Equal(("StudentEvent.Name" + Id(r.Id), "StudentEvent.Desc" + Id(r.Id)), (r.Name, r.Desc)));
        Assert.All(data.Rows<DRStudentEventQuest>(), q =>
        {
            Assert.Equal("StudentEventQuest.Quest" + Id(q.Id), q.QuestKey);
            // The index counts from 0 but the keys from 1: the second answer of question 12 must
            // be StudentEventQuest.Answer12_2. Comparing whole sequences also pins the order of
            // the answers.
            Assert.Equal(
                q.Answers.Select((_, i) => "StudentEventQuest.Answer" + Id(q.Id) + "_" + Id(i + 1)),
                q.Answers.Select(a => a.Key));
        });
    }

    [Theory]
    [MemberData(nameof(Limits))]
    public void TextsFitTheFormsInBothLanguages(string kind, int chinese, int english)
    {
        var keys = Keys(kind).ToList();
        Assert.NotEmpty(keys);
        var problems = new List<string>();
        foreach (var (language, limit) in new[] { ("ChineseSimplified", chinese), ("English", english) })
        {
            var dictionary = ShippedAssets.Dictionary(language);
            foreach (var key in keys)
            {
                if (!dictionary.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
                {
                    problems.Add(language + " lacks " + key);
                }
                else if (text.EnumerateRunes().Count() > limit)
                {
                    // Length is counted in runes, so a character stored as a surrogate pair counts
                    // once, not twice.
                    problems.Add(language + " " + key + " has " + text.EnumerateRunes().Count() + " > " + limit + ": " + text);
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void EveryQuizAndResultPaysAndSomeEventsPayALevelOfAnyHandbookEntry()
    {
        Assert.All(Events, e => Assert.True(e.SoloveReward > 0, "event " + e.Id));
        Assert.All(data.Rows<DRStudentEvent>().Where(r => r.QuestId <= 0), r => Assert.True(r.ResultReward > 0, "result " + r.Id));

        // The dearest first level-up among the kinds: an event that pays it lets any new entry climb a level.
        var dearestFirstLevel = data.Rows<DRStudent>().Max(s => s.LvCosts[0]);
        // Takes the best outcome of each event: 30 for the quiz with results paying 10 and 20
        // counts as 50. Max needs a non-empty set and existing rows, and Walk has asserted both by
        // then. The query is lazy, so the walks run again when the message is built.
        var generous = Events.Where(e =>
        {
            var results = new HashSet<int>();
            Walk(e.QuestId, 1, results, new HashSet<int>());
            return e.SoloveReward + results.Max(id => data.Row<DRStudentEvent>(id)!.ResultReward) >= dearestFirstLevel;
        });
        Assert.True(generous.Count() >= 3, "events paying " + dearestFirstLevel + " flowers: " + string.Join(", ", generous.Select(e => e.Id)));
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Follows every answer from a question, collecting the results reached and the questions seen.</summary>
    private void Walk(int questId, int depth, HashSet<int> results, HashSet<int> quests)
    {
        // Checked before the row lookup, so an overlong or circular quiz is reported as such. The
        // first question has depth 1.
        Assert.True(depth <= MAX_QUESTIONS, "quest " + questId + " is question " + depth + " of its quiz");
        var quest = data.Row<DRStudentEventQuest>(questId);
        Assert.True(quest != null, "no quest " + questId);
        quests.Add(questId);
        Assert.InRange(quest.Answers.Count, 2, 3);
        foreach (var answer in quest.Answers)
        {
            // The End flag decides which table TargetId points into: the event table, where it
            // must be a result row, or the question table, where the walk goes on.
            if (quest.End)
            {
                var result = data.Row<DRStudentEvent>(answer.TargetId);
                Assert.True(result != null && result.QuestId <= 0, "quest " + questId + " ends in " + answer.TargetId + ", which is not a result");
                results.Add(answer.TargetId);
            }
            else
            {
                // Seen questions are not skipped: two answers leading to the same question walk it
                // twice, and the sets absorb the repeats.
                Walk(answer.TargetId, depth + 1, results, quests);
            }
        }
    }

    /// <summary>
    /// The last arm takes "name" and any unknown kind alike, so a new kind in Limits needs its own
    /// arm here or it would measure names.
    /// </summary>
    private IEnumerable<string> Keys(string kind) => kind switch
    {
        "question" => data.Rows<DRStudentEventQuest>().Select(q => q.QuestKey),
        "answer" => data.Rows<DRStudentEventQuest>().SelectMany(q => q.Answers).Select(a => a.Key),
        "desc" => data.Rows<DRStudentEvent>().Select(r => r.Desc),
        _ => data.Rows<DRStudentEvent>().Select(r => r.Name),
    };
}
