namespace Corvane;

/// <summary>A level of the admissions office; the id is the level.</summary>
public sealed class DRAdmissionsOffice : TableRow
{
    private int id;

    public override int Id => id;

    /// <summary>Classrooms enrolled at most per game hour; below one, an enrolment every few hours.</summary>
    public float RoomsPerHour { get; private set; }

    /// <summary>Diamonds this level costs.</summary>
    public float Cost { get; private set; }

    private protected override bool Read(DataRowReader reader)
    {
        id = reader.ReadId();
        RoomsPerHour = reader.ReadFloat();
        Cost = reader.ReadFloat();
        return true;
    }
}
