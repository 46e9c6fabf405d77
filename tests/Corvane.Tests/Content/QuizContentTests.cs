/*
 * Holds the quiz table and the language dictionaries against each other. The rows supply text
 * keys, and each test looks those keys up in one or both dictionaries to check presence, length or
 * distinctness. The row test needs no dictionary: it fixes the numbering and ties every key to its
 * row's id. Lookups in the length and likeness tests turn an absent key into empty text, so
 * absence is reported by the existence test.
 */
using System.Globalization;
using Corvane.Tests.Config;
using Xunit;

namespace Corvane.Tests.Content;

/// <summary>The teaching-level questions as written: enough of them, every text in both languages, fair and phone-sized.</summary>
public sealed class QuizContentTests
{
    private const int MIN_QUESTIONS = 100;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this load runs once per case.
    /// </summary>
    private readonly ShippedData data = ShippedData.Load();

    // Text limits in characters: (Chinese, English).
    public static TheoryData<string, int, int> Limits => new()
    {
        { "question", 50, 110 },
        { "answer", 12, 26 },
    };

    public static TheoryData<string> Languages => new(ShippedAssets.Languages);

    private IReadOnlyList<DRTeachingLvQuest> Quests => data.Rows<DRTeachingLvQuest>();

    [Fact]
    public void EnoughQuestionsEachNamingItsOwnTexts()
    {
        Assert.True(Quests.Count >= MIN_QUESTIONS, "only " + Quests.Count + " questions");
        // Ids must run from 1 without gaps and in row order: 1, 2, 4 fails, and so does 2, 1, 3.
        Assert.Equal(Enumerable.Range(1, Quests.Count), Quests.Select(q => q.Id));

        // A copied row that keeps its model's keys would ask one question twice and leave its own texts unused.
        Assert.All(Quests, q => Assert.Equal(
            ("TeachingLvQuest.Quest" + Id(q.Id), "TeachingLvQuest.Answer" + Id(q.Id), "TeachingLvQuest.WrongAnswer" + Id(q.Id)),
            (q.Quest, q.Answer, q.WrongAnswer)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextExistsAndNoQuizTextIsLeftOver(string language)
    {
        var dictionary = ShippedAssets.Dictionary(language);
        var keys = Quests.SelectMany(q => new[] { q.Quest, q.Answer, q.WrongAnswer }).ToHashSet();

        // A key whose text is only white space counts as missing too.
        var missing = keys.Where(k => !dictionary.TryGetValue(k, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        // The opposite direction: a dictionary entry under the quiz prefix that no row refers to.
        var stray = dictionary.Keys.Where(k => k.StartsWith("TeachingLvQuest.", StringComparison.Ordinal) && !keys.Contains(k)).ToList();
        Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
        Assert.True(stray.Count == 0, language + " has texts no question uses: " + string.Join(", ", stray));
    }

    [Theory]
    [MemberData(nameof(Limits))]
    public void TextsFitTheFormInBothLanguages(string kind, int chinese, int english)
    {
        var problems = new List<string>();
        foreach (var (language, limit) in new[] { ("ChineseSimplified", chinese), ("English", english) })
        {
            var dictionary = ShippedAssets.Dictionary(language);
            // The "answer" limit covers the right and the wrong answer alike.
            foreach (var key in Quests.SelectMany(q => kind == "question" ? new[] { q.Quest } : new[] { q.Answer, q.WrongAnswer }))
            {
                // Counting runes makes a character outside the basic plane one, although it takes
                // two chars. An absent key has length 0 and never exceeds the limit, so the direct
                // dictionary lookup below finds its key.
                var length = dictionary.GetValueOrDefault(key, string.Empty).EnumerateRunes().Count();
                if (length > limit)
                {
                    problems.Add(language + " " + key + " has " + length + " > " + limit + ": " + dictionary[key]);
                }
            }
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void AnswersDifferAndNoQuestionIsAskedTwice(string language)
    {
        var dictionary = ShippedAssets.Dictionary(language);
        // Comparison works on the reduced text, so "Yes, it is!" and "yes it is" are the same.
        string Text(string key) => Normalize(dictionary.GetValueOrDefault(key, string.Empty));

        var sameAnswers = Quests.Where(q => Text(q.Answer) == Text(q.WrongAnswer)).Select(q => q.Id).ToList();
        Assert.True(sameAnswers.Count == 0, language + ": both answers read alike in questions " + string.Join(", ", sameAnswers));

        // Each group of like questions becomes one entry of ids, such as "3/17".
        var twice = Quests.GroupBy(q => Text(q.Quest)).Where(g => g.Count() > 1).Select(g => string.Join("/", g.Select(q => q.Id))).ToList();
        Assert.True(twice.Count == 0, language + ": the same question in rows " + string.Join(", ", twice));
    }

    /// <summary>
    /// The invariant culture keeps the digits in the form the keys use, whatever the machine's
    /// settings.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Case, spaces and punctuation do not make two texts different to a reader.</summary>
    private static string Normalize(string text) =>
        new string(text.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
}
