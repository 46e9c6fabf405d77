/*
 * Keeps each row in a dictionary for lookup by id and in a list for order, both changed together
 * by Add and RemoveAllDataRows. Both AddDataRow overloads parse first, because the id is only
 * known from the filled row.
 */
namespace Corvane.Engine.DataTables;

/// <summary>Rows of one row class, by id and in file order.</summary>
public sealed class DataTable<T> : IDataTable where T : DataRowBase, new()
{
    private readonly Dictionary<int, T> rowsById = new();
    private readonly List<T> rows = new();

    public DataTable(string name)
    {
        Name = name;
    }

    public Type RowType => typeof(T);

    public string Name { get; }

    public int Count => rows.Count;

    public T? GetDataRow(int id) => rowsById.TryGetValue(id, out var row) ? row : null;

    public bool HasDataRow(int id) => rowsById.ContainsKey(id);

    /// <summary>All rows in file order.</summary>
    public IReadOnlyList<T> GetAllDataRows() => rows;

    /// <summary>
    /// Scans in file order and returns the first match, or null.
    /// </summary>
    public T? GetDataRow(Predicate<T> condition) => rows.Find(condition);

    public void AddDataRow(string dataRowString, object? userData)
    {
        var row = new T();
        row.ParseDataRow(dataRowString, userData);
        Add(row);
    }

    public void AddDataRow(byte[] bytes, int startIndex, int length, object? userData)
    {
        var row = new T();
        row.ParseDataRow(bytes, startIndex, length, userData);
        Add(row);
    }

    public void RemoveAllDataRows()
    {
        rows.Clear();
        rowsById.Clear();
    }

    /// <summary>
    /// The dictionary is tried first, so a duplicate id throws before the list changes.
    /// DataTableManager recognises this exception by the "Already exist" start of its message; keep
    /// the two in step.
    /// </summary>
    private void Add(T row)
    {
        if (!rowsById.TryAdd(row.Id, row))
        {
            throw new InvalidOperationException(string.Format("Already exist '{0}' in data table '{1}'.", row.Id, DisplayName));
        }

        rows.Add(row);
    }

    private string DisplayName => string.IsNullOrEmpty(Name) ? typeof(T).FullName ?? typeof(T).Name : typeof(T).FullName + "." + Name;
}
