using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>
/// A row of one of the game's tables, read the same way from its text line and from its binary form: a row says only
/// what it reads, in column order.
/// </summary>
public abstract class TableRow : DataRowBase
{
    /// <summary>Whether the text form has a remark column after the id (the asset tables do).</summary>
    private protected virtual bool HasRemark => false;

    public sealed override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, HasRemark));

    public sealed override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private protected abstract bool Read(DataRowReader reader);
}
