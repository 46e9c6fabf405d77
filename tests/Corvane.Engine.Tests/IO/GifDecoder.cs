/*
 * Decodes a GIF in one forward pass. Read creates the decoder and runs Parse, which walks the
 * blocks up to the trailer; Byte, U16, Take and SubBlocks all advance the shared position `pos`,
 * so each block must be consumed exactly for the next to be found. An image's data goes through
 * SubBlocks to Lzw, which returns colour indices that Parse paints onto one canvas and then copies
 * into Frames. Failed checks go through Expect, which throws InvalidDataException.
 */
namespace Corvane.Engine.Tests.IO;

/// <summary>
/// A strict reader of the animated GIFs the game writes: it checks every block and every LZW code, and composes
/// each frame onto the canvas as a viewer would (frames kept under the next one). Anything out of order throws.
/// </summary>
internal sealed class GifDecoder
{
    private readonly byte[] data;
    /// <summary>
    /// Index of the next unread byte; it only moves forward.
    /// </summary>
    private int pos;

    private GifDecoder(byte[] data)
    {
        this.data = data;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Loops { get; private set; }

    /// <summary>The canvas after each frame, RGBA (alpha 0 where nothing was drawn yet).</summary>
    public List<byte[]> Frames { get; } = new();

    /// <summary>
    /// Delays in hundredths of a second. Frames, DelaysCs and Rectangles grow together, so one
    /// index serves all three.
    /// </summary>
    public List<int> DelaysCs { get; } = new();

    /// <summary>Each frame's rectangle: left, top, width, height.</summary>
    public List<(int X, int Y, int W, int H)> Rectangles { get; } = new();

    public int TotalCs => DelaysCs.Sum();

    public static GifDecoder Read(string path) => Read(File.ReadAllBytes(path));

    public static GifDecoder Read(byte[] bytes)
    {
        var d = new GifDecoder(bytes);
        d.Parse();
        return d;
    }

    /// <summary>The colour of a pixel of frame <paramref name="frame"/>.</summary>
    public (byte R, byte G, byte B, byte A) Pixel(int frame, int x, int y)
    {
        var f = Frames[frame];
        int p = ((y * Width) + x) * 4;
        return (f[p], f[p + 1], f[p + 2], f[p + 3]);
    }

    private void Parse()
    {
        Expect(System.Text.Encoding.ASCII.GetString(Take(6)) == "GIF89a", "signature");
        Width = U16();
        Height = U16();
        int packed = Byte();
        // Skips the background colour index and the pixel aspect ratio, which do not affect the
        // composed frames.
        Take(2);
        // The low three bits n give 2^(n+1) colours of three bytes each: n = 0 takes 6 bytes, n =
        // 7 takes 768.
        byte[]? global = (packed & 0x80) != 0 ? Take(3 << ((packed & 7) + 1)) : null;
        var canvas = new byte[Width * Height * 4];
        // Delay and transparent index come from a graphic control block and hold for the next
        // image only, so both are reset after each frame. -1 matches no index.
        int delay = 0;
        int transparent = -1;
        while (true)
        {
            int block = Byte();
            if (block == 0x3B)
            {
                Expect(pos == data.Length, "nothing after the trailer");
                return;
            }

            if (block == 0x21)
            {
                int label = Byte();
                if (label == 0xF9)
                {
                    Expect(Byte() == 4, "graphic control size");
                    int flags = Byte();
                    // Disposal 0 and 1 leave the frame in place. Other values would need the
                    // canvas restored between frames, which the painting below does not do.
                    Expect(((flags >> 2) & 7) is 0 or 1, "disposal keeps the frame");
                    delay = U16();
                    int index = Byte();
                    transparent = (flags & 1) != 0 ? index : -1;
                    Expect(Byte() == 0, "graphic control terminator");
                }
                else if (label == 0xFF)
                {
                    var app = SubBlocks();
                    // The 11 identifier bytes are followed by 3 bytes of loop data, hence 14. The
                    // OR keeps the flag set if another application block follows.
                    Loops |= app.Length >= 14 && System.Text.Encoding.ASCII.GetString(app, 0, 11) == "NETSCAPE2.0";
                }
                else
                {
                    // The content is not needed, but it must be read to bring `pos` to the next
                    // block.
                    SubBlocks();
                }

                continue;
            }

            Expect(block == 0x2C, "image descriptor, found 0x" + block.ToString("X2"));
            int left = U16(), top = U16(), w = U16(), h = U16();
            int imagePacked = Byte();
            Expect(w > 0 && h > 0 && left + w <= Width && top + h <= Height, "frame inside the picture");
            Expect((imagePacked & 0x40) == 0, "not interlaced");
            // A frame's own table takes precedence over the global one; a frame with neither is
            // rejected.
            byte[] table = (imagePacked & 0x80) != 0 ? Take(3 << ((imagePacked & 7) + 1)) : global ?? throw new InvalidDataException("no colour table");
            int minCodeSize = Byte();
            var indices = Lzw(SubBlocks(), minCodeSize, w * h);
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int index = indices[(y * w) + x];
                    // A transparent pixel keeps what earlier frames left on the canvas.
                    if (index == transparent)
                    {
                        continue;
                    }

                    // Table lengths are multiples of three, so checking the first channel covers
                    // the other two reads.
                    Expect(index * 3 < table.Length, "index inside the colour table");
                    int p = (((top + y) * Width) + left + x) * 4;
                    canvas[p] = table[index * 3];
                    canvas[p + 1] = table[(index * 3) + 1];
                    canvas[p + 2] = table[(index * 3) + 2];
                    canvas[p + 3] = 255;
                }
            }

            // A copy, because the next frame is painted over the same canvas.
            Frames.Add((byte[])canvas.Clone());
            DelaysCs.Add(delay);
            Rectangles.Add((left, top, w, h));
            delay = 0;
            transparent = -1;
        }
    }

    /// <summary>
    /// Expands LZW codes into exactly `count` colour indices. Each table entry is an earlier code
    /// (`prefix`) plus one more pixel (`suffix`), with its total run in `length`; a prefix of -1
    /// marks a single pixel.
    /// </summary>
    private static byte[] Lzw(byte[] bytes, int minCodeSize, int count)
    {
        Expect(minCodeSize is >= 2 and <= 8, "minimum code size");
        // For a minimum size of 2, codes 0 to 3 are pixels, 4 clears, 5 ends, 6 is the first free
        // entry, and reading starts at 3 bits.
        int clear = 1 << minCodeSize, end = clear + 1;
        var prefix = new int[4096];
        var suffix = new byte[4096];
        var length = new int[4096];
        for (int i = 0; i < clear; i++)
        {
            suffix[i] = (byte)i;
            length[i] = 1;
            prefix[i] = -1;
        }

        var output = new byte[count];
        int written = 0;
        int size = minCodeSize + 1, next = clear + 2, previous = -1;
        long bitPos = 0;
        var scratch = new byte[4096];
        while (true)
        {
            Expect(bitPos + size <= bytes.Length * 8L, "end code before the data runs out");
            int code = 0;
            for (int b = 0; b < size; b++, bitPos++)
            {
                // Codes are packed from the lowest bit up and may cross bytes: at 3 bits each,
                // 0x8C gives 4, then 1.
                code |= ((bytes[bitPos >> 3] >> (int)(bitPos & 7)) & 1) << b;
            }

            if (code == clear)
            {
                // Old entries stay in the arrays, but resetting `next` puts them out of reach
                // until they are overwritten.
                size = minCodeSize + 1;
                next = clear + 2;
                previous = -1;
                continue;
            }

            if (code == end)
            {
                Expect(written == count, "the frame's pixel count: " + written + " of " + count);
                return output;
            }

            if (previous < 0)
            {
                Expect(code < clear, "a first code is a pixel");
                Put(code);
                previous = code;
                continue;
            }

            Expect(code <= next, "code " + code + " beyond the table (" + next + ")");
            // A code equal to `next` names the entry being defined right now, which is the
            // previous run plus that run's own first pixel. After a clear, codes 1 and 6 therefore
            // give 1, then 1 1.
            int first = code < next ? First(code) : First(previous);
            // A full table stays as it is, with 12-bit codes, until a clear code arrives.
            if (next < 4096)
            {
                prefix[next] = previous;
                suffix[next] = (byte)first;
                length[next] = length[previous] + 1;
                next++;
                // Width grows as soon as the next free code no longer fits: after entry 7 is
                // added, 3 bits become 4.
                if (next == (1 << size) && size < 12)
                {
                    size++;
                }
            }
            else
            {
                Expect(code < next, "code known in a full table");
            }

            // Must follow the table update, since the code may be the entry just added.
            Put(code);
            previous = code;
        }

        int First(int code)
        {
            while (prefix[code] >= 0)
            {
                code = prefix[code];
            }

            return suffix[code];
        }

        void Put(int code)
        {
            int n = length[code];
            Expect(written + n <= count, "more pixels than the frame holds");
            // The chain leads from the last pixel to the first, so the run is filled from its end.
            for (int i = n - 1; i >= 0; i--)
            {
                scratch[i] = suffix[code];
                code = prefix[code];
            }

            Array.Copy(scratch, 0, output, written, n);
            written += n;
        }
    }

    private byte[] SubBlocks()
    {
        var all = new List<byte>();
        while (true)
        {
            int n = Byte();
            if (n == 0)
            {
                return all.ToArray();
            }

            all.AddRange(Take(n));
        }
    }

    private int Byte()
    {
        Expect(pos < data.Length, "more data");
        return data[pos++];
    }

    /// <summary>
    /// Low byte first, relying on left-to-right evaluation: 0x77, 0x01 is 375.
    /// </summary>
    private int U16() => Byte() | (Byte() << 8);

    private byte[] Take(int n)
    {
        Expect(pos + n <= data.Length, "more data");
        var bytes = data.AsSpan(pos, n).ToArray();
        pos += n;
        return bytes;
    }

    private static void Expect(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidDataException("GIF: " + what);
        }
    }
}
