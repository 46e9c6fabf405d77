/*
 * Parses the tags into spans of equal style, joins the spans back into one string with a span
 * index per character, breaks that string into lines, then emits positioned runs line by line.
 * Layout drives it all: Parse supplies the spans, CanBreakBefore decides where a line may end, and
 * the measurer supplies glyph widths. The intermediate lists live in a per-thread Scratch that
 * each call overwrites, so only the runs written to the caller's list and the returned height
 * outlast a call.
 */
using System.Globalization;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// Turns a text with &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; tags into styled runs broken into lines
/// that fit a width, measured with the drawing font. Unknown tags stay as written.
/// </summary>
internal static class RichTextLayout
{
    /// <summary>
    /// Line pitch as a multiple of the line's largest font size. The last line adds no gap below
    /// it.
    /// </summary>
    public const float LINE_SPACING = 1.15f;

    // Working lists kept between layouts, so laying out a changed text (a clock, a counter) allocates only the
    // strings it shows. One set per thread: tests lay out on several threads at once.
    [ThreadStatic]
    private static Scratch? scratch;

    /// <summary>
    /// Replaces the contents of runs and returns the height from the top of the first line to the
    /// bottom of the last. Lines wrap only when wrap is set and maxWidth is above zero, but
    /// alignment uses maxWidth either way. Empty text yields no runs and the height of one line.
    /// </summary>
    public static float Layout(
        string text, float size, Color32 color, TextAlign align, float maxWidth, bool wrap, bool rich, ITextMeasurer measurer, List<TextRun> runs)
    {
        runs.Clear();
        // Created on first use because an initializer on a ThreadStatic field would run for one
        // thread only.
        var work = scratch ??= new Scratch();
        var spans = Parse(text, size, color, rich, work);
        // One style throughout lets a line go out as a single run that carries the alignment
        // itself.
        var plain = spans.Count <= 1;

        // Flatten the spans to characters with a style index each, then break lines on the characters.
        var style = work.Style;
        style.Clear();
        for (var s = 0; s < spans.Count; s++)
        {
            for (var k = 0; k < spans[s].Text.Length; k++)
            {
                style.Add(s);
            }
        }

        // Style and chars must stay index for index: both follow span order, newlines included.
        var chars = spans.Count == 1 ? spans[0].Text : Flatten(spans, work.Flat);
        var n = chars.Length;
        if (work.Widths.Length < n)
        {
            // Grows and never shrinks, so entries from n on may be left over from a longer text.
            work.Widths = new float[Math.Max(n, work.Widths.Length * 2)];
        }

        var widths = work.Widths;
        for (var i = 0; i < n; i++)
        {
            // Each character is measured alone, in its own span's size, so a line's width is the
            // plain sum of its glyphs.
            widths[i] = chars[i] == '\n' ? 0f : measurer.MeasureWidth(chars.AsSpan(i, 1), spans[style[i]].Size);
        }

        // Ranges are half-open and leave out the newline, so a text ending in one gets an empty
        // last line.
        var lines = work.Lines;
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            var c = chars[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            // Requiring i > lineStart leaves at least one glyph on every line, even when maxWidth
            // is narrower than a glyph.
            if (wrap && maxWidth > 0f && width + widths[i] > maxWidth && i > lineStart)
            {
                // Break before this glyph when the rules allow it, else at the last such place on the line; a word
                // longer than the line is cut where it overflows.
                var cut = CanBreakBefore(chars, i) ? i : lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, cut));
                lineStart = cut < n && chars[cut] == ' ' ? cut + 1 : cut;
                width = 0f;
                // Glyphs between the cut and i move to the new line, so their widths are counted
                // again. With glyphs 10 wide and maxWidth 50, "ab cdef" overflows at "e", cuts at
                // 3 before "c", and restarts with "cd" at width 20.
                for (var k = lineStart; k < i; k++)
                {
                    width += widths[k];
                }

                lastBreak = -1;
            }

            width += widths[i];
            if (i > lineStart && CanBreakBefore(chars, i))
            {
                lastBreak = i;
            }
        }

        lines.Add((lineStart, n));

        var y = 0f;
        var total = 0f;
        foreach (var (start, endRaw) in lines)
        {
            var end = endRaw;
            // Trailing spaces are dropped before measuring, or they would push centred and
            // right-aligned text to the left.
            while (end > start && chars[end - 1] == ' ')
            {
                end--;
            }

            var lineSize = 0f;
            var lineWidth = 0f;
            for (var k = start; k < end; k++)
            {
                lineSize = MathF.Max(lineSize, spans[style[k]].Size);
                lineWidth += widths[k];
            }

            // A blank line has no glyph to take a size from; the base size keeps its height.
            if (lineSize == 0f)
            {
                lineSize = size;
            }

            if (plain)
            {
                if (end > start)
                {
                    var s = spans[0];
                    // The run's x is the alignment point, not its left edge: the middle of
                    // maxWidth for Center, its right end for Right.
                    var anchor = align switch { TextAlign.Center => maxWidth * 0.5f, TextAlign.Right => maxWidth, _ => 0f };
                    runs.Add(new TextRun(start == 0 && end == n ? chars : chars.Substring(start, end - start), anchor, y, s.Size, s.Color, s.Bold, align));
                }
            }
            else
            {
                // Several runs share the line, so the left edge is worked out here and every run
                // is then placed left-aligned.
                var x = align switch { TextAlign.Center => (maxWidth - lineWidth) * 0.5f, TextAlign.Right => maxWidth - lineWidth, _ => 0f };
                var k = start;
                while (k < end)
                {
                    var st = style[k];
                    var runStart = k;
                    var w = 0f;
                    while (k < end && style[k] == st)
                    {
                        w += widths[k];
                        k++;
                    }

                    // A size 10 run on a size 20 line moves down by (20 - 10) * 0.8 = 8.
                    var s = spans[st];

                    // Smaller runs sit on the line's baseline.
                    runs.Add(new TextRun(chars.Substring(runStart, k - runStart), x, y + ((lineSize - s.Size) * 0.8f), s.Size, s.Color, s.Bold, TextAlign.Left));
                    x += w;
                }
            }

            // Two lines of size 20 start at 0 and 23, giving a total of 43.
            total = y + lineSize;
            y += lineSize * LINE_SPACING;
        }

        return total;
    }

    private static string Flatten(List<Span> spans, System.Text.StringBuilder flat)
    {
        flat.Clear();
        foreach (var span in spans)
        {
            flat.Append(span.Text);
        }

        return flat.ToString();
    }

    /// <summary>
    /// Returns the scratch list itself, holding at least one span. Colours and sizes nest through
    /// stacks and bold through a counter, so a closing tag restores the enclosing style; a tag left
    /// open lasts to the end of the text.
    /// </summary>
    private static List<Span> Parse(string text, float size, Color32 color, bool rich, Scratch work)
    {
        var spans = work.Spans;
        spans.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            spans.Add(new Span(text, size, color, false));
            return spans;
        }

        var colors = work.Colors;
        var sizes = work.Sizes;
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        var sb = work.Text;
        sb.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var arg))
                {
                    var styleChanges = true;
                    switch (tag)
                    {
                        case "color" when TryColor(arg, out var col):
                            // Flush comes before every style change, because it stamps the
                            // buffered text with the style in force at that moment.
                            Flush();
                            colors.Push(col);
                            break;
                        case "/color" when colors.Count > 0:
                            Flush();
                            colors.Pop();
                            break;
                        case "b":
                            Flush();
                            bold++;
                            break;
                        case "/b" when bold > 0:
                            Flush();
                            bold--;
                            break;
                        case "size" when float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && sz > 0f:
                            Flush();
                            sizes.Push(sz);
                            break;
                        case "/size" when sizes.Count > 0:
                            Flush();
                            sizes.Pop();
                            break;
                        default:
                            // A bad argument or a closing tag with nothing open lands here; its
                            // "<" is then copied as text and scanning resumes at the next
                            // character.
                            styleChanges = false;
                            break;
                    }

                    if (styleChanges)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            sb.Append(c);
            i++;
        }

        Flush();
        // Text made only of tags leaves no span, yet Layout reads spans[0].
        if (spans.Count == 0)
        {
            spans.Add(new Span(string.Empty, size, color, false));
        }

        return spans;

        void Flush()
        {
            // Skipping an empty buffer keeps adjacent tags from producing empty spans.
            if (sb.Length > 0)
            {
                spans.Add(new Span(sb.ToString(), sizes.Count > 0 ? sizes.Peek() : size, colors.Count > 0 ? colors.Peek() : color, bold > 0));
                sb.Clear();
            }
        }
    }

    /// <summary>
    /// Names match in any letter case, and spaces and double quotes around the argument are
    /// removed. In "1 &lt; 2 &lt;b&gt;" the first body is " 2 &lt;b", which is refused, so the
    /// later "&lt;b&gt;" is still found.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out string tag, out string arg)
    {
        var eq = body.IndexOf('=');
        tag = (eq < 0 ? body : body[..eq]).Trim().ToString().ToLowerInvariant();
        arg = eq < 0 ? string.Empty : body[(eq + 1)..].Trim().Trim('"').ToString();
        return tag is "color" or "/color" or "b" or "/b" or "size" or "/size";
    }

    /// <summary>
    /// Turns the parser's FormatException into false, which leaves the tag visible as text.
    /// </summary>
    private static bool TryColor(string text, out Color32 color)
    {
        try
        {
            color = UIElementReader.ParseColor(text);
            return true;
        }
        catch (FormatException)
        {
            color = default;
            return false;
        }
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    // Chinese may break between any two Han characters, but never before a closing mark or after an opening one;
    // a run of Latin letters, digits and dots (".gif", "12.5") stays whole and breaks from the Han text around it,
    // and a long path or name breaks after its separators.
    private static bool CanBreakBefore(string chars, int i)
    {
        // In "src/tmp" a break is allowed before "t", since the slash follows a letter; in "/tmp"
        // it is not.
        var c = chars[i];
        if (c == ' ')
        {
            return true;
        }

        if (i == 0)
        {
            return false;
        }

        var prev = chars[i - 1];
        if (prev == ' ')
        {
            return true;
        }

        // Tested before the wide-character rule, which would otherwise let a full-width comma
        // start a line.
        if (IsClosingPunctuation(c) || IsOpeningPunctuation(prev))
        {
            return false;
        }

        if (IsWide(c) || IsWide(prev))
        {
            return true;
        }

        // A separator that opens the word ("/tmp") is not a place to break.
        return prev is '/' or '\\' or '-' or '_' && char.IsLetterOrDigit(c) && i >= 2 && char.IsLetterOrDigit(chars[i - 2]);
    }

    private static bool IsClosingPunctuation(char c) =>
        c is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '”' or '’' or '》' or '…' or '～'
            or ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '%';

    private static bool IsOpeningPunctuation(char c) => c is '（' or '「' or '『' or '“' or '‘' or '《' or '(' or '[';

    private readonly record struct Span(string Text, float Size, Color32 Color, bool Bold);

    /// <summary>
    /// Layout holds these lists while it calls the measurer, so a measurer must not call Layout on
    /// the same thread.
    /// </summary>
    private sealed class Scratch
    {
        public List<Span> Spans { get; } = new();

        public List<int> Style { get; } = new();

        public System.Text.StringBuilder Flat { get; } = new();

        public System.Text.StringBuilder Text { get; } = new();

        public List<(int Start, int End)> Lines { get; } = new();

        public Stack<Color32> Colors { get; } = new();

        public Stack<float> Sizes { get; } = new();

        public float[] Widths { get; set; } = new float[64];
    }
}
