/*
 * Describes one form by asset, group and two stacking flags, filled by Read after TableRow picks
 * the reader.
 */
namespace Corvane;

/// <summary>A form template, its group and how it stacks.</summary>
public sealed class DRUIForm : TableRow
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    /// <summary>
    /// TableRow passes this to the text reader, whose ReadId then skips the remark; without it the
    /// remark would land in AssetName.
    /// </summary>
    private protected override bool HasRemark => true;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        UIGroupName = reader.ReadString();
        AllowMultiInstance = reader.ReadBool();
        PauseCoveredUIForm = reader.ReadBool();
        return true;
    }
}
