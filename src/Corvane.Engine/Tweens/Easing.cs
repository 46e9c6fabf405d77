namespace Corvane.Engine.Tweens;

/// <summary>The easing curves: progress in [0, 1] to eased progress; every curve maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    private const float BACK_OVERSHOOT = 1.70158f;
    private const float BOUNCE_FACTOR = 7.5625f;
    private const float BOUNCE_DIVISOR = 2.75f;

    public static float Evaluate(Ease ease, float t)
    {
        // The end points are returned exactly so that a tween ends on its target whatever the curve.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - (u * u * u);
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                var u = 1f - t;
                return 1f - (4f * u * u * u);
            }

            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (u * u * (((BACK_OVERSHOOT + 1f) * u) + BACK_OVERSHOOT));
            }

            case Ease.InBack:
                return t * t * (((BACK_OVERSHOOT + 1f) * t) - BACK_OVERSHOOT);
            case Ease.OutElastic:
                // A decaying sine of period 0.3 that starts its swing at the target.
                return 1f + (MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f));
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolic arcs of shrinking height, touching 1 at their ends.
        if (t < 1f / BOUNCE_DIVISOR)
        {
            return BOUNCE_FACTOR * t * t;
        }

        if (t < 2f / BOUNCE_DIVISOR)
        {
            t -= 1.5f / BOUNCE_DIVISOR;
            return (BOUNCE_FACTOR * t * t) + 0.75f;
        }

        if (t < 2.5f / BOUNCE_DIVISOR)
        {
            t -= 2.25f / BOUNCE_DIVISOR;
            return (BOUNCE_FACTOR * t * t) + 0.9375f;
        }

        t -= 2.625f / BOUNCE_DIVISOR;
        return (BOUNCE_FACTOR * t * t) + 0.984375f;
    }
}
