/*
 * Parses the big-endian bytes of a font file into a map from character to glyph index. The table
 * directory is searched for "cmap", then each of its subtables is visited and those in format 4 or
 * 12 add to one shared dictionary; other formats are passed over. Where both formats map a
 * character, format 12 wins in either order, because it overwrites entries while format 4 only
 * adds absent ones.
 */
using System.Buffers.Binary;

namespace Corvane.Tests.Content;

/// <summary>The characters a TrueType font maps to glyphs, read from its "cmap" table (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font) => Glyphs(font).Keys.ToHashSet();

    /// <summary>Every mapped character with its glyph index.</summary>
    public static Dictionary<int, int> Glyphs(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // 44. The tag comes first and the table's offset from the start of the file sits 8
            // bytes in.
            var record = 12 + i * 16;
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p')
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no cmap table.");
        }

        var result = new Dictionary<int, int>();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            // Encoding records are 8 bytes each after a 4-byte header, with the offset in their
            // second half. It counts from the start of cmap, not of the file.
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
            if (format == 4)
            {
                ReadFormat4(font, offset, result);
            }
            else if (format == 12)
            {
                var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 12));
                for (var g = 0; g < groups; g++)
                {
                    // Groups of 12 bytes follow the 16-byte subtable header: first character, last
                    // character and first glyph.
                    var start = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 16 + g * 12));
                    var end = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 20 + g * 12));
                    var startGlyph = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset + 24 + g * 12));
                    for (var c = start; c <= end; c++)
                    {
                        // Glyphs run in step with characters: a group starting at 65 with glyph 10
                        // gives 67 the glyph 12.
                        result[c] = startGlyph + (c - start);
                    }
                }
            }
        }

        return result;
    }

    private static void ReadFormat4(byte[] font, int offset, Dictionary<int, int> result)
    {
        // The font stores twice the segment count, hence the halving.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset + 6)) / 2;
        var ends = offset + 14;
        // Four parallel arrays of 16-bit values follow one another, with 2 bytes of padding after
        // the first. With two segments they start at 14, 20, 24 and 28 from the subtable's offset.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
            var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rangeOffsets + s * 2));
            // The closing segment ends at 0xFFFF, which is a marker and not a character. An int
            // counter can step past that value without wrapping round.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum is taken modulo 65536, so a negative result wraps: character 100
                    // with delta -200 gives 65436.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the array, not from the
                    // array's start, so the slot's address is part of the sum.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
                    // Zero means no glyph and must stay zero; adding the delta would turn it into
                    // a false mapping.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    result.TryAdd(c, glyph);
                }
            }
        }
    }
}
