/*
 * Holds one given name and the sex it belongs to, filled by the same Read for text and binary
 * rows.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A given name for enrolled students.</summary>
public sealed class DRRealName : DataRowBase
{
    private int id;

    public override int Id => id;

    public int Sex { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        // Kept as the table's plain number, with no check of its range.
        Sex = reader.ReadInt();
        Name = reader.ReadString();
        return true;
    }
}
