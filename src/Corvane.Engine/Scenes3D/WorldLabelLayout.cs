using System.Numerics;
using Corvane.Engine.Rendering;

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

    // How far past the canvas edge a label's point may be and still be pulled onto the canvas.
    private const float OFF_CANVAS_SPEAKER = 40f;

    // One box per label drawn this frame, kept between frames so laying out allocates nothing. One set per thread:
    // tests lay out on several threads at once.
    [ThreadStatic]
    private static Box[]? boxes;

    [ThreadStatic]
    private static int[]? apart;

    /// <summary>
    /// Lays the labels out on a canvas of the given size; none is left under a rectangle of <paramref name="keepOut"/>
    /// when there is room beside it.
    /// </summary>
    public static void Append(DrawList list, IReadOnlyList<WorldLabel> labels, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure = null, ReadOnlySpan<CanvasRect> keepOut = default)
    {
        ArgumentNullException.ThrowIfNull(list);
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
            if (!Measure(label, viewProjection, width, height, measure, keepOut, out var box))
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

        SeparateApart(work, order, apartCount);
        for (var i = 0; i < count; i++)
        {
            ref var box = ref work[i];
            if (box.Hidden || box.X > width || box.Y > height || box.X + box.Width < 0f || box.Y + box.Height < 0f)
            {
                continue;
            }

            Draw(list, box);
        }

        // The boxes outlive the frame; the labels they point at need not.
        for (var i = 0; i < count; i++)
        {
            work[i].Label = null;
        }
    }

    /// <summary>
    /// The canvas rectangle a label is drawn in before bubbles are kept apart (x, y its top left), for taps on it;
    /// false when it is not drawn.
    /// </summary>
    public static bool TryGetBox(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, out (float X, float Y, float W, float H) box) =>
        TryGetBox(label, viewProjection, width, height, measure, default, out box);

    /// <inheritdoc cref="TryGetBox(WorldLabel, Matrix4x4, float, float, Func{string, float, float}?, out (float X, float Y, float W, float H))"/>
    public static bool TryGetBox(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, ReadOnlySpan<CanvasRect> keepOut, out (float X, float Y, float W, float H) box)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!Measure(label, viewProjection, width, height, measure, keepOut, out var b))
        {
            box = default;
            return false;
        }

        box = (b.X, b.Y, b.Width, b.Height);
        return true;
    }

    /// <summary>Where a label would go and how big it is; false when it shows nothing.</summary>
    private static bool Measure(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, ReadOnlySpan<CanvasRect> keepOut, out Box box)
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
        if (x + boxWidth > 0f && x < width && p.Y >= 0f && p.Y <= height + boxHeight)
        {
            x = Math.Clamp(x, APART_GAP, MathF.Max(APART_GAP, width - APART_GAP - boxWidth));
            y = Math.Clamp(y, APART_GAP, MathF.Max(APART_GAP, height - APART_GAP - boxHeight));
            MoveOutOf(keepOut, ref x, ref y, boxWidth, boxHeight, width, height);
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
        };
        return true;
    }

    /// <summary>
    /// Slides a box that covers a rectangle to the nearest place beside one of them that covers none and stays on the
    /// canvas (a column of buttons is cleared at once, not one button at a time); with no such place it stays.
    /// </summary>
    private static void MoveOutOf(ReadOnlySpan<CanvasRect> keepOut, ref float x, ref float y, float w, float h, float width, float height)
    {
        if (IsFree(keepOut, x, y, w, h))
        {
            return;
        }

        var best = float.MaxValue;
        var (bx, by) = (x, y);
        foreach (var r in keepOut)
        {
            Try(keepOut, r.Right + APART_GAP, y, x, y, w, h, width, height, ref best, ref bx, ref by);
            Try(keepOut, r.X - APART_GAP - w, y, x, y, w, h, width, height, ref best, ref bx, ref by);
            Try(keepOut, x, r.Bottom + APART_GAP, x, y, w, h, width, height, ref best, ref bx, ref by);
            Try(keepOut, x, r.Y - APART_GAP - h, x, y, w, h, width, height, ref best, ref bx, ref by);
        }

        (x, y) = (bx, by);
    }

    private static bool IsFree(ReadOnlySpan<CanvasRect> keepOut, float x, float y, float w, float h)
    {
        foreach (var r in keepOut)
        {
            if (x < r.Right && r.X < x + w && y < r.Bottom && r.Y < y + h)
            {
                return false;
            }
        }

        return true;
    }

    private static void Try(ReadOnlySpan<CanvasRect> keepOut, float toX, float toY, float x, float y, float w, float h, float width, float height, ref float best, ref float bx, ref float by)
    {
        var distance = MathF.Abs(toX - x) + MathF.Abs(toY - y);
        if (distance >= best || toX < APART_GAP - 0.01f || toY < APART_GAP - 0.01f || toX + w > width - APART_GAP + 0.01f
            || toY + h > height - APART_GAP + 0.01f || !IsFree(keepOut, toX, toY, w, h))
        {
            return;
        }

        (best, bx, by) = (distance, toX, toY);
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

            box.Hidden = wanted - box.Y > MAX_RISE;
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
        public bool Hidden;
    }
}
