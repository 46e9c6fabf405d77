namespace Corvane;

/// <summary>
/// What a new school year does with each save key, by prefix: the campus and the year's own progress start over,
/// what the player collected and the player's settings stay. A key no row names stays (nothing is lost by a key
/// the table does not know yet); the test of the table fails for such a key in a played save.
/// </summary>
public static class SchoolYearKeys
{
    /// <summary>One row: every key starting with <see cref="Prefix"/> is kept or cleared.</summary>
    public readonly record struct Row(string Prefix, bool Kept, string What);

    // The longest matching prefix wins, so "User.Coin" may be cleared while "User." is kept.
    public static readonly Row[] Rows =
    {
        new("Setting.", true, "settings"),
        new("Game.", true, "the clock and the start"),
        new("Sav.", true, "the file's own frame"),
        new("School.", true, "the year and the stars"),
        new("Achievement.", true, "achievements"),
        new("Handbook.", true, "handbook"),
        new("Statistics.", true, "statistics"),
        new("Module.", true, "features the tour opened"),
        new("Guide.", true, "the tour's place"),
        new("Ad.", true, "daily gifts"),
        new("TimeReward.", true, "the timed gift"),
        new("Share.", true, "the share reward"),
        new("Office.", true, "the admissions office, raised with diamonds"),
        new("User.Diamond", true, "diamonds"),
        new("User.Flower", true, "flowers"),
        new("User.QuestHelpItem", true, "quiz help items"),
        new("User.Coin", false, "coins"),
        new("User.OfflineCoin", false, "coins waiting from time away"),
        new("User.Lv", false, "level"),
        new("User.Exp", false, "experience"),
        new("User.TeachingLv", false, "teaching level"),
        new("TeachingLvQuest.", false, "teaching-level quizzes"),
        new("Room.", false, "classrooms, furnishings and students"),
        new("Canteen.", false, "canteen and workers"),
        new("Map.", false, "builds under way"),
        new("Satisfaction.", false, "the students' reports"),
        new("Task.", false, "the task chain, claims included (the tour that waited for some is over)"),
        new("Event.", false, "student events"),
    };

    /// <summary>The row deciding a key; none when no prefix matches.</summary>
    public static Row? RowOf(string key)
    {
        Row? best = null;
        foreach (var row in Rows)
        {
            if (key.StartsWith(row.Prefix, StringComparison.Ordinal) && (best == null || row.Prefix.Length > best.Value.Prefix.Length))
            {
                best = row;
            }
        }

        return best;
    }

    /// <summary>Whether the key outlives the year; <paramref name="alsoCleared"/> adds prefixes of the campus's other buildings.</summary>
    public static bool Keeps(string key, IReadOnlyList<string> alsoCleared)
    {
        foreach (var prefix in alsoCleared)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return RowOf(key)?.Kept ?? true;
    }
}
