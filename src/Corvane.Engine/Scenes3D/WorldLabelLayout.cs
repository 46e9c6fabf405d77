using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>Turns world labels into 2D draw commands at their projected positions on the canvas.</summary>
public static class WorldLabelLayout
{
    private const float Pad = 10f;
    private const float BarHeight = 16f;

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

            var hasText = !string.IsNullOrEmpty(label.Text);
            var hasBar = label.Value >= 0f;
            if (!hasText && !hasBar)
            {
                continue;
            }

            var size = label.FontSize;
            var textWidth = hasText ? (measure?.Invoke(label.Text!, size) ?? (label.Text!.Length * size * 0.55f)) : 0f;
            var contentWidth = MathF.Max(textWidth, hasBar ? label.BarWidth : 0f);
            var boxWidth = contentWidth + (2f * Pad);
            var boxHeight = (2f * Pad) + (hasText ? size : 0f) + (hasText && hasBar ? 6f : 0f) + (hasBar ? BarHeight : 0f);
            var x = p.X - (boxWidth * 0.5f);
            var y = p.Y - boxHeight;
            if (x > width || y > height || x + boxWidth < 0f || y + boxHeight < 0f)
            {
                continue;
            }

            list.RoundedRect(x, y, boxWidth, boxHeight, 12f, label.PanelColor);
            var cursor = y + Pad;
            if (hasText)
            {
                list.Text(label.Text!, p.X, cursor, size, label.TextColor, TextAlign.Center);
                cursor += size + 6f;
            }

            if (hasBar)
            {
                var barX = p.X - (label.BarWidth * 0.5f);
                list.RoundedRect(barX, cursor, label.BarWidth, BarHeight, BarHeight * 0.5f, new Color32(90, 58, 34, 90));
                var fill = Math.Clamp(label.Value, 0f, 1f) * label.BarWidth;
                if (fill > 0.5f)
                {
                    list.RoundedRect(barX, cursor, MathF.Max(fill, BarHeight), BarHeight, BarHeight * 0.5f, label.BarColor);
                }
            }
        }
    }
}
