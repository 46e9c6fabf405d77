/*
 * Maps one table row to a task's typed fields, taking the columns in a fixed order from whichever
 * reader wraps the text or byte input.
 */
using Corvane.Engine.DataTables;

namespace Corvane;

/// <summary>One task of the task chain.</summary>
public sealed class DRTask : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Desc { get; private set; } = string.Empty;

    public string Args { get; private set; } = string.Empty;

    public float Coin { get; private set; }

    public int SecondType { get; private set; }

    public float SecondNum { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData) => Read(new TextDataRowReader(dataRowString, false));

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        Read(new BinaryDataRowReader(dataRowBytes, startIndex, length));

    private bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Desc = reader.ReadString();
        // Args is kept as written: unlike a quest or schedule column it is not split here, so a
        // malformed value does not make the row fail.
        Args = reader.ReadString();
        Coin = reader.ReadFloat();
        SecondType = reader.ReadInt();
        SecondNum = reader.ReadFloat();
        return true;
    }
}
