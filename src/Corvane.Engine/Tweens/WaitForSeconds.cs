namespace Corvane.Engine.Tweens;

/// <summary>
/// Yielded by a routine to pause it. The runner keeps the countdown itself, so one instance may be cached and
/// yielded again and again, by any number of routines.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds, bool unscaled = false)
    {
        Seconds = seconds;
        Unscaled = unscaled;
    }

    public float Seconds { get; }

    /// <summary>Counts real (unscaled) seconds rather than game seconds.</summary>
    public bool Unscaled { get; }
}
