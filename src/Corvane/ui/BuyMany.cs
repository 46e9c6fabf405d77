using Corvane.Engine.Input;

namespace Corvane;

/// <summary>
/// How many levels one click on an upgrade button buys: one; ten with Shift held; with Ctrl held as many as the
/// coins pay. Each level still goes through the room's purchase path on its own, so its charge, experience, save
/// and announcement are those of a single click.
/// </summary>
public static class BuyMany
{
    public const int SHIFT_COUNT = 10;

    /// <summary>Shift and Ctrl as held in this frame; none while a tutorial step is shown (it asks for one level).</summary>
    public static InputModifiers Held =>
        (GameEntry.Engine.Pointer.Modifiers & (InputModifiers.Shift | InputModifiers.Control)) is var held && held != InputModifiers.None && GuideProxy.OpenOverlay() == null
            ? held
            : InputModifiers.None;

    /// <summary>The most levels a click with these keys held buys (Ctrl wins over Shift).</summary>
    public static int Limit(InputModifiers held) =>
        (held & InputModifiers.Control) != 0 ? int.MaxValue : (held & InputModifiers.Shift) != 0 ? SHIFT_COUNT : 1;

    /// <summary>
    /// The levels a click buys and their total price: level after level while <paramref name="levelCost"/> (levels
    /// ahead → cost, none where a rule stops) allows one and the coins pay for all so far, up to the limit. When not
    /// even one is paid for, the count is 0 and the total is the next level's cost (<paramref name="nextCost"/>).
    /// </summary>
    public static BuyPlan Plan(Func<int, int?> levelCost, int limit, float coin, int nextCost)
    {
        var total = 0L;
        var count = 0;
        for (var ahead = 1; ahead <= limit && levelCost(ahead) is { } cost && total + cost <= coin; ahead++)
        {
            total += cost;
            count++;
        }

        return count == 0 ? new BuyPlan(0, nextCost) : new BuyPlan(count, total);
    }
}
