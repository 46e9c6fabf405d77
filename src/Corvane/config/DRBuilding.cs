/*
 * Holds one building row, loaded from text or binary through the shared Read, which replaces all
 * values at once.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A non-classroom building (the canteen).</summary>
public sealed class DRBuilding : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public float Time { get; private set; }

    public float Cost { get; private set; }

    public float Exp { get; private set; }

    public int NeedLv { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        // The three floats take four bytes each in the binary form, while the integers vary in
        // length, so a type changed here misaligns the rest of the row.
        id = reader.ReadId();
        Name = reader.ReadString();
        Time = reader.ReadFloat();
        Cost = reader.ReadFloat();
        Exp = reader.ReadFloat();
        NeedLv = reader.ReadInt();
        return true;
    }
}
