namespace Corvane.Engine.Scenes3D;

/// <summary>Breaks a world label's text into lines no wider than a width: at spaces, and between Chinese characters.</summary>
internal static class WorldLabelText
{
    /// <summary>
    /// Fills <paramref name="lines"/> and their <paramref name="widths"/>; returns the widest line's width. The lines
    /// are as even as the width allows, so that a bubble never ends on one lonely word.
    /// </summary>
    public static float Break(string text, float size, float maxWidth, Func<string, float, float>? measure, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        if (text.Length == 0)
        {
            return 0f;
        }

        var whole = Measure(text, size, measure);
        if (maxWidth <= 0f || whole <= maxWidth)
        {
            return Add(text, size, measure, lines, widths, 0f);
        }

        Greedy(text, size, maxWidth, measure, lines, widths);
        var count = lines.Count;
        var low = whole / count;
        var high = maxWidth;
        for (var i = 0; i < 8 && high - low > 1f; i++)
        {
            var mid = (low + high) * 0.5f;
            if (Greedy(text, size, mid, measure, lines, widths) <= mid && lines.Count == count)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return Greedy(text, size, high, measure, lines, widths);
    }

    private static float Greedy(string text, float size, float maxWidth, Func<string, float, float>? measure, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        var widest = 0f;
        var start = 0;
        var fit = -1;
        var p = start;
        while (start < text.Length)
        {
            p = NextBreak(text, p);
            var candidate = text[start..p].TrimEnd();
            if (Measure(candidate, size, measure) <= maxWidth)
            {
                fit = p;
                if (p >= text.Length)
                {
                    widest = Add(candidate, size, measure, lines, widths, widest);
                    break;
                }

                continue;
            }

            // Too wide: end the line at the last place that fitted, or here when not even one word fits.
            var end = fit > start ? fit : p;
            widest = Add(text[start..end].TrimEnd(), size, measure, lines, widths, widest);
            start = end;
            while (start < text.Length && text[start] == ' ')
            {
                start++;
            }

            fit = -1;
            p = start;
        }

        return widest;
    }

    private static float Add(string line, float size, Func<string, float, float>? measure, List<string> lines, List<float> widths, float widest)
    {
        var w = Measure(line, size, measure);
        lines.Add(line);
        widths.Add(w);
        return MathF.Max(widest, w);
    }

    /// <summary>The next place after <paramref name="from"/> where a line may end (the text's length at the end).</summary>
    private static int NextBreak(string text, int from)
    {
        for (var i = from + 1; i < text.Length; i++)
        {
            var before = text[i - 1];
            var c = text[i];
            if ((before == ' ' && c != ' ') || ((IsWide(before) || IsWide(c)) && c != ' ' && !IsClosing(c)))
            {
                return i;
            }
        }

        return text.Length;
    }

    private static float Measure(string text, float size, Func<string, float, float>? measure) =>
        measure?.Invoke(text, size) ?? (text.Length * size * 0.55f);

    private static bool IsWide(char c) => c >= '\u2E80';

    // Never starts a line.
    private static bool IsClosing(char c) => "，。！？、；：）》」』,.!?;:)".Contains(c);
}
