/*
 * Turns a pacing run into one PNG made of a title, a band of milestone labels and two plots that
 * share a time axis. Save fixes the scale and places the labels first, because the number of label
 * rows decides how much height is left for the plots. The plots are built with ScottPlot and
 * rendered to layers of their own, while title and labels are drawn straight on the Skia canvas.
 * Both sides must agree on the horizontal padding, or the leader lines would miss the milestones.
 */
using System.Globalization;
using ScottPlot;
using SkiaSharp;

namespace Corvane.Chart;

/// <summary>Draws a pacing run: coins and income above, classrooms and level below, milestones across both.</summary>
public static class PacingChart
{
    private const string FontName = "Corvane Main";
    /// <summary>
    /// A soft limit: PlaceLabels starts pushing labels sideways here, and still opens another row
    /// when pushing would run past the right edge.
    /// </summary>
    private const int MaxLabelRows = 8;

    // The game's interface palette, so the chart sits beside its screenshots.
    private static readonly Color cream = Color.FromHex("#FFF6E3");
    private static readonly Color inset = Color.FromHex("#FFFBF2");
    private static readonly Color edge = Color.FromHex("#E4BE8A");
    private static readonly Color cocoa = Color.FromHex("#5A3A22");
    private static readonly Color orange = Color.FromHex("#FF9F2E");
    private static readonly Color sky = Color.FromHex("#2A62A6");
    private static readonly Color green = Color.FromHex("#2F7A35");
    private static readonly Color purple = Color.FromHex("#A479E0");

    /// <summary>
    /// Loaded on first use and then kept, so the font is registered once per process. The value is
    /// null when the font file is not there.
    /// </summary>
    private static readonly Lazy<string?> fontPath = new(LoadFont);

    public static void Save(PacingRun run, string title, string source, string path, int width, int height)
    {
        // Lengths below are given for a 1600x900 picture and multiplied by s. The tighter side
        // decides: 3200x1800 gives 2, 3200x900 gives 1, and 800x450 would give 0.5 but is held at
        // 0.7.
        var s = (float)Math.Clamp(Math.Min(width / 1600.0, height / 900.0), 0.7, 3.0);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new ChartInputException($"cannot make a {width}x{height} picture");
        var canvas = surface.Canvas;
        canvas.Clear(cream.ToSKColor());

        using var typeface = fontPath.Value is { } file ? SKTypeface.FromFile(file) : SKTypeface.Default;
        // Times come in seconds and are drawn in hours. The run needs at least one point, since
        // the last one is read just below.
        var hours = run.Series.Select(p => p.Seconds / 3600).ToArray();
        // Looks only at the last point and the last milestone, so both lists must be in time
        // order. The floor of 0.1 hours keeps ToPixel from dividing by zero on a run that has only
        // just begun.
        var xMax = Math.Max(Math.Max(hours[^1], run.Milestones.Count > 0 ? run.Milestones[^1].Seconds / 3600 : 0), 0.1);

        var padLeft = 100 * s;
        var padRight = 100 * s;
        var titleHeight = 78 * s;
        var dataLeft = padLeft;
        var dataRight = width - padRight;
        // Repeats the mapping the plots use, from the same left and right padding. At 1600 wide
        // with s = 1 the data runs from 100 to 1500, so half of xMax lands on 800.
        float ToPixel(double h) => (float)(dataLeft + h / xMax * (dataRight - dataLeft));

        var labels = PlaceLabels(run.Milestones, typeface, 13 * s, ToPixel, dataLeft, width - 8 * s, out var rows);
        var rowHeight = 24 * s;
        var bandTop = titleHeight;
        // At least one row is reserved even without milestones, so the plots do not run up against
        // the title.
        var bandBottom = bandTop + Math.Max(rows, 1) * rowHeight + 8 * s;

        DrawTitle(canvas, typeface, s, title, Subtitle(run, source));

        var plotsHeight = height - bandBottom;
        // The upper plot takes 58% of what is left. With a height of 900, s = 1 and one label row,
        // the band ends at 110 and the 790 below it split into about 458 and 332.
        var topRect = new PixelRect(0, width, bandBottom, bandBottom + plotsHeight * 0.58f);
        var bottomRect = new PixelRect(0, width, topRect.Bottom, height);

        var years = Years(run.Milestones);
        var top = NewPlot(s, xMax, run.Milestones, years, new PixelPadding(padLeft, padRight, 28 * s, 6 * s));
        var coins = top.Add.Scatter(hours, run.Series.Select(p => p.Coins).ToArray(), orange);
        Line(coins, "coins held", 3 * s);
        coins.FillY = true;
        coins.FillYColor = orange.WithAlpha(0.18);
        var income = top.Add.Scatter(hours, run.Series.Select(p => p.IncomePerHour).ToArray(), sky);
        Line(income, "income per hour (right)", 2.5f * s);
        // Income is tied to the right axis because its values can be far from the coins held; on
        // one shared axis the smaller series could be flattened.
        income.Axes.YAxis = top.Axes.Right;
        top.Axes.Left.Label.Text = "coins";
        top.Axes.Right.Label.Text = "income per hour";
        // Both plots cover the same hours, so the tick labels under the lower one serve for the
        // two of them.
        top.Axes.Bottom.TickLabelStyle.IsVisible = false;
        Style(top, s, Alignment.UpperLeft);
        FitY(top, top.Axes.Left, run.Series.Select(p => p.Coins));
        FitY(top, top.Axes.Right, run.Series.Select(p => p.IncomePerHour));

        YearNames(top, s, years, run.Series.Select(p => p.Coins).Max());
        var bottom = NewPlot(s, xMax, run.Milestones, years, new PixelPadding(padLeft, padRight, 62 * s, 10 * s));
        var classrooms = bottom.Add.Scatter(hours, run.Series.Select(p => (double)p.Classrooms).ToArray(), green);
        Line(classrooms, "classrooms", 3 * s);
        // Classrooms and level change in whole steps, so the line holds its value and then jumps
        // instead of sloping between points.
        classrooms.ConnectStyle = ConnectStyle.StepHorizontal;
        var level = bottom.Add.Scatter(hours, run.Series.Select(p => (double)p.Level).ToArray(), purple);
        Line(level, "level (right)", 2.5f * s);
        level.ConnectStyle = ConnectStyle.StepHorizontal;
        level.Axes.YAxis = bottom.Axes.Right;
        bottom.Axes.Left.Label.Text = "classrooms";
        bottom.Axes.Right.Label.Text = "level";
        bottom.Axes.Bottom.Label.Text = "play time (hours)";
        // Rising steps leave the lower right empty.
        Style(bottom, s, Alignment.LowerRight);
        FitY(bottom, bottom.Axes.Left, run.Series.Select(p => (double)p.Classrooms));
        FitY(bottom, bottom.Axes.Right, run.Series.Select(p => (double)p.Level));

        DrawPlot(canvas, top, topRect);
        DrawPlot(canvas, bottom, bottomRect);
        // Labels are drawn after the plots because their leaders reach into the upper layer, down
        // to the top of its data area. The 6 * s here repeats the top padding given to that plot,
        // so the two must change together.
        DrawLabels(canvas, typeface, s, labels, bandTop, rowHeight, topRect.Top + 6 * s);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        // Written beside and moved, so a failed run never leaves half a PNG where the last good chart was.
        var temp = path + ".tmp";
        // The block closes the stream before the move; on Windows an open file could not be
        // renamed.
        using (var stream = File.Create(temp))
            data.SaveTo(stream);
        File.Move(temp, path, overwrite: true);
    }

    public static string Subtitle(PacingRun run, string source)
    {
        // The closing figures come from the last point, so an empty series throws here.
        var last = run.Series[^1];
        var parts = new List<string>
        {
            source,
            $"{Duration(last.Seconds)} of play",
            $"{run.Milestones.Count} milestones",
            $"{last.Classrooms} classrooms",
        };
        var years = Years(run.Milestones);
        if (years.Count > 1)
            parts.Add($"{years.Count} school years");
        parts.Add($"{Short(last.IncomePerHour)} coins/h at the end");
        return string.Join("  ·  ", parts);
    }

    /// <summary>Short play time for a label: 45s, 9m, 2.4h, 3.1d.</summary>
    public static string Duration(double seconds) => seconds switch
    {
        < 60 => $"{seconds.ToString("0", CultureInfo.InvariantCulture)}s",
        < 3600 => $"{(seconds / 60).ToString("0", CultureInfo.InvariantCulture)}m",
        < 72 * 3600 => $"{(seconds / 3600).ToString("0.#", CultureInfo.InvariantCulture)}h",
        _ => $"{(seconds / 86400).ToString("0.#", CultureInfo.InvariantCulture)}d",
    };

    /// <summary>Compact number for axes: 950, 12k, 3.4M.</summary>
    public static string Short(double value)
    {
        var a = Math.Abs(value);
        // Keeps one decimal below 10 and none from there on: 3,400,000 becomes 3.4M and 12,000
        // becomes 12k. The sign is put in front by the caller, which passes only absolute values.
        string F(double v, string unit) => v.ToString(v < 10 ? "0.#" : "0", CultureInfo.InvariantCulture) + unit;
        return (value < 0 ? "-" : "") + a switch
        {
            >= 1e12 => F(a / 1e12, "T"),
            >= 1e9 => F(a / 1e9, "B"),
            >= 1e6 => F(a / 1e6, "M"),
            >= 1e3 => F(a / 1e3, "k"),
            _ => a.ToString("0.##", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// MarkerX is where the milestone sits on the time axis; Left and Width give the label's box,
    /// which may lie to the side of it. Row counts upwards from the plot, with 0 the lowest.
    /// </summary>
    public sealed record Label(string Text, float MarkerX, float Left, float Width, int Row);

    /// <summary>Each label goes in the lowest row where it clears its neighbour. Once the rows are used up, a
    /// crowded stretch pushes labels right of their marker (a leader line joins them); only where that would run
    /// off the picture does another row open, so labels never cover each other.</summary>
    public static List<Label> PlaceLabels(IReadOnlyList<Milestone> milestones, SKTypeface typeface, float size,
        Func<double, float> toPixel, float minLeft, float maxRight, out int rowsUsed)
    {
        using var font = new SKFont(typeface, size);
        var gap = size * 0.6f;
        var rowEnds = new List<float>();
        var labels = new List<Label>();
        foreach (var m in milestones)
        {
            var text = $"{m.Name} {Duration(m.Seconds)}";
            // One font size is added as side padding, half on each side; DrawLabels starts the
            // text 6.5 * s into the box, which is half of its 13 * s font.
            var w = font.MeasureText(text) + size;
            var x = toPixel(m.Seconds / 3600);
            // The box starts half a font size left of its marker and is then moved to stay in the
            // picture. The outer Max means that a label too wide to fit keeps its left edge at
            // minLeft.
            var left = Math.Max(minLeft, Math.Min(x - size * 0.5f, maxRight - w));
            var row = rowEnds.FindIndex(end => end + gap <= left);
            if (row < 0 && rowEnds.Count >= MaxLabelRows)
            {
                // The row that ends earliest needs the smallest push. The label is moved there
                // only if it still ends before maxRight; otherwise row stays negative and a new
                // row is opened below.
                var earliest = rowEnds.IndexOf(rowEnds.Min());
                if (rowEnds[earliest] + gap + w <= maxRight)
                {
                    row = earliest;
                    left = rowEnds[earliest] + gap;
                }
            }
            if (row < 0)
            {
                row = rowEnds.Count;
                rowEnds.Add(float.NegativeInfinity);
            }
            // Only the right end of each row is remembered, which is enough because milestones
            // arrive in time order and labels are laid from left to right.
            rowEnds[row] = left + w;
            labels.Add(new Label(text, x, left, w, row));
        }
        rowsUsed = rowEnds.Count;
        return labels;
    }

    private static void DrawLabels(SKCanvas canvas, SKTypeface typeface, float s, List<Label> labels, float bandTop,
        float rowHeight, float dataTop)
    {
        using var font = new SKFont(typeface, 13 * s);
        using var text = new SKPaint { Color = cocoa.ToSKColor(), IsAntialias = true };
        using var pill = new SKPaint { Color = inset.ToSKColor(), IsAntialias = true };
        using var border = new SKPaint { Color = edge.ToSKColor(), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f * s };
        using var leader = new SKPaint { Color = cocoa.WithAlpha(0.45).ToSKColor(), IsAntialias = true, StrokeWidth = 1 * s };
        var rows = labels.Count == 0 ? 0 : labels.Max(l => l.Row) + 1;
        // Row 0 sits just above the plot, so the busiest row has the shortest leaders.
        float RowTop(int row) => bandTop + (rows - 1 - row) * rowHeight + 4 * s;
        // Leaders are drawn in a loop of their own before the boxes, so a line coming down from a
        // higher row passes behind the labels under it.
        foreach (var l in labels)
        {
            var y = RowTop(l.Row) + rowHeight - 4 * s;
            // The leader leaves the box at the point nearest its marker, 3 * s in from the
            // corners. It is vertical while the marker is under the box and slants once the label
            // has been pushed aside.
            var anchor = Math.Clamp(l.MarkerX, l.Left + 3 * s, l.Left + l.Width - 3 * s);
            canvas.DrawLine(anchor, y, l.MarkerX, dataTop, leader);
        }
        foreach (var l in labels)
        {
            var rect = new SKRect(l.Left, RowTop(l.Row), l.Left + l.Width, RowTop(l.Row) + rowHeight - 4 * s);
            canvas.DrawRoundRect(rect, 6 * s, 6 * s, pill);
            canvas.DrawRoundRect(rect, 6 * s, 6 * s, border);
            canvas.DrawText(l.Text, rect.Left + 6.5f * s, rect.MidY + 4.6f * s, SKTextAlign.Left, font, text);
        }
    }

    // A plot clears the whole canvas it renders on, so each is drawn on its own layer and laid on the chart.
    private static void DrawPlot(SKCanvas canvas, Plot plot, PixelRect rect)
    {
        // A surface needs whole pixels, so the size is rounded, while the finished layer is laid
        // at the exact position of its rectangle.
        var size = new SKImageInfo((int)Math.Round(rect.Width), (int)Math.Round(rect.Height), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var layer = SKSurface.Create(size);
        layer.Canvas.Clear(SKColors.Transparent);
        plot.Render(layer);
        using var image = layer.Snapshot();
        canvas.DrawImage(image, rect.Left, rect.Top);
    }

    private static void DrawTitle(SKCanvas canvas, SKTypeface typeface, float s, string title, string subtitle)
    {
        using var big = new SKFont(typeface, 30 * s) { Embolden = true };
        using var small = new SKFont(typeface, 16 * s);
        using var ink = new SKPaint { Color = cocoa.ToSKColor(), IsAntialias = true };
        using var soft = new SKPaint { Color = cocoa.WithAlpha(0.75).ToSKColor(), IsAntialias = true };
        using var bar = new SKPaint { Color = orange.ToSKColor(), IsAntialias = true };
        canvas.DrawRoundRect(new SKRect(24 * s, 18 * s, 32 * s, 68 * s), 4 * s, 4 * s, bar);
        canvas.DrawText(title, 44 * s, 46 * s, SKTextAlign.Left, big, ink);
        canvas.DrawText(subtitle, 44 * s, 68 * s, SKTextAlign.Left, small, soft);
    }

    /// <summary>
    /// The school years of a run (1 from the start, then each `yearN` milestone's time), in the order begun; a run
    /// that never began a second year has only the first.
    /// </summary>
    public static List<(int Year, double Start)> Years(IReadOnlyList<Milestone> milestones)
    {
        var years = new List<(int Year, double Start)> { (1, 0) };
        foreach (var m in milestones)
        {
            // "year3" gives 3. A bare "year" is too short, NumberStyles.None refuses signs and
            // spaces, and a year not above the last one is dropped, so a repeated "year2" or a
            // "year1" adds nothing.
            if (m.Name.Length > 4 && m.Name.StartsWith("year", StringComparison.Ordinal)
                && int.TryParse(m.Name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var year) && year > years[^1].Year)
                years.Add((year, m.Seconds));
        }
        return years;
    }

    private static Plot NewPlot(float s, double xMax, IReadOnlyList<Milestone> milestones, List<(int Year, double Start)> years, PixelPadding padding)
    {
        var plot = new Plot();
        // The name can be used only once LoadFont has registered the file; without it ScottPlot
        // keeps its own default.
        if (fontPath.Value is not null)
            plot.Font.Set(FontName);
        plot.Layout.Fixed(padding);
        // Every other school year is tinted, and each new one starts at a solid line, so the years read at a glance.
        for (var i = 1; i < years.Count; i++)
        {
            // A year runs until the next one starts, and the last one to the edge of the plot. Odd
            // indexes are tinted, which are the second and fourth entries of the list; the first
            // stretch stays plain.
            var end = i + 1 < years.Count ? years[i + 1].Start / 3600 : xMax;
            if (i % 2 == 1)
            {
                var band = plot.Add.HorizontalSpan(years[i].Start / 3600, end, green.WithAlpha(0.08));
                band.LineStyle.Width = 0;
                band.EnableAutoscale = false;
            }
            var start = plot.Add.VerticalLine(years[i].Start / 3600, 2 * s, green.WithAlpha(0.7));
            start.EnableAutoscale = false;
        }
        foreach (var m in milestones)
        {
            var line = plot.Add.VerticalLine(m.Seconds / 3600, 1 * s, cocoa.WithAlpha(0.3), LinePattern.Dashed);
            line.EnableAutoscale = false;
        }
        plot.Axes.SetLimitsX(0, xMax);
        return plot;
    }

    /// <summary>Names each school year after the first at the top of its stretch of the plot.</summary>
    private static void YearNames(Plot plot, float s, List<(int Year, double Start)> years, double top)
    {
        if (years.Count < 2)
            return;
        // The first year's name would sit under the legend; the first stretch is plainly it.
        foreach (var (year, start) in years.Skip(1))
        {
            // Sits at 1.06 times the highest value, just under the 1.08 at which FitY ends the
            // axis. With a peak of 100,000 coins the name hangs from 106,000 on an axis that ends
            // at 108,000.
            var text = plot.Add.Text($"year {year}", start / 3600, Math.Max(top, 1) * 1.06);
            text.LabelFontSize = 14 * s;
            text.LabelFontColor = green;
            text.LabelAlignment = Alignment.UpperLeft;
            text.OffsetX = 6 * s;
        }
    }

    private static void Line(ScottPlot.Plottables.Scatter scatter, string legend, float width)
    {
        scatter.LegendText = legend;
        scatter.LineWidth = width;
        scatter.MarkerSize = 0;
    }

    private static void Style(Plot plot, float s, Alignment legend)
    {
        plot.FigureBackground.Color = Colors.Transparent;
        plot.DataBackground.Color = inset;
        plot.Axes.Color(cocoa);
        plot.Axes.FrameColor(edge);
        plot.Grid.MajorLineColor = edge.WithAlpha(0.45);
        foreach (var axis in new IAxis[] { plot.Axes.Left, plot.Axes.Right, plot.Axes.Bottom })
        {
            axis.Label.FontSize = 15 * s;
            axis.Label.Bold = false;
            axis.TickLabelStyle.FontSize = 13 * s;
        }
        // Both value axes show compact numbers such as 12k, which keeps the tick labels inside the
        // fixed side padding.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = Short };
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = Short };
        plot.Legend.FontSize = 14 * s;
        plot.Legend.FontColor = cocoa;
        plot.Legend.BackgroundColor = inset.WithAlpha(0.92);
        plot.Legend.OutlineColor = edge;
        plot.Legend.Alignment = legend;
        plot.ShowLegend();
    }

    /// <summary>
    /// The axis starts at zero, or lower if a value is negative, and leaves 8% above the peak: a
    /// maximum of 50 gives 0 to 54. A series that is zero throughout gets 0 to 1, because an axis
    /// needs some height. An empty series throws.
    /// </summary>
    private static void FitY(Plot plot, IYAxis axis, IEnumerable<double> values)
    {
        var max = values.Max();
        var min = Math.Min(0, values.Min());
        plot.Axes.SetLimitsY(min, max > min ? max * 1.08 : min + 1, axis);
    }

    /// <summary>
    /// Registers the file with ScottPlot under FontName and also returns its path, because Save
    /// opens the same file as a Skia typeface for the title and labels. Without the file, both
    /// sides fall back to their default fonts.
    /// </summary>
    private static string? LoadFont()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "MainFont.ttf");
        if (!File.Exists(file))
            return null;
        ScottPlot.Fonts.AddFontFile(FontName, file);
        return file;
    }
}
