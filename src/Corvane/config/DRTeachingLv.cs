namespace Corvane;

/// <summary>The fee of the quiz that reaches a teaching level; the id is that level.</summary>
public sealed class DRTeachingLv : TableRow
{
    private int id;

    public override int Id => id;

    public int Cost { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Cost = reader.ReadInt();
        return true;
    }
}
