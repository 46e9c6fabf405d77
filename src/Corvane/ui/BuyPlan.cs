namespace Corvane;

/// <summary>What one click on an upgrade button buys: <see cref="Count"/> levels for <see cref="Total"/> coins (0 levels: the coins fall short of the next, whose cost is the total).</summary>
public readonly record struct BuyPlan(int Count, long Total);
