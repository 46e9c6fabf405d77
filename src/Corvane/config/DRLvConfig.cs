namespace Corvane;

/// <summary>A player level; the id is the level.</summary>
public sealed class DRLvConfig : TableRow
{
    private int id;

    public override int Id => id;

    public float Exp { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Exp = reader.ReadFloat();
        return true;
    }
}
