/*
 * Holds one script step as raw values: Read leaves Args as unsplit text and does not look up
 * SkipId, so interpreting both is left to the users of the row.
 */
namespace Corvane;

/// <summary>One step of the tutorial script.</summary>
public sealed class DRGuideMainConfig : TableRow
{
    private int id;

    public override int Id => id;

    public string Type { get; private set; } = string.Empty;

    public string Args { get; private set; } = string.Empty;

    public int SkipId { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Type = reader.ReadString();
        Args = reader.ReadString();
        SkipId = reader.ReadInt();
        return true;
    }
}
