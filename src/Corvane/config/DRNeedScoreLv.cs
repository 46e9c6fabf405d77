/*
 * Holds one grade of need scores: the score it starts at and its description, read alike from text
 * and binary.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A grade of need scores, from its minimum score on.</summary>
public sealed class DRNeedScoreLv : DataRowBase
{
    private int id;

    public override int Id => id;

    public float Score { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        // Only the lower bound is stored, so finding a score's grade means comparing it with
        // several rows.
        Score = reader.ReadFloat();
        Desc = reader.ReadString();
        return true;
    }
}
