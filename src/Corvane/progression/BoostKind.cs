namespace Corvane;

/// <summary>The rewards a rewarded video earns on a phone; each has its diamond price where there are no videos.</summary>
public enum BoostKind
{
    /// <summary>A free enrolment roll.</summary>
    Enrol,

    /// <summary>The offline coins collected doubled.</summary>
    OfflineDouble,

    /// <summary>The speed-up energy refilled.</summary>
    Energy,

    /// <summary>The waiting timed reward collected.</summary>
    TimeReward,

    /// <summary>Quiz help items.</summary>
    QuizHelp,
}
