namespace Corvane;

/// <summary>One question of a student event quiz.</summary>
public sealed class DRStudentEventQuest : TableRow
{
    private const int MAX_ANSWER_COUNT = 3;

    private int id;

    public override int Id => id;

    public bool End { get; private set; }

    public string Quest { get; private set; } = string.Empty;

    /// <summary>Field 0 of <see cref="Quest"/>: the question's text key.</summary>
    public string QuestKey { get; private set; } = string.Empty;

    /// <summary>Up to three answers; a target is the next quest, or the result event when <see cref="End"/> is set.</summary>
    public IReadOnlyList<QuestAnswer> Answers { get; private set; } = Array.Empty<QuestAnswer>();

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        End = reader.ReadBool();
        Quest = reader.ReadString();
        ParseQuest(Quest);
        return true;
    }

    /// <summary>
    /// Given "q1|a1,7|a2,8", the key is "q1" and the answers are (a1, 7) and (a2, 8). A text
    /// without '|' gives a key and no answers.
    /// </summary>
    private void ParseQuest(string quest)
    {
        var fields = quest.Split('|');
        QuestKey = fields[0].Trim();
        var answers = new List<QuestAnswer>(MAX_ANSWER_COUNT);
        // Fields past the third answer are dropped without being checked.
        for (var i = 1; i < fields.Length && answers.Count < MAX_ANSWER_COUNT; i++)
        {
            var parts = fields[i].Split(',');
            // An empty field, such as one after a trailing '|' while there is still room for an
            // answer, splits into one part and throws here; parts after the second are ignored.
            if (parts.Length < 2)
            {
                throw new FormatException("Quest answer '" + fields[i] + "' has no target id.");
            }

            answers.Add(new QuestAnswer(parts[0].Trim(), DataTableExtension.ParseInt(parts[1])));
        }

        Answers = answers;
    }
}
