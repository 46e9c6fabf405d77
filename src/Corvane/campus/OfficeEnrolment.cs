namespace Corvane;

/// <summary>One student the admissions office enrolled: where, who, and the coins it paid.</summary>
public readonly record struct OfficeEnrolment(int RoomIndex, int StudentId, int NameId, int Price);
