/*
 * Turns element trees into draw commands by a depth-first walk, so a parent's commands come before
 * its children's and siblings follow list order. The frame entry point rebuilds the layer list and
 * walks each layer from its root; the other entry point lays out and walks a single tree. Alpha
 * and the transform are passed down the recursion, while shade and gray are settled anew for each
 * element. Clips are pushed and popped in pairs around a layer or a child list, so an early return
 * must not fall between the two.
 */
using System.Runtime.CompilerServices;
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
                // The layer keeps its clip as edges, but PushClip takes a position and a size:
                // left 10 and right 110 become x 10, width 100.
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
        // The walk reads WorldRect, so the layout must be current before it starts.
        root.EnsureLayout();
        Draw(root, list, pixels, 1f, new UITransform(0f, 0f, 1f), true);
    }

    /// <summary>Marks a picture sliced by the borders (none when they are zero).</summary>
    internal static void SetSlice(ref DrawCommand c, UIBorder slice)
    {
        if (!slice.IsZero)
        {
            // Or-ing the flag in keeps the flags the command already has.
            c.Flags |= DrawFlags.Sliced;
            (c.SliceLeft, c.SliceTop, c.SliceRight, c.SliceBottom) = (slice.Left, slice.Top, slice.Right, slice.Bottom);
        }
    }

    // Every element: its fill, its picture, its text, then its children. A widget's kind may change the looks first
    // (pressed, hovered, disabled) and draw its own state instead of the fill or the picture.
    private static void Draw(UIElement e, DrawList list, IImagePixels? pixels, float alpha, UITransform t, bool isLayerRoot)
    {
        // An element with OverrideSorting is skipped, children included, when reached through its
        // parent; it draws only as the root of a walk.
        if (!e.Active || (!isLayerRoot && e.OverrideSorting))
        {
            return;
        }

        // Alpha multiplies down the tree: 0.5 inside 0.5 draws at 0.25. A nearly invisible element
        // ends the walk for its whole subtree.
        alpha *= e.Alpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        // Plain elements keep their looks in locals; a widget's kind works on a paint of its own.
        var shade = 1f;
        var gray = e.Gray;
        var widget = e.Widget;
        if (widget != null)
        {
            // The styled transform and alpha replace the locals and so reach the children too;
            // shade and gray affect this element alone.
            var look = Style(widget, t, alpha, gray);
            (t, alpha, shade, gray) = (look.Transform, look.Alpha, look.Shade, look.Gray);
        }

        var (wx, wy, lw, lh, sx, sy) = e.WorldRect;
        var x = t.Ox + (wx * t.S);
        var y = t.Oy + (wy * t.S);
        var w = lw * sx * t.S;
        var h = lh * sy * t.S;
        if (e.KeepsLabelsOut)
        {
            list.KeepLabelsOut(x, y, w, h);
        }

        if (widget is { DrawsBackground: true })
        {
            widget.DrawBackground(list, new UIPaint { Transform = t, Alpha = alpha, Shade = shade, Gray = gray, X = x, Y = y, W = w, H = h });
        }
        else if (e.Fill.A > 0)
        {
            var fill = Shade(e.Fill, shade).WithAlpha(alpha);
            if (e.CornerRadius > 0f)
            {
                // The radius follows the horizontal scale only, even when sx and sy differ.
                list.RoundedRect(x, y, w, h, e.CornerRadius * sx * t.S, fill);
            }
            else
            {
                list.FillRect(x, y, w, h, fill);
            }
        }

        if (widget is { DrawsBody: true })
        {
            widget.DrawBody(list, new UIPaint { Transform = t, Alpha = alpha, Shade = shade, Gray = gray, X = x, Y = y, W = w, H = h });
        }
        else if (e.Sprite != null)
        {
            DrawSprite(e, e.Sprite, list, pixels, x, y, w, h, Shade(e.Color, shade).WithAlpha(alpha), gray, e.FillAmount, sx * t.S);
        }

        if (!string.IsNullOrEmpty(e.Text))
        {
            DrawText(e, list, x, y, h, sx * t.S, sy * t.S, alpha);
        }

        var children = e.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        // The clip starts after the element's own fill, picture and text, so it cuts only the
        // children.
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static UIPaint Style(WidgetBehaviour widget, UITransform t, float alpha, bool gray)
    {
        var paint = new UIPaint { Transform = t, Alpha = alpha, Shade = 1f, Gray = gray };
        widget.Style(ref paint);
        return paint;
    }

    private static void DrawSprite(UIElement e, string sprite, DrawList list, IImagePixels? pixels, float x, float y, float w, float h, Color32 tint, bool gray, float fill, float scale)
    {
        // Fits the picture inside the box and centres it: 50 by 50 in 200 by 100 gives k = 2, a
        // 100 by 100 picture moved right by 50. Without a known, positive size it fills the box.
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
        // Text height is unscaled, h is not: with h 40, height 10 and sy 2, centred text starts at
        // 10. Text taller than the box gets a negative top when centred or at the bottom.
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

        // The cap stops a brightened channel from overflowing its byte: 200 at 1.5 gives 255, not
        // 300. Alpha is left as it was.
        return new Color32((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);
    }
}
