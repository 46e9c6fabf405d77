namespace Corvane.Engine.UI;

/// <summary>A button: takes presses; a click runs its listeners and nothing more. Pressed it shrinks and darkens.</summary>
public class ButtonBehaviour : WidgetBehaviour
{
    private const float PRESSED_SCALE = 0.95f;
    private const float PRESSED_SHADE = 0.85f;
    private const float HOVER_SHADE = 1.06f;

    internal ButtonBehaviour(UIElement button)
        : base(button)
    {
    }

    internal override bool TakesPresses => true;

    internal override void Style(ref UIPaint paint)
    {
        var e = Element;
        if (!e.InteractableInHierarchy)
        {
            StyleDisabled(ref paint);
            return;
        }

        if (e.IsPressed)
        {
            // Shrink about the centre, children included.
            var (wx, wy, lw, lh, sx, sy) = e.WorldRect;
            var t = paint.Transform;
            var cx = wx + (lw * sx * 0.5f);
            var cy = wy + (lh * sy * 0.5f);
            paint.Transform = new UITransform(t.Ox + (t.S * cx * (1f - PRESSED_SCALE)), t.Oy + (t.S * cy * (1f - PRESSED_SCALE)), t.S * PRESSED_SCALE);
            paint.Shade = PRESSED_SHADE;
        }
        else if (e.IsHovered)
        {
            paint.Shade = HOVER_SHADE;
        }
    }
}
