/*
 * Reads an id and two floats from one table row, with a single Read behind both the text and the
 * binary overload.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>A satisfaction level and its income ratio.</summary>
public sealed class DRStudentSatisfaction : DataRowBase
{
    private int id;

    public override int Id => id;

    public float Satisfaction { get; private set; }

    public float IncomeRatio { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        // TextDataRowReader throws on NaN or infinity, so a text row never leaves such a value in
        // either float.
        Satisfaction = reader.ReadFloat();
        IncomeRatio = reader.ReadFloat();
        return true;
    }
}
