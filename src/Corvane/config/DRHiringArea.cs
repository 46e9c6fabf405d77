/*
 * Holds one recruiting area, read in column order; StudentType and Lv are both ints, so exchanging
 * their calls would swap them without an error.
 */
namespace Corvane;

/// <summary>An area students are recruited from.</summary>
public sealed class DRHiringArea : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public int StudentType { get; private set; }

    public int Lv { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        StudentType = reader.ReadInt();
        Lv = reader.ReadInt();
        return true;
    }
}
