/*
 * Holds one draw outcome, filled by Read in column order; Min and Max are kept as read, without
 * being compared or swapped.
 */
namespace Corvane;

/// <summary>One outcome of the timed reward draw.</summary>
public sealed class DRCoinRewardConfig : TableRow
{
    private int id;

    public override int Id => id;

    public float Random { get; private set; }

    public int Type { get; private set; }

    public float Min { get; private set; }

    public float Max { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Random = reader.ReadFloat();
        // An int between floats, so its place in the sequence matters for decoding.
        Type = reader.ReadInt();
        Min = reader.ReadFloat();
        Max = reader.ReadFloat();
        return true;
    }
}
