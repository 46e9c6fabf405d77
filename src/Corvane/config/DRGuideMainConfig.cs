/*
 * Holds one tutorial step as a type, its arguments and a SkipId, read alike from text and binary
 * rows.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>One step of the tutorial script.</summary>
public sealed class DRGuideMainConfig : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Type { get; private set; } = string.Empty;

    public string Args { get; private set; } = string.Empty;

    public int SkipId { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Type = reader.ReadString();
        // The arguments are stored as written, without being split or checked, so interpreting
        // them is left to whoever runs the step.
        Args = reader.ReadString();
        SkipId = reader.ReadInt();
        return true;
    }
}
