using System.Globalization;
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The campus's hourly income over the last day, drawn into the "plot" area of a chart panel: a soft column under
/// each hour and a line through one dot per hour, the newest hour at the right edge. The pieces are made once and
/// moved on every showing; the line's segments are thin pictures turned to join the dots, one element each.
/// </summary>
public sealed class IncomeChart
{
    private const int SEGMENT_COUNT = IncomeHistory.HOUR_COUNT - 1;
    private const float LINE_WIDTH = 5f;
    private const float DOT_SIZE = 12f;
    private const float LAST_DOT_SIZE = 20f;
    private const float COLUMN_SHARE = 0.56f;
    private const string LINE_SPRITE = "Assets/GameMain/UI/UI1/white_pixel.png";

    private static readonly Color32 gridColor = new(234, 217, 190);
    private static readonly Color32 columnColor = new(255, 159, 46, 56);
    private static readonly Color32 lineColor = new(224, 118, 20);
    private static readonly Color32 dotColor = new(255, 201, 60);
    private static readonly Color32 lastDotColor = new(184, 95, 14);

    private readonly UIElement[] columns = new UIElement[IncomeHistory.HOUR_COUNT];
    private readonly UIElement[] lines = new UIElement[SEGMENT_COUNT];
    private readonly UIElement[] dots = new UIElement[IncomeHistory.HOUR_COUNT];
    private readonly UIElement? maxText;
    private readonly UIElement? midText;
    private readonly UIElement? zeroText;
    private readonly UIElement? emptyText;
    private readonly float width;
    private readonly float height;

    public IncomeChart(UIElement chart)
    {
        var plot = chart.Find("plot") ?? throw new InvalidOperationException("The chart has no plot area.");
        maxText = chart.Find("maxT");
        midText = chart.Find("midT");
        zeroText = chart.Find("zeroT");
        emptyText = chart.Find("emptyT");
        width = plot.Width;
        height = plot.Height;
        for (var i = 0; i <= 2; i++)
        {
            var grid = new UIElement("grid" + i) { Fill = gridColor, RaycastTarget = false };
            grid.SetRect(0f, (height * i / 2f) - 1f, width, 2f);
            plot.Add(grid);
        }

        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = new UIElement("column" + i) { Fill = columnColor, CornerRadius = 4f, RaycastTarget = false, Active = false };
            plot.Add(columns[i]);
        }

        for (var i = 0; i < SEGMENT_COUNT; i++)
        {
            lines[i] = new UIElement("line" + i)
            {
                Kind = UIElementKind.Image,
                Sprite = LINE_SPRITE,
                Color = lineColor,
                Pivot = new Vector2(0f, 0.5f),
                RaycastTarget = false,
                Active = false,
            };
            plot.Add(lines[i]);
        }

        for (var i = 0; i < dots.Length; i++)
        {
            var dot = new UIElement("dot" + i) { RaycastTarget = false, Active = false };
            plot.Add(dot);
            dots[i] = dot;
        }
    }

    /// <summary>The dots shown now, one per recorded hour.</summary>
    public int PointCount { get; private set; }

    /// <summary>The value at the top of the scale.</summary>
    public float Top { get; private set; }

    /// <summary>Where the i-th dot's centre is inside the plot area (y grows downwards).</summary>
    public Vector2 PointAt(int i) => new(dots[i].X + (dots[i].Width / 2f), dots[i].Y + (dots[i].Height / 2f));

    /// <summary>A round value at or above the largest payment, so the scale reads in whole steps (1, 2, 2.5 or 5 times a power of ten).</summary>
    public static float NiceTop(float max)
    {
        if (!(max > 0f) || !float.IsFinite(max))
        {
            return 10f;
        }

        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(max)));
        foreach (var step in new[] { 1f, 2f, 2.5f, 5f, 10f })
        {
            if (step * power >= max)
            {
                return step * power;
            }
        }

        return 10f * power;
    }

    public void Show(IncomeHistory history)
    {
        var n = history.Count;
        PointCount = n;
        Top = NiceTop(history.Max());
        UIUtility.SetActive(emptyText, n == 0);
        UIUtility.SetText(maxText, Label(Top));
        UIUtility.SetText(midText, Label(Top / 2f));
        UIUtility.SetText(zeroText, "0");

        var first = IncomeHistory.HOUR_COUNT - n;
        var columnWidth = width / (IncomeHistory.HOUR_COUNT - 1) * COLUMN_SHARE;
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.Active = i < n;
            columns[i].Active = i < n;
            if (i >= n)
            {
                continue;
            }

            var p = Point(first + i, history.Amount(i));
            columns[i].SetRect(p.X - (columnWidth / 2f), p.Y, columnWidth, height - p.Y);
            var last = i == n - 1;
            var size = last ? LAST_DOT_SIZE : DOT_SIZE;
            dot.Fill = last ? lastDotColor : dotColor;
            dot.CornerRadius = size / 2f;
            dot.SetRect(p.X - (size / 2f), p.Y - (size / 2f), size, size);
        }

        for (var i = 0; i < SEGMENT_COUNT; i++)
        {
            var line = lines[i];
            line.Active = i + 1 < n;
            if (!line.Active)
            {
                continue;
            }

            // From dot to dot: the picture's left middle sits on the first dot, turned towards the next (y grows downwards).
            var a = Point(first + i, history.Amount(i));
            var b = Point(first + i + 1, history.Amount(i + 1));
            var d = b - a;
            line.AnchorMin = line.AnchorMax = Vector2.Zero;
            line.AnchoredPosition = a;
            line.SizeDelta = new Vector2(d.Length(), LINE_WIDTH);
            line.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
    }

    private Vector2 Point(int slot, float amount) =>
        new(width * slot / (IncomeHistory.HOUR_COUNT - 1), height - (height * Math.Clamp(amount / Top, 0f, 1f)));

    private static string Label(float value) => GameFormat.Short(value);
}
