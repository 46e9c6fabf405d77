namespace Corvane.Desktop;

/// <summary>
/// The volume of everything while the window is in the background: it fades to silence over
/// <see cref="FADE_SECONDS"/> and back when the window returns.
/// </summary>
public sealed class BackgroundFade
{
    public const float FADE_SECONDS = 0.5f;

    /// <summary>From 0 (silent) to 1 (as the game's own settings say).</summary>
    public float Volume { get; private set; } = 1f;

    /// <summary>Moves the volume by <paramref name="seconds"/> towards silence (when <paramref name="quiet"/>) or back.</summary>
    public float Update(float seconds, bool quiet)
    {
        float step = Math.Max(seconds, 0f) / FADE_SECONDS;
        Volume = quiet ? Math.Max(0f, Volume - step) : Math.Min(1f, Volume + step);
        return Volume;
    }
}
