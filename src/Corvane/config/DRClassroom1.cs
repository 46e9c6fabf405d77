/*
 * Holds one classroom row, with Read copying the columns in their stored order and checking none
 * of the values against each other.
 */
namespace Corvane;

/// <summary>A classroom of the campus: what building it costs and what it needs.</summary>
public sealed class DRClassroom1 : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public float Time { get; private set; }

    public float Cost { get; private set; }

    public float Exp { get; private set; }

    public int NeedLv { get; private set; }

    public int TeachingLv { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        // In binary rows a float takes four bytes and an int one to five, so changing a type here
        // shifts every later field.
        Time = reader.ReadFloat();
        Cost = reader.ReadFloat();
        Exp = reader.ReadFloat();
        NeedLv = reader.ReadInt();
        TeachingLv = reader.ReadInt();
        return true;
    }
}
