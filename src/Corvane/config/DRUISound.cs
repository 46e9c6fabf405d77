/*
 * Reads one sound row, text or binary, into an asset name, an integer priority and a float volume.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>An interface sound asset.</summary>
public sealed class DRUISound : DataRowBase
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public float Volume { get; private set; }

    /// <summary>
    /// The remark flag shifts the text columns by one: name in 3, priority in 4, volume in 5.
    /// Priority and volume are not range-checked.
    /// </summary>
    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, true));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt();
        Volume = reader.ReadFloat();
        return true;
    }
}
