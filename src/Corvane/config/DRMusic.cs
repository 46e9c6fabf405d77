/*
 * Holds the asset name of one music track under its id.
 */
namespace Corvane;

/// <summary>A background music asset.</summary>
public sealed class DRMusic : TableRow
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Marks a remark column, which binary rows leave out and Read therefore does not fetch.
    /// </summary>
    private protected override bool HasRemark => true;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        return true;
    }
}
