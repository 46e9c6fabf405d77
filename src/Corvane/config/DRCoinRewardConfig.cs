/*
 * Holds one possible draw result with its type and its Min and Max, filled by Read from a text or
 * binary row.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>One outcome of the timed reward draw.</summary>
public sealed class DRCoinRewardConfig : DataRowBase
{
    private int id;

    public override int Id => id;

    public float Random { get; private set; }

    public int Type { get; private set; }

    public float Min { get; private set; }

    public float Max { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        // The binary reader throws a FormatException on NaN or infinity, so such a value in any of
        // the three floats stops the row here.
        Random = reader.ReadFloat();
        Type = reader.ReadInt();
        Min = reader.ReadFloat();
        Max = reader.ReadFloat();
        return true;
    }
}
