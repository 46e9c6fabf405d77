/*
 * Stores tables keyed by row type and name, and fills them from assets. ReadData wraps the target
 * table and the caller's data into a ReadRequest that travels through the ResourceManager; the
 * load callback unwraps it, picks ParseBinary or ParseText by the asset's extension and fires the
 * result on the event bus. Both parsers return null on success or an error message, and can also
 * be called directly on a table.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Resources;

namespace Corvane.Engine.DataTables;

/// <summary>The data table store: tables by row class and name, filled from text or binary assets.</summary>
public sealed class DataTableManager
{
    private readonly Dictionary<(Type, string), IDataTable> tables = new();
    private readonly ResourceManager resources;
    private readonly EventBus events;
    private readonly LoadAssetCallbacks callbacks;

    public DataTableManager(ResourceManager resources, EventBus events)
    {
        this.resources = resources;
        this.events = events;
        callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    public int Count => tables.Count;

    public IDataTable CreateDataTable(Type rowType, string name)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        // The table creates its rows itself, so the type needs a public parameterless constructor
        // besides deriving from DataRowBase.
        if (!typeof(DataRowBase).IsAssignableFrom(rowType) || rowType.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException(string.Format("Data row type '{0}' is invalid.", rowType.FullName), nameof(rowType));
        }

        name ??= string.Empty;
        if (tables.ContainsKey((rowType, name)))
        {
            throw new InvalidOperationException(string.Format("Already exist data table '{0}'.", rowType.FullName + (name.Length > 0 ? "." + name : string.Empty)));
        }

        // The row type is known only at run time, so the generic table is built by reflection.
        // Keying it by that same type is what makes the casts to DataTable<T> in the generic
        // overloads hold.
        var table = (IDataTable)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), name)!;
        tables.Add((rowType, name), table);
        return table;
    }

    public DataTable<T> CreateDataTable<T>(string name = "") where T : DataRowBase, new() => (DataTable<T>)CreateDataTable(typeof(T), name);

    public DataTable<T>? GetDataTable<T>(string name = "") where T : DataRowBase, new() =>
        tables.TryGetValue((typeof(T), name ?? string.Empty), out var table) ? (DataTable<T>)table : null;

    public IDataTable? GetDataTable(Type rowType, string name = "") =>
        tables.TryGetValue((rowType, name ?? string.Empty), out var table) ? table : null;

    /// <summary>Reads an asset into the table; success and failure are fired on the event bus.</summary>
    public void ReadData(IDataTable table, string assetName, int priority, object? userData)
    {
        ArgumentNullException.ThrowIfNull(table);
        resources.LoadAsset(assetName, priority, callbacks, new ReadRequest(table, userData));
    }

    /// <summary>Parses a whole text table; on any bad row the table is left empty and the reason returned.</summary>
    public static string? ParseText(IDataTable table, string text, object? userData)
    {
        // Rows are added to what the table already holds, but a failure clears it entirely, rows
        // of earlier loads included.
        var position = 0;
        while (position < text.Length)
        {
            var end = text.IndexOfAny(lineEnds, position);
            if (end < 0)
            {
                end = text.Length;
            }

            var line = text.AsSpan(position, end - position);
            // Steps over one line-end character only. With "a\r\nb" the next pass finds an empty
            // line between \r and \n, which is skipped below like a blank line or a # comment.
            position = end + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            try
            {
                table.AddDataRow(line.ToString(), userData);
            }
            catch (InvalidOperationException ex) when (ex.Message.StartsWith("Already exist", StringComparison.Ordinal))
            {
                table.RemoveAllDataRows();
                return ex.Message;
            }
            catch (Exception ex)
            {
                Log.Warning("Can not parse data table string with exception '{0}'.", ex);
                table.RemoveAllDataRows();
                return ex.Message;
            }
        }

        return null;
    }

    /// <summary>Binary table: rows one after another, each prefixed by its 7-bit encoded byte length.</summary>
    public static string? ParseBinary(IDataTable table, byte[] bytes, object? userData)
    {
        var position = 0;
        try
        {
            while (position < bytes.Length)
            {
                var length = Read7BitLength(bytes, ref position);
                // Five prefix bytes can set the sign bit, hence the test for a negative length.
                if (length < 0 || position + length > bytes.Length)
                {
                    throw new FormatException("Data row length is invalid.");
                }

                table.AddDataRow(bytes, position, length, userData);
                // Advances by the stated length, however many bytes the row's parser actually
                // read.
                position += length;
            }
        }
        catch (InvalidOperationException ex) when (ex.Message.StartsWith("Already exist", StringComparison.Ordinal))
        {
            table.RemoveAllDataRows();
            return ex.Message;
        }
        catch (Exception ex)
        {
            Log.Warning("Can not parse data table bytes with exception '{0}'.", ex);
            table.RemoveAllDataRows();
            return ex.Message;
        }

        return null;
    }

    private static readonly char[] lineEnds = { '\r', '\n' };

    /// <summary>
    /// Low seven bits come first, and a set high bit means another byte follows: AC 02 gives 44 +
    /// (2 &lt;&lt; 7) = 300. Position ends just past the prefix, at the row's first byte. A fifth
    /// byte that still asks for more is rejected.
    /// </summary>
    private static int Read7BitLength(byte[] bytes, ref int position)
    {
        var value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (position >= bytes.Length)
            {
                throw new FormatException("Data row length is invalid.");
            }

            var b = bytes[position++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw new FormatException("7 bit encoded int is invalid.");
    }

    private void OnLoadSuccess(string assetName, byte[] asset, float duration, object? userData)
    {
        // The cast holds because ReadData alone passes these callbacks, always with a ReadRequest.
        // Events carry the caller's own UserData, not the wrapper.
        var request = (ReadRequest)userData!;
        string? error;
        // The match is case-sensitive; names with any other ending are read as text.
        if (assetName.EndsWith(".bytes", StringComparison.Ordinal))
        {
            error = ParseBinary(request.Table, asset, request.UserData);
        }
        else
        {
            var text = TextAssets.Decode(asset, out var decodeError);
            if (text == null)
            {
                events.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, decodeError ?? "Data table asset is not UTF-8.", request.UserData));
                return;
            }

            error = ParseText(request.Table, text, request.UserData);
        }

        if (error != null)
        {
            events.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, error, request.UserData));
            return;
        }

        events.Fire(this, LoadDataTableSuccessEventArgs.Create(assetName, duration, request.UserData));
    }

    private void OnLoadFailure(string assetName, string errorMessage, object? userData)
    {
        var request = (ReadRequest)userData!;
        events.Fire(this, LoadDataTableFailureEventArgs.Create(assetName, errorMessage, request.UserData));
    }

    private sealed record ReadRequest(IDataTable Table, object? UserData);
}
