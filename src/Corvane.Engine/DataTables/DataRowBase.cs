namespace Corvane.Engine.DataTables;

/// <summary>One immutable row of a data table; filled only by its own parsers.</summary>
public abstract class DataRowBase
{
    public abstract int Id { get; }

    /// <summary>Fills the row from one text line; throws on a malformed line.</summary>
    public abstract bool ParseDataRow(string dataRowString, object? userData);

    /// <summary>Fills the row from its binary form; throws on malformed bytes.</summary>
    public abstract bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
