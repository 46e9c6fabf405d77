namespace Corvane;

/// <summary>What a room's purchase path made of one press of an upgrade button.</summary>
public enum PurchaseOutcome
{
    /// <summary>Charged, raised, announced.</summary>
    Bought,

    /// <summary>The coins do not cover the next level (or there is none); nothing changed.</summary>
    ShortOfCoins,

    /// <summary>A rule of the room refused it; nothing changed.</summary>
    Refused,
}
