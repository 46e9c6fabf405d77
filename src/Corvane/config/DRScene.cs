/*
 * Links a scene id to its asset and its background music, with one Read behind both parse
 * overloads.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A scene asset and the music played when it is entered.</summary>
public sealed class DRScene : DataRowBase
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public int BackgroundMusicId { get; private set; }

    /// <summary>
    /// The true flag concerns the text layout alone; the binary form has no counterpart to it.
    /// </summary>
    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, true));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        // Only the id is stored; the music row is not looked up while parsing, so the tables can
        // load in any order.
        BackgroundMusicId = reader.ReadInt();
        return true;
    }
}
