/*
 * Reads one message row, from text or from bytes, through the same Read: the id, the message text
 * and two integer codes.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A praise or criticism message a student says about one behaviour.</summary>
public sealed class DRStudentSatisfactionMsg : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Content { get; private set; } = string.Empty;

    public int BehaviourType { get; private set; }

    public int Type { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Content = reader.ReadString();
        // Both codes are stored as plain integers with no range check here, so an unknown number
        // reaches whoever uses the row.
        BehaviourType = reader.ReadInt();
        Type = reader.ReadInt();
        return true;
    }
}
