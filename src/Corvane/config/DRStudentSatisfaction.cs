/*
 * Takes id, satisfaction and income ratio, in that column order, from whichever reader TableRow
 * passes to Read, for text and binary rows alike.
 */
namespace Corvane;

/// <summary>A satisfaction level and its income ratio.</summary>
public sealed class DRStudentSatisfaction : TableRow
{
    private int id;

    public override int Id => id;

    public float Satisfaction { get; private set; }

    public float IncomeRatio { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Satisfaction = reader.ReadFloat();
        IncomeRatio = reader.ReadFloat();
        return true;
    }
}
