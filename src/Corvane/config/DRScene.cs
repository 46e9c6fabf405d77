namespace Corvane;

/// <summary>A scene asset and the music played when it is entered.</summary>
public sealed class DRScene : TableRow
{
    private int id;

    public override int Id => id;

    public string AssetName { get; private set; } = string.Empty;

    public int BackgroundMusicId { get; private set; }

    private protected override bool HasRemark => true;

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        AssetName = reader.ReadString();
        BackgroundMusicId = reader.ReadInt();
        return true;
    }
}
