using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>The fee of the quiz that reaches a teaching level; the id is that level.</summary>
public sealed class DRTeachingLv : DataRowBase
{
    private int id;

    public override int Id => id;

    public int Cost { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Cost = reader.ReadInt();
        return true;
    }
}
