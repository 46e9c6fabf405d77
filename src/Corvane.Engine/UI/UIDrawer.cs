using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>Draws the open forms, lowest group first, into the frame's draw list.</summary>
public static class UIDrawer
{
    public static void Draw(UIManager ui, DrawList list)
    {
        var layers = ui.DrawLayers;
        UICanvasLayers.Build(ui, layers);
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Alpha <= 0f)
            {
                continue;
            }

            if (layer.Clipped)
            {
                list.PushClip(layer.ClipLeft, layer.ClipTop, layer.ClipRight - layer.ClipLeft, layer.ClipBottom - layer.ClipTop);
            }

            Draw(layer.Element, list, ui.ImagePixels, layer.Alpha, new UITransform(0f, 0f, 1f), true);
            if (layer.Clipped)
            {
                list.PopClip();
            }
        }
    }

    /// <summary>Draws one element tree on its own (tests and tools).</summary>
    public static void Draw(UIElement root, DrawList list, IImagePixels? pixels = null)
    {
        root.EnsureLayout();
        Draw(root, list, pixels, 1f, new UITransform(0f, 0f, 1f), true);
    }

    /// <summary>Marks a picture sliced by the borders (none when they are zero).</summary>
    internal static void SetSlice(ref DrawCommand c, UIBorder slice)
    {
        if (!slice.IsZero)
        {
            c.Flags |= DrawFlags.Sliced;
            (c.SliceLeft, c.SliceTop, c.SliceRight, c.SliceBottom) = (slice.Left, slice.Top, slice.Right, slice.Bottom);
        }
    }

    // Every element: its fill, its picture, its text, then its children. A widget's kind may change the looks first
    // (pressed, hovered, disabled) and draw its own state instead of the fill or the picture.
    private static void Draw(UIElement e, DrawList list, IImagePixels? pixels, float alpha, UITransform t, bool isLayerRoot)
    {
        if (!e.Active || (!isLayerRoot && e.OverrideSorting))
        {
            return;
        }

        alpha *= e.Alpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        var paint = new UIPaint { Transform = t, Alpha = alpha, Shade = 1f, Gray = e.Gray };
        var widget = e.Widget;
        widget?.Style(ref paint);
        var (wx, wy, lw, lh, sx, sy) = e.WorldRect;
        t = paint.Transform;
        alpha = paint.Alpha;
        paint.X = t.Ox + (wx * t.S);
        paint.Y = t.Oy + (wy * t.S);
        paint.W = lw * sx * t.S;
        paint.H = lh * sy * t.S;
        paint.ScaleX = sx * t.S;
        paint.ScaleY = sy * t.S;
        var (x, y, w, h) = (paint.X, paint.Y, paint.W, paint.H);

        if ((widget == null || !widget.DrawBackground(list, in paint)) && e.Fill.A > 0)
        {
            var fill = Shade(e.Fill, paint.Shade).WithAlpha(alpha);
            if (e.CornerRadius > 0f)
            {
                list.RoundedRect(x, y, w, h, e.CornerRadius * sx * t.S, fill);
            }
            else
            {
                list.FillRect(x, y, w, h, fill);
            }
        }

        if ((widget == null || !widget.DrawBody(list, in paint)) && e.Sprite != null)
        {
            DrawSprite(e, e.Sprite, list, pixels, x, y, w, h, Shade(e.Color, paint.Shade).WithAlpha(alpha), paint.Gray, e.FillAmount, paint.ScaleX);
        }

        if (!string.IsNullOrEmpty(e.Text))
        {
            DrawText(e, list, x, y, h, paint.ScaleX, paint.ScaleY, alpha);
        }

        var children = e.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        var clip = e.ClipsChildren;
        if (clip)
        {
            list.PushClip(x, y, w, h);
        }

        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], list, pixels, alpha, t, false);
        }

        if (clip)
        {
            list.PopClip();
        }
    }

    private static void DrawSprite(UIElement e, string sprite, DrawList list, IImagePixels? pixels, float x, float y, float w, float h, Color32 tint, bool gray, float fill, float scale)
    {
        if (e.PreserveAspect && pixels != null && pixels.TryGetSize(sprite, out var tw, out var th) && tw > 0 && th > 0)
        {
            var k = MathF.Min(w / tw, h / th);
            var nw = tw * k;
            var nh = th * k;
            x += (w - nw) * 0.5f;
            y += (h - nh) * 0.5f;
            w = nw;
            h = nh;
        }

        ref var c = ref list.Image(sprite, x, y, w, h, tint, gray);
        c.FillAmount = Math.Clamp(fill, 0f, 1f);
        c.Rotation = e.Rotation;
        c.PivotX = e.Pivot.X;
        c.PivotY = e.Pivot.Y;
        c.Size = scale;
        SetSlice(ref c, e.Slice);
    }

    private static void DrawText(UIElement e, DrawList list, float x, float y, float h, float sx, float sy, float alpha)
    {
        var runs = e.GetTextRuns(out var textHeight);
        var top = e.VerticalAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => h - (textHeight * sy),
            _ => (h - (textHeight * sy)) * 0.5f,
        };
        var outline = e.OutlineColor.WithAlpha(alpha);
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            list.Text(r.Text, x + (r.X * sx), y + top + (r.Y * sy), r.Size * sy, r.Color.WithAlpha(alpha), r.Align, r.Bold || e.Bold, outline, e.OutlineWidth * sy);
        }
    }

    private static Color32 Shade(Color32 c, float k)
    {
        if (k == 1f)
        {
            return c;
        }

        return new Color32((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);
    }
}
