namespace Corvane;

/// <summary>A grade of need scores, from its minimum score on.</summary>
public sealed class DRNeedScoreLv : TableRow
{
    private int id;

    public override int Id => id;

    public float Score { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Score = reader.ReadFloat();
        Desc = reader.ReadString();
        return true;
    }
}
