/*
 * Holds one sound's asset name and playback settings, which Read copies unchanged and in column
 * order.
 */
namespace Corvane;

/// <summary>A sound effect asset and how it plays.</summary>
public sealed class DRSound : TableRow
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public bool Loop { get; private set; }

    public float Volume { get; private set; }

    public float SpatialBlend { get; private set; }

    public float MaxDistance { get; private set; }

    /// <summary>
    /// The remark column is declared here and not read below, since binary rows do not contain it.
    /// </summary>
    private protected override bool HasRemark => true;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        Priority = reader.ReadInt();
        // One byte in binary form, where any value but 0 means true.
        Loop = reader.ReadBool();
        Volume = reader.ReadFloat();
        SpatialBlend = reader.ReadFloat();
        MaxDistance = reader.ReadFloat();
        return true;
    }
}
