namespace Corvane;

/// <summary>A character figure: the object template shown for a record kind.</summary>
public sealed class DREntity : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public string AssetName { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        AssetName = reader.ReadString();
        return true;
    }
}
