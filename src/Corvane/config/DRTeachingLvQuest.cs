/*
 * Loads one quiz question from a text or binary row: the id, then the question and its two answers
 * as plain strings.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A two-choice question of the teaching-level quiz.</summary>
public sealed class DRTeachingLvQuest : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Quest { get; private set; } = string.Empty;

    public string Answer { get; private set; } = string.Empty;

    public string WrongAnswer { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Quest = reader.ReadString();
        // The right answer comes before the wrong one in the columns, and nothing here mixes them,
        // so the display order is left to the code that shows them.
        Answer = reader.ReadString();
        WrongAnswer = reader.ReadString();
        return true;
    }
}
