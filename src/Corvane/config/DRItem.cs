/*
 * Holds one item row of an id and three strings; in binary form each string carries its own byte
 * length, so an empty one still takes up a column.
 */
namespace Corvane;

/// <summary>An item the player can be given.</summary>
public sealed class DRItem : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Icon = reader.ReadString();
        return true;
    }
}
