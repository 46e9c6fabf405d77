/*
 * Keeps a message text with two plain numbers, filled by Read from TableRow's text or binary
 * reader.
 */
namespace Corvane;

/// <summary>A praise or criticism message a student says about one behaviour.</summary>
public sealed class DRStudentSatisfactionMsg : TableRow
{
    private int id;

    public override int Id => id;

    public string Content { get; private set; } = string.Empty;

    public int BehaviourType { get; private set; }

    public int Type { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Content = reader.ReadString();
        // Both numbers are ints, so swapping these two reads would compile and mix them up.
        BehaviourType = reader.ReadInt();
        Type = reader.ReadInt();
        return true;
    }
}
