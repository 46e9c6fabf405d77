/*
 * Holds one row filled by Read, whose calls must follow the column order, because a binary row
 * stores its fields back to back without names.
 */
namespace Corvane;

/// <summary>A daily advertisement milestone.</summary>
public sealed class DRAdReward : TableRow
{
    private int id;

    public override int Id => id;

    public float Count { get; private set; }

    public int ItemId { get; private set; }

    public int ItemNum { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Count = reader.ReadFloat();
        ItemId = reader.ReadInt();
        ItemNum = reader.ReadInt();
        return true;
    }
}
