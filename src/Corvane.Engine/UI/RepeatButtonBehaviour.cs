namespace Corvane.Engine.UI;

/// <summary>
/// A button that clicks again and again while it is held: a quick press clicks once on release as any button does;
/// held past <see cref="FIRST_DELAY"/> it clicks, then keeps clicking, each pause shorter than the one before down
/// to <see cref="FASTEST_INTERVAL"/>, for as long as the pointer stays on it (at most once a frame). A hold that has
/// clicked does not click again on release. The clock is the input router's unscaled time, so the game's speed-up
/// does not hurry it.
/// </summary>
public sealed class RepeatButtonBehaviour : ButtonBehaviour
{
    /// <summary>Seconds held before the first repeat: longer than a deliberate single click takes.</summary>
    public const float FIRST_DELAY = 0.5f;

    public const float FIRST_INTERVAL = 0.25f;

    public const float FASTEST_INTERVAL = 0.08f;

    /// <summary>Each pause is this share of the one before.</summary>
    public const float SPEED_UP = 0.8f;

    private double nextAt;
    private float interval;
    private bool stopped;

    internal RepeatButtonBehaviour(UIElement button)
        : base(button)
    {
    }

    /// <summary>Clicks the hold now going on (or the last one) has made, the one being run included.</summary>
    public int HeldClicks { get; private set; }

    /// <summary>Ends the repeats of the hold now going on (what they bought has run out); the next press starts anew.</summary>
    public void StopRepeating() => stopped = true;

    internal override void PressBegan(double now)
    {
        nextAt = now + FIRST_DELAY;
        interval = FIRST_INTERVAL;
        HeldClicks = 0;
        stopped = false;
    }

    internal override bool HeldClickDue(double now, bool over)
    {
        if (stopped || now < nextAt)
        {
            return false;
        }

        // Slid off and back again: the next click waits a whole pause from the return.
        if (!over)
        {
            nextAt = now + interval;
            return false;
        }

        nextAt = Math.Max(nextAt + interval, now);
        interval = MathF.Max(FASTEST_INTERVAL, interval * SPEED_UP);
        HeldClicks++;
        return true;
    }

    internal override bool ClicksOnRelease()
    {
        if (HeldClicks > 0)
        {
            return false;
        }

        HeldClicks = 1;
        return true;
    }
}
