/*
 * Holds one recruiting area with its student type and level, loaded through one Read for both row
 * forms.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>An area students are recruited from.</summary>
public sealed class DRHiringArea : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public int StudentType { get; private set; }

    public int Lv { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        // Two integers in a row parse equally well in either order, so an exchange with the next
        // line would go unnoticed.
        StudentType = reader.ReadInt();
        Lv = reader.ReadInt();
        return true;
    }
}
