/*
 * Maps a music id to its asset name, whichever row form it is loaded from.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A background music asset.</summary>
public sealed class DRMusic : DataRowBase
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    /// <summary>
    /// The reader's second argument is true here; it affects the text form only, and Read stays the
    /// same for both.
    /// </summary>
    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, true));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        return true;
    }
}
