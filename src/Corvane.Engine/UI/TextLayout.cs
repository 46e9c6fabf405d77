using System.Text;

namespace Corvane.Engine.UI;

/// <summary>
/// Breaks texts into lines that fit a width. Widths are estimated from the font's proportions (wide CJK glyphs,
/// narrower Latin ones), which is close enough to keep a paragraph inside its box.
/// </summary>
public static class TextLayout
{
    private const float WIDE_GLYPH = 0.78f;
    private const float NARROW_GLYPH = 0.42f;

    public static float EstimateWidth(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += (IsWide(c) ? WIDE_GLYPH : NARROW_GLYPH) * size;
        }

        return width;
    }

    /// <summary>The text with line feeds inserted so that no line is wider than <paramref name="maxWidth"/>.</summary>
    public static string Wrap(string text, float size, float maxWidth)
    {
        if (maxWidth <= 0f || EstimateWidth(text, size) <= maxWidth)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                result.Append(text, lineStart, i - lineStart + 1);
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }

            var w = (IsWide(c) ? WIDE_GLYPH : NARROW_GLYPH) * size;
            if (lineWidth + w > maxWidth && i > lineStart)
            {
                // Break after the last space, or before a wide glyph, whichever is later on the line.
                var cut = lastBreak > lineStart ? lastBreak : i;
                result.Append(text, lineStart, cut - lineStart).Append('\n');
                lineStart = cut < text.Length && text[cut] == ' ' ? cut + 1 : cut;
                lineWidth = EstimateWidth(text.AsSpan(lineStart, i - lineStart), size);
                lastBreak = -1;
            }

            lineWidth += w;
            if (c == ' ')
            {
                lastBreak = i;
            }
            else if (IsWide(c) && !IsClosingPunctuation(c))
            {
                lastBreak = i;
            }
        }

        result.Append(text, lineStart, text.Length - lineStart);
        return result.ToString();
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    // Never start a line with these.
    private static bool IsClosingPunctuation(char c) => c is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '”';
}
