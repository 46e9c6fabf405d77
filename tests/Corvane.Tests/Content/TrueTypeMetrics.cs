/*
 * Measures text without a window, from the widths stored in the font. The constructor reads the
 * line height and one advance per mapped character, using TrueTypeCmap for the glyphs; measuring
 * then only sums and scales those values. Kerning is not added.
 */
using System.Buffers.Binary;
using Corvane.Engine.UI;

namespace Corvane.Tests.Content;

/// <summary>Text widths from a TrueType font's own advance widths, scaled as the window scales them (size = ascent − descent).</summary>
public sealed class TrueTypeMetrics : ITextMeasurer
{
    private readonly Dictionary<int, int> advanceByCodepoint = new();
    /// <summary>
    /// Height of a line in font units. The descender is normally negative, so 800 and -200 give
    /// 1000.
    /// </summary>
    private readonly float unitsPerLine;

    public TrueTypeMetrics(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        var hhea = tables["hhea"];
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        unitsPerLine = ascender - descender;
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        var hmtx = tables["hmtx"];
        // Glyphs beyond the last full entry share its advance: with 3 metrics, glyph 10 reads
        // entry 2, at byte 8.
        int Advance(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1)));
        foreach (var (codepoint, glyph) in TrueTypeCmap.Glyphs(font))
        {
            advanceByCodepoint[codepoint] = Advance(glyph);
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var widest = 0f;
        var line = 0f;
        foreach (var rune in text.ToString().EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0f;
                continue;
            }

            // With 1000 units per line and size 20, an advance of 600 gives 12. An unmapped
            // character counts as half the size, here 10.
            line += (advanceByCodepoint.TryGetValue(rune.Value, out var a) ? a : unitsPerLine / 2) * size / unitsPerLine;
        }

        // The last line has no newline after it, so it is compared here; empty text gives 0.
        return Math.Max(widest, line);
    }
}
