/*
 * Fills one task row in column order through Read, which serves both of TableRow's ParseDataRow
 * overloads.
 */
namespace Corvane;

/// <summary>One task of the task chain.</summary>
public sealed class DRTask : TableRow
{
    private int id;

    public override int Id => id;

    public string Desc { get; private set; } = string.Empty;

    /// <summary>
    /// Stays unsplit text: Read neither parses nor checks it, so its format is up to the code that
    /// uses it.
    /// </summary>
    public string Args { get; private set; } = string.Empty;

    public float Coin { get; private set; }

    public int SecondType { get; private set; }

    public float SecondNum { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Desc = reader.ReadString();
        Args = reader.ReadString();
        Coin = reader.ReadFloat();
        SecondType = reader.ReadInt();
        SecondNum = reader.ReadFloat();
        return true;
    }
}
