namespace Corvane;

/// <summary>A teacher kind and its daily schedule.</summary>
public sealed class DRTeacher : TableRow
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public string Desc { get; private set; } = string.Empty;

    public string Schedule { get; private set; } = string.Empty;

    /// <summary>The parsed <see cref="Schedule"/>, in the order written (ascending time).</summary>
    public IReadOnlyList<ScheduleEntry> ScheduleEntries { get; private set; } = Array.Empty<ScheduleEntry>();

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Schedule = reader.ReadString();
        ScheduleEntries = DataTableExtension.ParseSchedule(Schedule);
        return true;
    }
}
