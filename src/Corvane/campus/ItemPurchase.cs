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

/// <summary>The outcome of a purchase and, when a rule refused it, the text key of the tip that says why.</summary>
public readonly record struct ItemPurchase(PurchaseOutcome Outcome, string? TipKey = null)
{
    public static readonly ItemPurchase Bought = new(PurchaseOutcome.Bought);

    public static readonly ItemPurchase ShortOfCoins = new(PurchaseOutcome.ShortOfCoins);

    public static ItemPurchase Refused(string? tipKey = null) => new(PurchaseOutcome.Refused, tipKey);
}
