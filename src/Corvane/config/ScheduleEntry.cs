namespace Corvane;

/// <summary>One schedule entry: from <see cref="Time"/> seconds after midnight the character does <see cref="Behaviour"/>.</summary>
public readonly record struct ScheduleEntry(float Time, NpcBehaviour Behaviour);
