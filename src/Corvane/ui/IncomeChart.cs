using System.Globalization;
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The line of the campus's hourly income over the last day, drawn into the "plot" area of a chart panel: a soft
/// area under a line through one dot per hour, the newest hour at the right edge. The pieces are made once and
/// moved on every showing.
/// </summary>
public sealed class IncomeChart
{
    private const int SEGMENT_COUNT = IncomeHistory.HOUR_COUNT - 1;
    private const float LINE_WIDTH = 5f;
    private const float DOT_SIZE = 12f;
    private const float LAST_DOT_SIZE = 20f;

    private static readonly Color32 gridColor = new(234, 217, 190);
    private static readonly Color32 areaColor = new(255, 159, 46);
    private static readonly Color32 lineColor = new(224, 118, 20);
    private static readonly Color32 dotColor = new(255, 201, 60);
    private static readonly Color32 lastDotColor = new(184, 95, 14);

    private readonly UIElement[] areas = new UIElement[SEGMENT_COUNT];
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

        for (var i = 0; i < SEGMENT_COUNT; i++)
        {
            areas[i] = Quad(plot, "area" + i, areaColor, fadeDown: true);
        }

        for (var i = 0; i < SEGMENT_COUNT; i++)
        {
            lines[i] = Quad(plot, "line" + i, lineColor, fadeDown: false);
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
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.Active = i < n;
            if (i >= n)
            {
                continue;
            }

            var p = Point(first + i, history.Amount(i));
            var last = i == n - 1;
            var size = last ? LAST_DOT_SIZE : DOT_SIZE;
            dot.Fill = last ? lastDotColor : dotColor;
            dot.CornerRadius = size / 2f;
            dot.SetRect(p.X - (size / 2f), p.Y - (size / 2f), size, size);
        }

        for (var i = 0; i < SEGMENT_COUNT; i++)
        {
            var shown = i + 1 < n;
            areas[i].Active = shown;
            lines[i].Active = shown;
            if (!shown)
            {
                continue;
            }

            var a = Point(first + i, history.Amount(i));
            var b = Point(first + i + 1, history.Amount(i + 1));
            Place(areas[i], a, b, new Vector2(b.X, height), new Vector2(a.X, height));
            var along = Vector2.Normalize(b - a);
            var across = new Vector2(-along.Y, along.X) * (LINE_WIDTH / 2f);
            Place(lines[i], a + across, b + across, b - across, a - across);
        }
    }

    private Vector2 Point(int slot, float amount) =>
        new(width * slot / (IncomeHistory.HOUR_COUNT - 1), height - (height * Math.Clamp(amount / Top, 0f, 1f)));

    private static string Label(float value) =>
        value.ToString(value == MathF.Floor(value) ? "0" : "0.#", CultureInfo.InvariantCulture);

    private static UIElement Quad(UIElement plot, string name, Color32 color, bool fadeDown)
    {
        var quad = new UIElement(name) { RaycastTarget = false, Active = false };
        PolygonUIMesh.Apply(quad, color);
        quad.SetRect(0f, 0f, plot.Width, plot.Height);
        for (var v = 0; v < 4; v++)
        {
            // The area fades out towards the axis; the line is solid.
            var alpha = !fadeDown ? (byte)255 : v < 2 ? (byte)120 : (byte)16;
            var vertex = new UIElement("v" + v) { Color = new Color32(255, 255, 255, alpha), RaycastTarget = false };
            vertex.SetRect(0f, 0f, 0f, 0f);
            quad.Add(vertex);
        }

        plot.Add(quad);
        return quad;
    }

    private static void Place(UIElement quad, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var v = quad.Children;
        v[0].SetRect(a.X, a.Y, 0f, 0f);
        v[1].SetRect(b.X, b.Y, 0f, 0f);
        v[2].SetRect(c.X, c.Y, 0f, 0f);
        v[3].SetRect(d.X, d.Y, 0f, 0f);
    }
}
