/*
 * Ties an entity id to the name of the asset that shows it, with Read serving both the text and
 * the binary form.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A character figure: the object template shown for a record kind.</summary>
public sealed class DREntity : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public string AssetName { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        // The two strings are adjacent and of the same type, so swapping them would raise no error
        // and just exchange the values.
        id = reader.ReadId();
        Name = reader.ReadString();
        AssetName = reader.ReadString();
        return true;
    }
}
