namespace Corvane;

/// <summary>One achievement: what it counts, how far, whether it hides until earned, and the diamonds it pays once.</summary>
public sealed class DRAchievement : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    /// <summary>Picture base name in the interface atlas "UI1".</summary>
    public string Icon { get; private set; } = string.Empty;

    /// <summary>What is counted (the kinds of <see cref="AchievementProxy"/>).</summary>
    public int Kind { get; private set; }

    /// <summary>The kind's argument where it takes one (a student kind); 0 otherwise.</summary>
    public int Arg { get; private set; }

    /// <summary>The count at which it is earned.</summary>
    public int Target { get; private set; }

    public bool Hidden { get; private set; }

    public int Diamond { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Icon = reader.ReadString();
        Kind = reader.ReadInt();
        Arg = reader.ReadInt();
        Target = reader.ReadInt();
        Hidden = reader.ReadBool();
        Diamond = reader.ReadInt();
        return true;
    }
}
