using System.Numerics;

namespace Corvane.Engine.UI;

/// <summary>A released scroll view's glide (slowing down) and its elastic return into its bounds.</summary>
public static class ScrollMotion
{
    private const float DECELERATION = 0.135f;
    private const float SPRING = 12f;
    private const float STOP_SPEED = 8f;

    /// <summary>Advances one frame of <paramref name="dt"/> seconds; false once the content is at rest.</summary>
    public static bool Step(UIElement view, float dt) => view.TryGetBehaviour<ScrollViewBehaviour>(out var s) && Step(s, dt);

    internal static bool Step(ScrollViewBehaviour view, float dt)
    {
        var c = view.Content;
        if (c == null || dt <= 0f)
        {
            return c != null;
        }

        var over = view.Overflow();
        var moved = false;
        if (over != Vector2.Zero)
        {
            // Spring back: cover most of the gap each frame, snap the last half pixel.
            var k = 1f - MathF.Exp(-SPRING * dt);
            var step = over * k;
            if (MathF.Abs(over.X) < 0.5f && MathF.Abs(over.Y) < 0.5f)
            {
                step = over;
            }

            c.AnchoredPosition += step;
            view.Velocity = Vector2.Zero;
            moved = true;
        }
        else if (view.Velocity.LengthSquared() > STOP_SPEED * STOP_SPEED)
        {
            c.AnchoredPosition += view.Velocity * dt;
            view.Velocity *= MathF.Pow(DECELERATION, dt);
            moved = true;
        }
        else
        {
            view.Velocity = Vector2.Zero;
        }

        if (moved)
        {
            view.RaiseChanged();
        }

        return moved;
    }
}
