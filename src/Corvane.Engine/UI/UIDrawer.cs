/*
 * Turns element trees into draw commands, back to front. The public Draw for a manager rebuilds
 * the sorted layers and draws each as a tree of its own; the private Draw recurses through a tree,
 * passing down the multiplied alpha and the transform of pressed buttons. Each element emits its
 * fill, then its widget or sprite, then its text, then its children, so later parts cover earlier
 * ones. World rectangles are read on the way, so layout must be up to date before the recursion
 * starts.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>Draws the open forms, lowest group first, into the frame's draw list.</summary>
public static class UIDrawer
{
    private const float PRESSED_SCALE = 0.95f;
    private const float PRESSED_SHADE = 0.85f;
    private const float HOVER_SHADE = 1.06f;
    private const float DISABLED_ALPHA = 0.55f;

    private static readonly Color32 handleColor = new(255, 255, 255);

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
                // A layer is drawn outside its ancestors' recursion, so their combined mask has to
                // be pushed again here, converted from edges to a size.
                list.PushClip(layer.ClipLeft, layer.ClipTop, layer.ClipRight - layer.ClipLeft, layer.ClipBottom - layer.ClipTop);
            }

            Draw(layer.Element, list, ui.ImagePixels, layer.Alpha, new Transform(0f, 0f, 1f), true);
            if (layer.Clipped)
            {
                list.PopClip();
            }
        }
    }

    /// <summary>Draws one element tree on its own (tests and tools).</summary>
    public static void Draw(UIElement root, DrawList list, IImagePixels? pixels = null)
    {
        // The other entry point gets this from UICanvasLayers.Build.
        root.EnsureLayout();
        Draw(root, list, pixels, 1f, new Transform(0f, 0f, 1f), true);
    }

    private static void Draw(UIElement e, DrawList list, IImagePixels? pixels, float alpha, Transform t, bool isLayerRoot)
    {
        // A nested element with its own sorting has a separate layer; without this test it would
        // be drawn twice.
        if (!e.Active || (!isLayerRoot && e.OverrideSorting))
        {
            return;
        }

        alpha *= e.Alpha;
        if (alpha <= 0.002f)
        {
            return;
        }

        var (wx, wy, lw, lh, sx, sy) = e.WorldRect;
        var interactive = e.Kind is UIElementKind.Button or UIElementKind.Toggle or UIElementKind.Slider;
        var enabled = !interactive || e.InteractableInHierarchy;
        var shade = 1f;
        if (interactive && enabled && e.Kind == UIElementKind.Button)
        {
            if (e.IsPressed)
            {
                // Shrink about the centre, children included.
                var cx = wx + (lw * sx * 0.5f);
                var cy = wy + (lh * sy * 0.5f);
                // Keeps the centre fixed: with no outer transform and a centre at 200, the offset
                // is 10 and the scale 0.95, so 200 maps to 10 + 190 = 200 while a left edge at 100
                // moves to 105.
                t = new Transform(t.Ox + (t.S * cx * (1f - PRESSED_SCALE)), t.Oy + (t.S * cy * (1f - PRESSED_SCALE)), t.S * PRESSED_SCALE);
                shade = PRESSED_SHADE;
            }
            else if (e.IsHovered)
            {
                shade = HOVER_SHADE;
            }
        }

        if (!enabled)
        {
            // Changes the alpha that is passed on, so the children of a disabled widget fade with
            // it.
            alpha *= DISABLED_ALPHA;
        }

        var x = t.Ox + (wx * t.S);
        var y = t.Oy + (wy * t.S);
        // WorldRect gives the size before scaling, so it is multiplied by the element's scale and
        // then by the press transform.
        var w = lw * sx * t.S;
        var h = lh * sy * t.S;
        var gray = e.Gray || !enabled;

        if (e.Kind == UIElementKind.HoleMask)
        {
            DrawHole(e, list, x, y, w, h, alpha);
        }
        else if (e.Fill.A > 0)
        {
            var fill = Shade(e.Fill, shade).WithAlpha(alpha);
            if (e.CornerRadius > 0f)
            {
                list.RoundedRect(x, y, w, h, e.CornerRadius * sx * t.S, fill);
            }
            else
            {
                list.FillRect(x, y, w, h, fill);
            }
        }

        switch (e.Kind)
        {
            case UIElementKind.Slider:
                DrawSlider(e, list, x, y, w, h, alpha, gray);
                break;
            case UIElementKind.Toggle:
                DrawToggle(e, list, x, y, w, h, alpha);
                break;
            case UIElementKind.Polygon:
                // The children supply the corners, and the loop at the end still visits them as
                // elements.
                DrawPolygon(e, list, t, alpha);
                break;
            default:
                if (e.Sprite != null)
                {
                    DrawSprite(e, e.Sprite, list, pixels, x, y, w, h, Shade(e.Color, shade).WithAlpha(alpha), gray, e.FillAmount, sx * t.S);
                }

                break;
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

        var clip = e.ClipsChildren;
        if (clip)
        {
            // Pushed after the element's own drawing, so the mask cuts only the children; the pop
            // below must match it.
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
            // Takes the smaller ratio and centres the rest: a 50 by 50 picture in a 200 by 100 box
            // gets k = 2, becomes 100 by 100 and moves right by 50. Without a known size the
            // picture fills the box.
            var k = MathF.Min(w / tw, h / th);
            var nw = tw * k;
            var nh = th * k;
            x += (w - nw) * 0.5f;
            y += (h - nh) * 0.5f;
            w = nw;
            h = nh;
        }

        // Held by ref, so the assignments below change the returned command and not a copy.
        ref var c = ref list.Image(sprite, x, y, w, h, tint, gray);
        c.FillAmount = Math.Clamp(fill, 0f, 1f);
        c.Rotation = e.Rotation;
        c.PivotX = e.Pivot.X;
        c.PivotY = e.Pivot.Y;
        c.Size = scale;
        if (!e.Slice.IsZero)
        {
            c.Flags |= DrawFlags.Sliced;
            c.SliceLeft = e.Slice.Left;
            c.SliceTop = e.Slice.Top;
            c.SliceRight = e.Slice.Right;
            c.SliceBottom = e.Slice.Bottom;
        }
    }

    private static void DrawText(UIElement e, DrawList list, float x, float y, float h, float sx, float sy, float alpha)
    {
        var runs = e.GetTextRuns(out var textHeight);
        // Text height is in element units and h in canvas pixels, hence the factor sy. A block
        // taller than its box gets a negative offset when centred and sticks out equally at both
        // ends.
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

    private static void DrawSlider(UIElement e, DrawList list, float x, float y, float w, float h, float alpha, bool gray)
    {
        // With a handle the track is thinner than the element: a height of 40 gives a track of 16,
        // placed 12 down.
        var trackH = e.ShowHandle ? MathF.Max(6f, h * 0.4f) : h;
        var ty = y + ((h - trackH) * 0.5f);
        var r = trackH * 0.5f;
        if (e.Sprite != null)
        {
            ref var c = ref list.Image(e.Sprite, x, ty, w, trackH, e.Color.WithAlpha(alpha), gray);
            SetSlice(ref c, e.Slice);
        }
        else
        {
            list.RoundedRect(x, ty, w, trackH, r, e.TrackColor.WithAlpha(alpha));
        }

        var fw = w * e.Value;
        // A bar narrower than one pixel is left out, so the minimum widths below do not show a
        // stub at value 0.
        if (fw >= 1f)
        {
            if (e.BarSprite != null)
            {
                // A sliced bar keeps its round ends however short it is.
                var minW = MathF.Min(w, e.Slice.Left + e.Slice.Right);
                ref var c = ref list.Image(e.BarSprite, x, ty, MathF.Max(fw, minW), trackH, e.BarColor.WithAlpha(alpha), gray);
                SetSlice(ref c, e.Slice);
            }
            else
            {
                // At least as wide as it is high, so the round ends stay whole: a 16-high bar that
                // should be 5 wide is drawn 16 wide.
                list.RoundedRect(x, ty, MathF.Max(fw, MathF.Min(w, trackH)), trackH, r, e.BarColor.WithAlpha(alpha));
            }
        }

        if (e.ShowHandle)
        {
            var d = h * 0.9f;
            // Centres the handle on the end of the bar, so at 0 and 1 half of it reaches past the
            // track.
            var hx = x + fw - (d * 0.5f);
            var hy = y + ((h - d) * 0.5f);
            if (e.HandleSprite != null)
            {
                list.Image(e.HandleSprite, hx, hy, d, d, Color32.White.WithAlpha(alpha), gray);
            }
            else
            {
                list.RoundedRect(hx, hy + 3f, d, d, d * 0.5f, new Color32(0, 0, 0, 50).WithAlpha(alpha));
                list.RoundedRect(hx, hy, d, d, d * 0.5f, handleColor.WithAlpha(alpha));
            }
        }
    }

    private static void SetSlice(ref DrawCommand c, UIBorder slice)
    {
        if (!slice.IsZero)
        {
            c.Flags |= DrawFlags.Sliced;
            (c.SliceLeft, c.SliceTop, c.SliceRight, c.SliceBottom) = (slice.Left, slice.Top, slice.Right, slice.Bottom);
        }
    }

    private static void DrawToggle(UIElement e, DrawList list, float x, float y, float w, float h, float alpha)
    {
        var trackW = MathF.Min(w, h * 1.8f);
        // The track sits at the right end of the element. For 200 by 40 it is 72 wide and starts
        // at 128; the 32-wide knob is 4 from the track's left end when off and 4 from its right
        // when on.
        var tx = x + w - trackW;
        list.RoundedRect(tx, y, trackW, h, h * 0.5f, (e.IsOn ? e.BarColor : e.TrackColor).WithAlpha(alpha));
        var d = h - 8f;
        var kx = e.IsOn ? tx + trackW - d - 4f : tx + 4f;
        list.RoundedRect(kx, y + 4f, d, d, d * 0.5f, handleColor.WithAlpha(alpha));
    }

    private static void DrawPolygon(UIElement e, DrawList list, Transform t, float alpha)
    {
        var children = e.ChildList;
        if (children.Count < 3)
        {
            return;
        }

        var (x0, y0, c0) = Vertex(children[0], e.Color, t, alpha);
        // A fan around the first child: five children give three triangles. The outline must be
        // convex, or at least fully visible from that first corner.
        for (var i = 1; i + 1 < children.Count; i++)
        {
            var (x1, y1, c1) = Vertex(children[i], e.Color, t, alpha);
            var (x2, y2, c2) = Vertex(children[i + 1], e.Color, t, alpha);
            list.Triangle(x0, y0, c0, x1, y1, c1, x2, y2, c2);
        }
    }

    private static (float X, float Y, Color32 C) Vertex(UIElement v, Color32 color, Transform t, float alpha)
    {
        var (x, y, w, h, sx, sy) = v.WorldRect;
        // The corner is the child's pivot point, not its top left.
        var px = x + (w * sx * v.Pivot.X);
        var py = y + (h * sy * v.Pivot.Y);
        // The products are computed as int, so they cannot overflow a byte before the division;
        // 255 leaves a channel unchanged.
        var c = new Color32((byte)(color.R * v.Color.R / 255), (byte)(color.G * v.Color.G / 255), (byte)(color.B * v.Color.B / 255), (byte)(color.A * v.Color.A / 255));
        return (t.Ox + (px * t.S), t.Oy + (py * t.S), c.WithAlpha(alpha));
    }

    private static void DrawHole(UIElement e, DrawList list, float x, float y, float w, float h, float alpha)
    {
        var dim = e.Fill.WithAlpha(alpha);
        var cw = (float)DrawList.REFERENCE_WIDTH;
        var ch = (float)DrawList.REFERENCE_HEIGHT;
        if (!e.HoleEnabled)
        {
            list.FillRect(0f, 0f, cw, ch, dim);
            return;
        }

        // Four bands surround the hole over the whole reference canvas. The side bands are only as
        // high as the hole, so a translucent colour does not darken twice at the corners. Max
        // turns a band into zero size when the hole passes that canvas edge.
        list.FillRect(0f, 0f, cw, MathF.Max(0f, y), dim);
        list.FillRect(0f, y + h, cw, MathF.Max(0f, ch - y - h), dim);
        list.FillRect(0f, y, MathF.Max(0f, x), h, dim);
        list.FillRect(x + w, y, MathF.Max(0f, cw - x - w), h, dim);
    }

    private static Color32 Shade(Color32 c, float k)
    {
        if (k == 1f)
        {
            return c;
        }

        // Capped before the cast, since hovering can exceed a byte: 250 * 1.06 = 265 becomes 255.
        // Alpha is not shaded.
        return new Color32((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), c.A);
    }

    /// <summary>Extra drawing-only transform (pressed buttons): canvas point p is drawn at O + p × S.</summary>
    private readonly record struct Transform(float Ox, float Oy, float S);
}
