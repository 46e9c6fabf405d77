/*
 * Stores a question with its two answers, taken by Read from TableRow's text or binary reader.
 */
namespace Corvane;

/// <summary>A two-choice question of the teaching-level quiz.</summary>
public sealed class DRTeachingLvQuest : TableRow
{
    private int id;

    public override int Id => id;

    public string Quest { get; private set; } = string.Empty;

    public string Answer { get; private set; } = string.Empty;

    public string WrongAnswer { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Quest = reader.ReadString();
        // Column order alone tells the right answer from the wrong one; both are plain strings.
        Answer = reader.ReadString();
        WrongAnswer = reader.ReadString();
        return true;
    }
}
