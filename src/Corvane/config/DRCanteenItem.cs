/*
 * Holds one equipment level as plain values that Read fills in a single pass. The reader only
 * moves forward, so the order of calls is the column order, and a new column needs its call at the
 * matching place.
 */
namespace Corvane;

/// <summary>One level of a canteen equipment kind (kind 4: the workers); the id is kind x 10000 + level.</summary>
public sealed class DRCanteenItem : TableRow
{
    private int id;

    /// <summary>
    /// Taken from the row, not computed from Lv; level 3 of kind 4 has id 4 * 10000 + 3 = 40003.
    /// </summary>
    public override int Id => id;

    public int Lv { get; private set; }

    public int LvMax { get; private set; }

    public int Cost { get; private set; }

    public float Value { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    public string Icon { get; private set; } = string.Empty;

    public string Pic { get; private set; } = string.Empty;

    public string TemplateName { get; private set; } = string.Empty;

    public int Tag { get; private set; }

    public int Condition { get; private set; }

    public float Score { get; private set; }

    public float ScoreMax { get; private set; }

    public float Exp { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        // Swapping two neighbouring ReadInt calls would raise no error; the values would just land
        // in each other's properties.
        Lv = reader.ReadInt();
        LvMax = reader.ReadInt();
        Cost = reader.ReadInt();
        Value = reader.ReadFloat();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Icon = reader.ReadString();
        Pic = reader.ReadString();
        TemplateName = reader.ReadString();
        Tag = reader.ReadInt();
        Condition = reader.ReadInt();
        Score = reader.ReadFloat();
        ScoreMax = reader.ReadFloat();
        Exp = reader.ReadFloat();
        return true;
    }
}
