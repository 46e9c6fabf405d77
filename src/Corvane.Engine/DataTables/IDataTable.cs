namespace Corvane.Engine.DataTables;

/// <summary>A loaded table, untyped view.</summary>
public interface IDataTable
{
    Type RowType { get; }

    string Name { get; }

    int Count { get; }

    /// <summary>Parses one text line into a new row and adds it.</summary>
    void AddDataRow(string dataRowString, object? userData);

    /// <summary>Parses one binary row into a new row and adds it.</summary>
    void AddDataRow(byte[] bytes, int startIndex, int length, object? userData);

    void RemoveAllDataRows();
}
