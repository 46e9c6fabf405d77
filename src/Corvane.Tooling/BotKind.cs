namespace Corvane;

/// <summary>How the pacing bot plays.</summary>
public enum BotKind
{
    /// <summary>Spends whenever something is affordable, the best buy first.</summary>
    Greedy,

    /// <summary>Plays the tutorial, then only lets the coins pile up.</summary>
    Idle,

    /// <summary>Comes back now and then: collects what piled up meanwhile, spends as greedy does, and leaves.</summary>
    Casual,

    /// <summary>Comes back twice a day, twelve hours apart (09:00 and 21:00 from a morning start), for ten minutes.</summary>
    TwiceADay,
}
