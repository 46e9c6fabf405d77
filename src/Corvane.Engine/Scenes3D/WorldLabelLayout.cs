using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>Turns world labels into 2D draw commands at their projected positions on the canvas.</summary>
public static class WorldLabelLayout
{
    private const float PAD = 10f;
    private const float BAR_HEIGHT = 16f;
    private const float IMAGE_GAP = 8f;

    public static void Append(DrawList list, IReadOnlyList<WorldLabel> labels, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(labels);
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled || !CameraComponent.WorldToScreenPoint(label.WorldAnchor, viewProjection, width, height, out var p))
            {
                continue;
            }

            var alpha = label.Alpha;
            var hasText = !string.IsNullOrEmpty(label.Text);
            var hasBar = label.Value >= 0f;
            var picture = label.ImageAsset;
            if ((!hasText && !hasBar && picture == null) || alpha <= 0f)
            {
                continue;
            }

            var size = label.FontSize;
            var (textWidth, imageSize, imageGap, rowWidth, rowHeight, boxWidth, boxHeight) = Measure(label, hasText, hasBar, picture != null, measure);
            var x = p.X - (boxWidth * 0.5f);
            var y = p.Y - boxHeight;
            if (x > width || y > height || x + boxWidth < 0f || y + boxHeight < 0f)
            {
                continue;
            }

            var panel = label.PanelColor.WithAlpha(alpha);
            if (panel.A > 0)
            {
                list.RoundedRect(x, y, boxWidth, boxHeight, 12f, panel);
            }

            var cursor = y + PAD;
            var rowLeft = p.X - (rowWidth * 0.5f);
            if (picture != null)
            {
                list.Image(picture, rowLeft, cursor + ((rowHeight - imageSize) * 0.5f), imageSize, imageSize, Color32.White.WithAlpha(alpha), false);
            }

            if (hasText)
            {
                var textX = rowLeft + imageSize + imageGap + (textWidth * 0.5f);
                var textY = cursor + ((rowHeight - size) * 0.5f);
                list.Text(label.Text!, textX, textY, size, label.TextColor.WithAlpha(alpha), TextAlign.Center, label.Bold, label.OutlineColor.WithAlpha(alpha), label.OutlineWidth);
            }

            if (rowHeight > 0f)
            {
                cursor += rowHeight + 6f;
            }

            if (hasBar)
            {
                var barX = p.X - (label.BarWidth * 0.5f);
                list.RoundedRect(barX, cursor, label.BarWidth, BAR_HEIGHT, BAR_HEIGHT * 0.5f, new Color32(90, 58, 34, 90).WithAlpha(alpha));
                var fill = Math.Clamp(label.Value, 0f, 1f) * label.BarWidth;
                if (fill > 0.5f)
                {
                    list.RoundedRect(barX, cursor, MathF.Max(fill, BAR_HEIGHT), BAR_HEIGHT, BAR_HEIGHT * 0.5f, label.BarColor.WithAlpha(alpha));
                }
            }
        }
    }

    /// <summary>
    /// The canvas rectangle a label is drawn in (x, y its top left), for taps on it; false when it is not drawn.
    /// </summary>
    public static bool TryGetBox(WorldLabel label, Matrix4x4 viewProjection, float width, float height, Func<string, float, float>? measure, out (float X, float Y, float W, float H) box)
    {
        ArgumentNullException.ThrowIfNull(label);
        box = default;
        if (!label.IsActiveAndEnabled || label.Alpha <= 0f || !CameraComponent.WorldToScreenPoint(label.WorldAnchor, viewProjection, width, height, out var p))
        {
            return false;
        }

        var hasText = !string.IsNullOrEmpty(label.Text);
        var hasBar = label.Value >= 0f;
        var hasPicture = label.ImageAsset != null;
        if (!hasText && !hasBar && !hasPicture)
        {
            return false;
        }

        var m = Measure(label, hasText, hasBar, hasPicture, measure);
        box = (p.X - (m.BoxWidth * 0.5f), p.Y - m.BoxHeight, m.BoxWidth, m.BoxHeight);
        return true;
    }

    private static (float TextWidth, float ImageSize, float ImageGap, float RowWidth, float RowHeight, float BoxWidth, float BoxHeight) Measure(
        WorldLabel label, bool hasText, bool hasBar, bool hasPicture, Func<string, float, float>? measure)
    {
        var size = label.FontSize;
        var textWidth = hasText ? (measure?.Invoke(label.Text!, size) ?? (label.Text!.Length * size * 0.55f)) : 0f;
        var imageSize = hasPicture ? label.ImageSize : 0f;
        var imageGap = hasPicture && hasText ? IMAGE_GAP : 0f;
        var rowWidth = imageSize + imageGap + textWidth;
        var rowHeight = MathF.Max(hasText ? size : 0f, imageSize);
        var contentWidth = MathF.Max(rowWidth, hasBar ? label.BarWidth : 0f);
        var boxWidth = contentWidth + (2f * PAD);
        var boxHeight = (2f * PAD) + rowHeight + (rowHeight > 0f && hasBar ? 6f : 0f) + (hasBar ? BAR_HEIGHT : 0f);
        return (textWidth, imageSize, imageGap, rowWidth, rowHeight, boxWidth, boxHeight);
    }
}
