/*
 * Holds one name with its Sex value, which Read takes before the name because that is the column
 * order.
 */
namespace Corvane;

/// <summary>A given name for enrolled students.</summary>
public sealed class DRRealName : TableRow
{
    private int id;

    public override int Id => id;

    public int Sex { get; private set; }

    public string Name { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Sex = reader.ReadInt();
        Name = reader.ReadString();
        return true;
    }
}
