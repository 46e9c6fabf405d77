/*
 * Turns the bytes of a PNG file into its size and one alpha byte per pixel. ReadAlpha checks the
 * header through TryReadSize, walks the chunks to gather the format, palette alpha and compressed
 * data, then inflates that data and undoes the row filters with Unfilter and Paeth. Formats it
 * does not handle give null rather than an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Corvane.Engine.UI;

/// <summary>
/// Reads the size and the alpha channel of a PNG file (8-bit grey, grey+alpha, RGB, RGBA and palette images,
/// not interlaced), enough for hit tests without a graphics device.
/// </summary>
internal static class PngAlpha
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes cover the signature (8), the first chunk's length and type (4 + 4), and the
        // width and height (4 + 4), which therefore start at 16 and 20.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>One alpha byte per pixel, rows top first; null when the file is not a PNG this reader handles.</summary>
    public static byte[]? ReadAlpha(byte[] png, out int width, out int height)
    {
        // The size stays set when a later step returns null; PngImagePixels relies on this to keep
        // the size of a picture without readable alpha.
        if (!TryReadSize(png, out width, out height))
        {
            return null;
        }

        int bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = png.AsSpan(pos + 4, 4);
            var data = pos + 8;
            if (length < 0 || data + length > png.Length)
            {
                return null;
            }

            if (type.SequenceEqual("IHDR"u8))
            {
                bitDepth = png[data + 8];
                colorType = png[data + 9];
                interlace = png[data + 12];
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = png.AsSpan(data, length).ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so they are
                // joined before inflating.
                idat.Write(png, data, length);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            // Steps over the data and the 4-byte checksum, which is not verified.
            pos = data + length + 4;
        }

        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (bitDepth != 8 || interlace != 0 || channels == 0)
        {
            return null;
        }

        var stride = width * channels;
        // Each row has a filter byte in front: 3 RGBA pixels give a stride of 12 and 13 raw bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            // A single Read may return fewer bytes than asked for; 0 before the buffer is full
            // means the image data is cut short.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    return null;
                }

                read += n;
            }
        }

        // Stays all zero for the first row, which has no row above it.
        var previous = new byte[stride];
        var line = new byte[stride];
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            Unfilter(filter, line, previous, channels);
            for (var x = 0; x < width; x++)
            {
                // Palette entries past the end of the tRNS data are opaque, as are grey and RGB
                // pixels.
                alpha[(y * width) + x] = colorType switch
                {
                    4 => line[(x * 2) + 1],
                    6 => line[(x * 4) + 3],
                    3 => paletteAlpha != null && line[x] < paletteAlpha.Length ? paletteAlpha[line[x]] : (byte)255,
                    _ => 255,
                };
            }

            (previous, line) = (line, previous);
        }

        return alpha;
    }

    /// <summary>
    /// Works in place from left to right, so the byte one pixel back is already restored. The byte
    /// casts wrap modulo 256, as the filters require: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] up, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            line[i] = filter switch
            {
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => line[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
