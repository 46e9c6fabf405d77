namespace Corvane;

/// <summary>The display name of a furnishing or equipment kind.</summary>
public sealed class DRItemTag : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        return true;
    }
}
