/*
 * Holds one advertisement milestone row; the text and binary overloads only choose a reader, and
 * Read fills the fields from either.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A daily advertisement milestone.</summary>
public sealed class DRAdReward : DataRowBase
{
    private int id;

    public override int Id => id;

    public float Count { get; private set; }

    public int ItemId { get; private set; }

    public int ItemNum { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        // Binary fields carry no names or separators, so this order must match the written
        // columns; a swap would shift all later values.
        id = reader.ReadId();
        Count = reader.ReadFloat();
        ItemId = reader.ReadInt();
        ItemNum = reader.ReadInt();
        return true;
    }
}
