namespace Corvane;

/// <summary>The outcome of a purchase and, when a rule refused it, the text key of the tip that says why.</summary>
public readonly record struct ItemPurchase(PurchaseOutcome Outcome, string? TipKey = null)
{
    public static readonly ItemPurchase Bought = new(PurchaseOutcome.Bought);

    public static readonly ItemPurchase ShortOfCoins = new(PurchaseOutcome.ShortOfCoins);

    public static ItemPurchase Refused(string? tipKey = null) => new(PurchaseOutcome.Refused, tipKey);
}
