namespace Corvane.Engine.UI;

/// <summary>
/// Estimated text widths for headless layout. Widths come from the font's proportions (wide CJK glyphs,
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

    private static bool IsWide(char c) => c >= 0x2E80;
}
