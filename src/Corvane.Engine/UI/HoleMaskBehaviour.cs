using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A dim over the whole canvas but the element's rectangle, drawn in its fill colour; with the hole off
/// (<see cref="UIElement.HoleEnabled"/>) it dims everything.
/// </summary>
public sealed class HoleMaskBehaviour : WidgetBehaviour
{
    internal HoleMaskBehaviour(UIElement mask)
        : base(mask, drawsBackground: true)
    {
    }

    internal override void DrawBackground(DrawList list, in UIPaint paint)
    {
        var (x, y, w, h) = (paint.X, paint.Y, paint.W, paint.H);
        var dim = Element.Fill.WithAlpha(paint.Alpha);
        var cw = (float)DrawList.REFERENCE_WIDTH;
        var ch = (float)DrawList.REFERENCE_HEIGHT;
        if (!Element.HoleEnabled)
        {
            list.FillRect(0f, 0f, cw, ch, dim);
            return;
        }

        list.FillRect(0f, 0f, cw, MathF.Max(0f, y), dim);
        list.FillRect(0f, y + h, cw, MathF.Max(0f, ch - y - h), dim);
        list.FillRect(0f, y, MathF.Max(0f, x), h, dim);
        list.FillRect(x + w, y, MathF.Max(0f, cw - x - w), h, dim);
    }
}
