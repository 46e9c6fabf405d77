using System.Numerics;

namespace Corvane;

/// <summary>The day's colour phases in seconds after midnight, shared by the sky, the sun and the clouds.</summary>
internal static class DayPhases
{
    public const float MORING_LIGHT = 14400f;
    public const float DAY_LIGHT = 21600f;
    public const float DAY = 28800f;
    public const float EVENING_LIGHT = 57600f;
    public const float NIGHT_LIGHT = 64800f;
    public const float NIGHT = 72000f;
    public const float DAY_SECONDS = 86400f;
    public const float TRANSITION = 7200f;

    /// <summary>The phase colour at <paramref name="t"/> seconds after midnight, blended linearly in a transition.</summary>
    public static Vector4 Blend(float t, in Vector4 night, in Vector4 morning, in Vector4 day, in Vector4 evening)
    {
        if (t < MORING_LIGHT || t >= NIGHT)
        {
            return night;
        }

        if (t < DAY_LIGHT)
        {
            return Vector4.Lerp(night, morning, Factor(t, MORING_LIGHT));
        }

        if (t < DAY)
        {
            return Vector4.Lerp(morning, day, Factor(t, DAY_LIGHT));
        }

        if (t < EVENING_LIGHT)
        {
            return day;
        }

        if (t < NIGHT_LIGHT)
        {
            return Vector4.Lerp(day, evening, Factor(t, EVENING_LIGHT));
        }

        return Vector4.Lerp(evening, night, Factor(t, NIGHT_LIGHT));
    }

    private static float Factor(float t, float start) => Math.Clamp((t - start) / TRANSITION, 0f, 1f);
}
