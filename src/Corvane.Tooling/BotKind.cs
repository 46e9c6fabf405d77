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
}
