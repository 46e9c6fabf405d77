namespace Corvane;

/// <summary>A student kind; the id is 20000 + Type.</summary>
public sealed class DRStudent : TableRow
{
    private int id;

    public override int Id => id;

    public int Type { get; private set; }

    public int Sex { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    public string Schedule { get; private set; } = string.Empty;

    public float Limit { get; private set; }

    public string OtherNeed { get; private set; } = string.Empty;

    public float ClassroomNeed { get; private set; }

    public string LvCost { get; private set; } = string.Empty;

    public string Skill { get; private set; } = string.Empty;

    public float Weight { get; private set; }

    public int Area { get; private set; }

    /// <summary>The parsed <see cref="Schedule"/>, in the order written (ascending time).</summary>
    public IReadOnlyList<ScheduleEntry> ScheduleEntries { get; private set; } = Array.Empty<ScheduleEntry>();

    /// <summary>The (behaviour, score) pairs of <see cref="OtherNeed"/>; an odd trailing item is dropped.</summary>
    public IReadOnlyList<BehaviourNeed> OtherNeeds { get; private set; } = Array.Empty<BehaviourNeed>();

    /// <summary>Element n - 1 is the flower cost of going from handbook level n to n + 1.</summary>
    public IReadOnlyList<int> LvCosts { get; private set; } = Array.Empty<int>();

    /// <summary>Field 0 of <see cref="Skill"/>: the global modifier kind "1" to "6" the handbook levels raise.</summary>
    public string SkillKind { get; private set; } = string.Empty;

    /// <summary>Element n - 1 is the modifier value at handbook level n; the count is the highest level.</summary>
    public IReadOnlyList<float> SkillValues { get; private set; } = Array.Empty<float>();

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Type = reader.ReadInt();
        Sex = reader.ReadInt();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Icon = reader.ReadString();
        Schedule = reader.ReadString();
        Limit = reader.ReadFloat();
        OtherNeed = reader.ReadString();
        ClassroomNeed = reader.ReadFloat();
        LvCost = reader.ReadString();
        Skill = reader.ReadString();
        Weight = reader.ReadFloat();
        Area = reader.ReadInt();
        ScheduleEntries = DataTableExtension.ParseSchedule(Schedule);
        OtherNeeds = ParseOtherNeeds(OtherNeed);
        LvCosts = Array.ConvertAll(DataTableExtension.SplitValues(LvCost), DataTableExtension.ParseInt);
        var skill = DataTableExtension.SplitValues(Skill);
        SkillKind = skill.Length > 0 ? skill[0] : string.Empty;
        SkillValues = skill.Length > 1 ? Array.ConvertAll(skill[1..], DataTableExtension.ParseFloat) : Array.Empty<float>();
        return true;
    }

    private static BehaviourNeed[] ParseOtherNeeds(string otherNeed)
    {
        var items = DataTableExtension.SplitValues(otherNeed);
        var needs = new BehaviourNeed[items.Length / 2];
        for (var i = 0; i < needs.Length; i++)
        {
            needs[i] = new BehaviourNeed((NpcBehaviour)DataTableExtension.ParseByte(items[2 * i]), DataTableExtension.ParseFloat(items[(2 * i) + 1]));
        }

        return needs;
    }
}
