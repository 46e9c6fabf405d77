/*
 * Playback options that PlayingSound copies, so one instance can serve many requests.
 */
namespace Corvane.Engine.Sound;

public sealed class PlaySoundParams
{
    public bool Loop { get; set; }

    public int Priority { get; set; }

    /// <summary>
    /// Clamped to 0..1 when copied; NaN becomes 0.
    /// </summary>
    public float VolumeInSoundGroup { get; set; } = 1f;

    public float FadeInSeconds { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; } = 100f;
}
