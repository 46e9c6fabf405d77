namespace Corvane;

/// <summary>One answer of a student event question: its text key and the quest or result it leads to.</summary>
public readonly record struct QuestAnswer(string Key, int TargetId);
