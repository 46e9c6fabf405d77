/*
 * Maps a player level to its experience value; as the id is the level, a lookup by id needs no
 * search.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A player level; the id is the level.</summary>
public sealed class DRLvConfig : DataRowBase
{
    private int id;

    public override int Id => id;

    public float Exp { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        // Reads the level itself, for instance 12 for level 12.
        id = reader.ReadId();
        Exp = reader.ReadFloat();
        return true;
    }
}
