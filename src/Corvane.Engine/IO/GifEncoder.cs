namespace Corvane.Engine.IO;

/// <summary>
/// Streams an animated GIF that loops. Each frame gets its own palette of up to 255 colours (median cut on five bits
/// a channel); only the rectangle that changed since the last frame written is stored, and the pixels in it that did
/// not change are transparent, so a quiet scene costs little. A frame is held back until the next changed frame (or
/// the end) tells how long it shows; frames that change nothing only lengthen the one before. Buffers are reused
/// from frame to frame. Not thread-safe: one thread feeds one encoder.
/// </summary>
public sealed class GifEncoder
{
    /// <summary>The shortest delay players honour; closer frames are left out.</summary>
    public const int MIN_DELAY_CS = 2;

    private const ushort NO_KEY = 0xFFFF;
    private const int MAX_DELAY_CS = 0xFFFF;

    private readonly Stream output;
    private readonly ushort[] shown;
    private readonly ushort[] current;
    private readonly int[] counts = new int[GifPalette.KEYS];
    private readonly int[] used = new int[GifPalette.KEYS];
    private readonly byte[] map = new byte[GifPalette.KEYS];
    private readonly byte[] indices;
    private readonly GifPalette palette = new(255);
    private readonly GifLzw lzw = new();
    private readonly GrowableBytes pending;
    private readonly GrowableBytes header = new(64);
    private long pendingStart = -1;
    private bool pendingTransparent;
    private int pendingTransparentIndex;
    private bool finished;

    /// <summary>Writes the file header at once.</summary>
    public GifEncoder(Stream output, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width is < 1 or > 0xFFFF || height is < 1 or > 0xFFFF)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A GIF is 1 to 65535 pixels on a side.");
        }

        this.output = output;
        Width = width;
        Height = height;
        shown = new ushort[width * height];
        current = new ushort[width * height];
        indices = new byte[width * height];
        Array.Fill(shown, NO_KEY);
        pending = new GrowableBytes(width * height / 2);

        header.Add("GIF89a"u8);
        header.AddUInt16(width);
        header.AddUInt16(height);

        // No global colour table (every frame brings its own), eight bits of colour resolution.
        header.Add(0x70);
        header.Add(0);
        header.Add(0);

        // Loop for ever.
        header.Add([0x21, 0xFF, 11]);
        header.Add("NETSCAPE2.0"u8);
        header.Add([3, 1, 0, 0, 0]);
        Write(header);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes handed to the stream so far.</summary>
    public long BytesWritten { get; private set; }

    /// <summary>Frames handed to the stream so far (the one held back not counted).</summary>
    public int FramesWritten { get; private set; }

    /// <summary>Bytes of the frame held back, written with the next frame or at the end.</summary>
    public int PendingBytes => pendingStart < 0 ? 0 : pending.Length + 8;

    /// <summary>
    /// Adds a frame of RGBA pixels, rows top first, shown from <paramref name="timeCs"/> hundredths of a second after
    /// the start. Returns false when it was left out (nothing changed, or it follows the last frame too closely).
    /// </summary>
    public bool AddFrame(ReadOnlySpan<byte> rgba, long timeCs)
    {
        if (finished)
        {
            throw new InvalidOperationException("The GIF is finished.");
        }

        if (rgba.Length < Width * Height * 4)
        {
            throw new ArgumentException("The frame is smaller than the picture.", nameof(rgba));
        }

        if (pendingStart >= 0 && timeCs - pendingStart < MIN_DELAY_CS)
        {
            return false;
        }

        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        int distinct = 0;
        int changedPixels = 0;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            int rowMin = -1, rowMax = -1;
            for (int x = 0; x < Width; x++)
            {
                int i = row + x;
                int p = i * 4;
                ushort key = (ushort)(((rgba[p] >> 3) << 10) | ((rgba[p + 1] >> 3) << 5) | (rgba[p + 2] >> 3));
                current[i] = key;
                if (key == shown[i])
                {
                    continue;
                }

                if (rowMin < 0)
                {
                    rowMin = x;
                }

                rowMax = x;
                changedPixels++;
                if (counts[key]++ == 0)
                {
                    used[distinct++] = key;
                }
            }

            if (rowMin >= 0)
            {
                minY = Math.Min(minY, y);
                maxY = y;
                minX = Math.Min(minX, rowMin);
                maxX = Math.Max(maxX, rowMax);
            }
        }

        if (changedPixels == 0)
        {
            return false;
        }

        palette.Build(used.AsSpan(0, distinct), counts, map);
        for (int i = 0; i < distinct; i++)
        {
            counts[used[i]] = 0;
        }

        int width = maxX - minX + 1;
        int height = maxY - minY + 1;
        int bits = 1;
        while ((1 << bits) < palette.Count + 1)
        {
            bits++;
        }

        int transparent = (1 << bits) - 1;
        int n = 0;
        for (int y = minY; y <= maxY; y++)
        {
            int row = y * Width;
            for (int x = minX; x <= maxX; x++)
            {
                int i = row + x;
                ushort key = current[i];
                if (key == shown[i])
                {
                    indices[n++] = (byte)transparent;
                }
                else
                {
                    indices[n++] = map[key];
                    shown[i] = key;
                }
            }
        }

        FlushPending(timeCs);
        pendingStart = timeCs;
        pendingTransparent = changedPixels < width * height;
        pendingTransparentIndex = transparent;

        // Image descriptor with its local colour table.
        pending.Clear();
        pending.Add(0x2C);
        pending.AddUInt16(minX);
        pending.AddUInt16(minY);
        pending.AddUInt16(width);
        pending.AddUInt16(height);
        pending.Add((byte)(0x80 | (bits - 1)));
        pending.Add(palette.Colours.AsSpan(0, palette.Count * 3));
        for (int i = palette.Count; i < 1 << bits; i++)
        {
            pending.Add([0, 0, 0]);
        }

        lzw.Encode(indices.AsSpan(0, n), Math.Max(2, bits), pending);
        return true;
    }

    /// <summary>Writes the last frame, shown until <paramref name="endCs"/>, and the trailer.</summary>
    public void Finish(long endCs)
    {
        if (finished)
        {
            return;
        }

        FlushPending(endCs);
        header.Clear();
        header.Add(0x3B);
        Write(header);
        output.Flush();
        finished = true;
    }

    private void FlushPending(long untilCs)
    {
        if (pendingStart < 0)
        {
            return;
        }

        int delay = (int)Math.Clamp(untilCs - pendingStart, MIN_DELAY_CS, MAX_DELAY_CS);

        // Graphic control: keep the frame under the next one (disposal 1), and its transparent index.
        header.Clear();
        header.Add([0x21, 0xF9, 4, (byte)(0x04 | (pendingTransparent ? 1 : 0))]);
        header.AddUInt16(delay);
        header.Add((byte)(pendingTransparent ? pendingTransparentIndex : 0));
        header.Add(0);
        Write(header);
        Write(pending);
        FramesWritten++;
        pendingStart = -1;
    }

    private void Write(GrowableBytes bytes)
    {
        output.Write(bytes.Data, 0, bytes.Length);
        BytesWritten += bytes.Length;
    }
}
