using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>A filled convex polygon through the pivots of the element's children, drawn as a fan around the first one.</summary>
public sealed class PolygonBehaviour : WidgetBehaviour
{
    internal PolygonBehaviour(UIElement polygon)
        : base(polygon, drawsBody: true)
    {
    }

    // A shape, not a control: it takes the pointer only by its fill, picture or listeners.
    internal override bool TakesRaycast => false;

    internal override void DrawBody(DrawList list, in UIPaint paint)
    {
        var children = Element.ChildList;
        if (children.Count < 3)
        {
            return;
        }

        var color = Element.Color;
        var t = paint.Transform;
        var (x0, y0, c0) = Vertex(children[0], color, t, paint.Alpha);
        for (var i = 1; i + 1 < children.Count; i++)
        {
            var (x1, y1, c1) = Vertex(children[i], color, t, paint.Alpha);
            var (x2, y2, c2) = Vertex(children[i + 1], color, t, paint.Alpha);
            list.Triangle(x0, y0, c0, x1, y1, c1, x2, y2, c2);
        }

    }

    private static (float X, float Y, Color32 C) Vertex(UIElement v, Color32 color, UITransform t, float alpha)
    {
        var (x, y, w, h, sx, sy) = v.WorldRect;
        var px = x + (w * sx * v.Pivot.X);
        var py = y + (h * sy * v.Pivot.Y);
        var c = new Color32((byte)(color.R * v.Color.R / 255), (byte)(color.G * v.Color.G / 255), (byte)(color.B * v.Color.B / 255), (byte)(color.A * v.Color.A / 255));
        return (t.Ox + (px * t.S), t.Oy + (py * t.S), c.WithAlpha(alpha));
    }
}
