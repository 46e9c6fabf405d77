/*
 * Gives an interface sound its asset name, priority and volume, which Read takes in column order.
 */
namespace Corvane;

/// <summary>An interface sound asset.</summary>
public sealed class DRUISound : TableRow
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public float Volume { get; private set; }

    /// <summary>
    /// With false, a text row's remark would be read as AssetName and the asset name as Priority.
    /// </summary>
    private protected override bool HasRemark => true;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt();
        Volume = reader.ReadFloat();
        return true;
    }
}
