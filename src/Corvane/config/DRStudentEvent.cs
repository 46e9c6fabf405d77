/*
 * Holds one row of the student event table; TableRow's two ParseDataRow overloads hand Read a text
 * or a binary reader, and Read fills the properties from it.
 */
namespace Corvane;

/// <summary>A student event, or a result that an event quiz ends in.</summary>
public sealed class DRStudentEvent : TableRow
{
    private int id;

    public override int Id => id;

    public int StudentType { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    public int QuestId { get; private set; }

    public int SoloveReward { get; private set; }

    public int ResultReward { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        // The calls follow the column order, so a new column takes the same place here as in the
        // data.
        id = reader.ReadId();
        StudentType = reader.ReadInt();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        QuestId = reader.ReadInt();
        SoloveReward = reader.ReadInt();
        ResultReward = reader.ReadInt();
        return true;
    }
}
