using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>Turns world labels into 2D draw commands at their projected positions on the canvas.</summary>
public static class WorldLabelLayout
{
    private const float PAD = 10f;
    private const float BAR_HEIGHT = 16f;
    private const float IMAGE_GAP = 8f;
    private const float LINE_SPACING = 1.15f;

    /// <summary>Space kept between labels that keep apart, and between them and the canvas edge.</summary>
    public const float APART_GAP = 6f;

    // A bubble pushed further than this above its speaker is left out: it would seem to belong to someone else.
    private const float MAX_RISE = 160f;

    // A label moved further than this from under the HUD would stand over some other place; it is left out instead.
    private const float MAX_SHIFT = 160f;

    // How far past the canvas edge a label's point may be and still be pulled onto the canvas.
    private const float OFF_CANVAS_SPEAKER = 40f;

    // One box per label drawn this frame, kept between frames so laying out allocates nothing. One set per thread:
    // tests lay out on several threads at once.
    [ThreadStatic]
    private static Box[]? boxes;

    [ThreadStatic]
    private static int[]? apart;

    /// <summary>
    /// Lays the labels out on a canvas of the given size and draws them. A label under a rectangle of
    /// <paramref name="keepOut"/> (the HUD's buttons) moves beside it, onto no other sign, or is left out when there is
    /// no such place.
    /// </summary>
    public static void Append(DrawList list, IReadOnlyList<WorldLabel> labels, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure = null, ReadOnlySpan<CanvasRect> keepOut = default)
    {
        ArgumentNullException.ThrowIfNull(list);
        var count = Layout(labels, viewProjection, width, height, measure, keepOut);
        var work = boxes!;
        for (var i = 0; i < count; i++)
        {
            ref var box = ref work[i];
            if (box.Hidden || box.X > width || box.Y > height || box.X + box.Width < 0f || box.Y + box.Height < 0f)
            {
                continue;
            }

            Draw(list, box);
        }

        Release(count);
    }

    /// <summary>The canvas rectangle a label on its own is drawn in (x, y its top left); false when it is not drawn.</summary>
    public static bool TryGetBox(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, out (float X, float Y, float W, float H) box) =>
        TryGetBox(label, new[] { label }, viewProjection, width, height, measure, default, out box);

    /// <summary>
    /// The canvas rectangle a label is drawn in among <paramref name="labels"/>, laid out as <see cref="Append"/> lays
    /// them out, for taps on it; false when it is not drawn.
    /// </summary>
    public static bool TryGetBox(WorldLabel label, IReadOnlyList<WorldLabel> labels, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, ReadOnlySpan<CanvasRect> keepOut, out (float X, float Y, float W, float H) box)
    {
        ArgumentNullException.ThrowIfNull(label);
        var count = Layout(labels, viewProjection, width, height, measure, keepOut);
        var work = boxes!;
        box = default;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(work[i].Label, label) && !work[i].Hidden)
            {
                box = (work[i].X, work[i].Y, work[i].Width, work[i].Height);
                found = true;
                break;
            }
        }

        Release(count);
        return found;
    }

    /// <summary>Every live label of the world's shown objects, in the order the scene renderer meets them.</summary>
    public static void Collect(World world, List<WorldLabel> into)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], into);
        }
    }

    private static void Collect(GameObject go, List<WorldLabel> into)
    {
        if (!go.ActiveSelf || go.Destroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldLabel { Destroyed: false } label)
            {
                into.Add(label);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private static int Layout(IReadOnlyList<WorldLabel> labels, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, ReadOnlySpan<CanvasRect> keepOut)
    {
        ArgumentNullException.ThrowIfNull(labels);
        var work = boxes ??= new Box[64];
        if (work.Length < labels.Count)
        {
            work = boxes = new Box[Math.Max(labels.Count, work.Length * 2)];
        }

        var order = apart ??= new int[64];
        if (order.Length < labels.Count)
        {
            order = apart = new int[work.Length];
        }

        var count = 0;
        var apartCount = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!Measure(label, viewProjection, width, height, measure, out var box))
            {
                continue;
            }

            if (label.KeepApart)
            {
                // A bubble whose speaker is off the canvas is not pulled onto it.
                if (box.AnchorX < -OFF_CANVAS_SPEAKER || box.AnchorX > width + OFF_CANVAS_SPEAKER)
                {
                    continue;
                }

                box.X = Math.Clamp(box.X, APART_GAP, MathF.Max(APART_GAP, width - APART_GAP - box.Width));
                order[apartCount++] = count;
            }

            work[count++] = box;
        }

        if (!keepOut.IsEmpty)
        {
            for (var i = 0; i < count; i++)
            {
                ref var box = ref work[i];
                if (box.OnCanvas && !IsFree(keepOut, work, -1, box.X, box.Y, box.Width, box.Height))
                {
                    // Bubbles keep apart among themselves afterwards; signs and countdowns must not land on each other.
                    box.Hidden = !MoveOutOf(keepOut, work, box.Label!.KeepApart ? 0 : count, i, width, height);
                }
            }
        }

        SeparateApart(work, order, apartCount);
        return count;
    }

    // The boxes outlive the frame; the labels they point at need not.
    private static void Release(int count)
    {
        var work = boxes!;
        for (var i = 0; i < count; i++)
        {
            work[i].Label = null;
        }
    }

    /// <summary>Where a label would go and how big it is; false when it shows nothing.</summary>
    private static bool Measure(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, out Box box)
    {
        box = default;
        if (!label.IsActiveAndEnabled || !CameraComponent.WorldToScreenPoint(label.WorldAnchor, viewProjection, width, height, out var p))
        {
            return false;
        }

        var hasText = !string.IsNullOrEmpty(label.Text);
        var hasBar = label.Value >= 0f;
        var picture = label.ImageAsset;
        if ((!hasText && !hasBar && picture == null) || label.Alpha <= 0f)
        {
            return false;
        }

        var size = label.FontSize;
        var textWidth = 0f;
        var textHeight = 0f;
        if (hasText)
        {
            var lines = label.GetLines(measure, out textWidth);
            textHeight = size + ((lines.Count - 1) * size * LINE_SPACING);
        }

        var imageSize = picture != null ? label.ImageSize : 0f;
        var imageGap = picture != null && hasText ? IMAGE_GAP : 0f;
        var rowWidth = imageSize + imageGap + textWidth;
        var rowHeight = MathF.Max(textHeight, imageSize);
        var contentWidth = MathF.Max(rowWidth, hasBar ? label.BarWidth : 0f);
        var boxWidth = contentWidth + (2f * PAD);
        var boxHeight = (2f * PAD) + rowHeight + (rowHeight > 0f && hasBar ? 6f : 0f) + (hasBar ? BAR_HEIGHT : 0f);
        var x = p.X - (boxWidth * 0.5f);
        var y = p.Y - boxHeight;

        // A label that would show at least in part is drawn whole: it slides in from the edge rather than being cut.
        var onCanvas = x + boxWidth > 0f && x < width && p.Y >= 0f && p.Y <= height + boxHeight;
        if (onCanvas)
        {
            x = Math.Clamp(x, APART_GAP, MathF.Max(APART_GAP, width - APART_GAP - boxWidth));
            y = Math.Clamp(y, APART_GAP, MathF.Max(APART_GAP, height - APART_GAP - boxHeight));
        }

        box = new Box
        {
            Label = label,
            AnchorX = p.X,
            X = x,
            Y = y,
            Width = boxWidth,
            Height = boxHeight,
            RowWidth = rowWidth,
            RowHeight = rowHeight,
            TextWidth = textWidth,
            TextHeight = textHeight,
            ImageSize = imageSize,
            ImageGap = imageGap,
            Picture = picture,
            HasText = hasText,
            HasBar = hasBar,
            OnCanvas = onCanvas,
        };
        return true;
    }

    /// <summary>
    /// Slides box <paramref name="index"/> to the nearest place beside a rectangle or one of the first
    /// <paramref name="others"/> boxes that covers none of them and stays on the canvas (a column of buttons is cleared
    /// at once, not one button at a time) and is near enough to still belong there; false when there is no such place.
    /// </summary>
    private static bool MoveOutOf(ReadOnlySpan<CanvasRect> keepOut, Box[] work, int others, int index, float width, float height)
    {
        ref var box = ref work[index];
        var best = float.MaxValue;
        var (bx, by) = (box.X, box.Y);
        foreach (var r in keepOut)
        {
            TrySides(keepOut, work, others, index, r.X, r.Y, r.Right, r.Bottom, width, height, ref best, ref bx, ref by);
        }

        for (var j = 0; j < others; j++)
        {
            ref var other = ref work[j];
            if (j != index && IsObstacle(other))
            {
                TrySides(keepOut, work, others, index, other.X, other.Y, other.X + other.Width, other.Y + other.Height, width, height, ref best, ref bx, ref by);
            }
        }

        if (best == float.MaxValue)
        {
            return false;
        }

        (box.X, box.Y) = (bx, by);
        return true;
    }

    private static bool IsObstacle(in Box other) => !other.Hidden && other.OnCanvas && other.Label is { KeepApart: false };

    private static void TrySides(ReadOnlySpan<CanvasRect> keepOut, Box[] work, int others, int index, float left, float top, float right, float bottom, float width, float height, ref float best, ref float bx, ref float by)
    {
        ref var box = ref work[index];
        Try(keepOut, work, others, index, right + APART_GAP, box.Y, width, height, ref best, ref bx, ref by);
        Try(keepOut, work, others, index, left - APART_GAP - box.Width, box.Y, width, height, ref best, ref bx, ref by);
        Try(keepOut, work, others, index, box.X, bottom + APART_GAP, width, height, ref best, ref bx, ref by);
        Try(keepOut, work, others, index, box.X, top - APART_GAP - box.Height, width, height, ref best, ref bx, ref by);
    }

    private static void Try(ReadOnlySpan<CanvasRect> keepOut, Box[] work, int others, int index, float toX, float toY, float width, float height, ref float best, ref float bx, ref float by)
    {
        ref var box = ref work[index];
        var distance = MathF.Abs(toX - box.X) + MathF.Abs(toY - box.Y);
        if (distance >= best || distance > MAX_SHIFT || toX < APART_GAP - 0.01f || toY < APART_GAP - 0.01f || toX + box.Width > width - APART_GAP + 0.01f
            || toY + box.Height > height - APART_GAP + 0.01f)
        {
            return;
        }

        // Only the other boxes count as obstacles, never the box itself; a sign keeps a gap from its neighbours.
        if (!IsFree(keepOut, work, others, toX, toY, box.Width, box.Height, index))
        {
            return;
        }

        (best, bx, by) = (distance, toX, toY);
    }

    private static bool IsFree(ReadOnlySpan<CanvasRect> keepOut, Box[] work, int others, float x, float y, float w, float h, int self = -1)
    {
        foreach (var r in keepOut)
        {
            if (x < r.Right && r.X < x + w && y < r.Bottom && r.Y < y + h)
            {
                return false;
            }
        }

        for (var j = 0; j < others; j++)
        {
            ref var o = ref work[j];
            if (j != self && IsObstacle(o) && x < o.X + o.Width + APART_GAP && o.X < x + w + APART_GAP && y < o.Y + o.Height + APART_GAP && o.Y < y + h + APART_GAP)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Moves overlapping bubbles up, the left one staying where it is: each in turn, from the left, rises above
    /// every bubble placed before it that it would cover, and is left out when that takes it too far from its speaker.
    /// </summary>
    private static void SeparateApart(Box[] work, int[] order, int count)
    {
        // Left to right by where they would stand (insertion sort: a handful of bubbles).
        for (var i = 1; i < count; i++)
        {
            var k = order[i];
            var j = i - 1;
            while (j >= 0 && work[order[j]].X > work[k].X)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = k;
        }

        for (var i = 1; i < count; i++)
        {
            ref var box = ref work[order[i]];
            var wanted = box.Y;
            var moved = true;
            for (var guard = 0; moved && guard < count; guard++)
            {
                moved = false;
                for (var j = 0; j < i; j++)
                {
                    ref var placed = ref work[order[j]];
                    if (!placed.Hidden && Overlap(box, placed))
                    {
                        box.Y = placed.Y - APART_GAP - box.Height;
                        moved = true;
                    }
                }
            }

            box.Hidden |= wanted - box.Y > MAX_RISE;
        }
    }

    private static bool Overlap(in Box a, in Box b) =>
        a.X < b.X + b.Width + APART_GAP && b.X < a.X + a.Width + APART_GAP && a.Y < b.Y + b.Height + APART_GAP && b.Y < a.Y + a.Height + APART_GAP;

    private static void Draw(DrawList list, in Box box)
    {
        var label = box.Label!;
        var alpha = label.Alpha;
        var centre = box.X + (box.Width * 0.5f);
        var panel = label.PanelColor.WithAlpha(alpha);
        if (panel.A > 0)
        {
            list.RoundedRect(box.X, box.Y, box.Width, box.Height, 12f, panel);
        }

        var cursor = box.Y + PAD;
        var rowLeft = centre - (box.RowWidth * 0.5f);
        if (box.Picture != null)
        {
            list.Image(box.Picture, rowLeft, cursor + ((box.RowHeight - box.ImageSize) * 0.5f), box.ImageSize, box.ImageSize, Color32.White.WithAlpha(alpha), false);
        }

        if (box.HasText)
        {
            var size = label.FontSize;
            var lines = label.CachedLines;
            var textX = rowLeft + box.ImageSize + box.ImageGap + (box.TextWidth * 0.5f);
            var textY = cursor + ((box.RowHeight - box.TextHeight) * 0.5f);
            var color = label.TextColor.WithAlpha(alpha);
            var outline = label.OutlineColor.WithAlpha(alpha);
            for (var i = 0; i < lines.Count; i++)
            {
                list.Text(lines[i], textX, textY + (i * size * LINE_SPACING), size, color, TextAlign.Center, label.Bold, outline, label.OutlineWidth);
            }
        }

        if (box.RowHeight > 0f)
        {
            cursor += box.RowHeight + 6f;
        }

        if (box.HasBar)
        {
            var barX = centre - (label.BarWidth * 0.5f);
            list.RoundedRect(barX, cursor, label.BarWidth, BAR_HEIGHT, BAR_HEIGHT * 0.5f, new Color32(90, 58, 34, 90).WithAlpha(alpha));
            var fill = Math.Clamp(label.Value, 0f, 1f) * label.BarWidth;
            if (fill > 0.5f)
            {
                list.RoundedRect(barX, cursor, MathF.Max(fill, BAR_HEIGHT), BAR_HEIGHT, BAR_HEIGHT * 0.5f, label.BarColor.WithAlpha(alpha));
            }
        }
    }

    private struct Box
    {
        public WorldLabel? Label;
        public float AnchorX;
        public float X;
        public float Y;
        public float Width;
        public float Height;
        public float RowWidth;
        public float RowHeight;
        public float TextWidth;
        public float TextHeight;
        public float ImageSize;
        public float ImageGap;
        public string? Picture;
        public bool HasText;
        public bool HasBar;
        public bool OnCanvas;
        public bool Hidden;
    }
}
