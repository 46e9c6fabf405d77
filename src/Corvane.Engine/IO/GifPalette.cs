namespace Corvane.Engine.IO;

/// <summary>
/// Reduces the colours of one frame (15-bit keys, five bits a channel, with their pixel counts) to at most
/// <see cref="MaxColours"/> by median cut: the box with the most pixels times its widest channel is split at its
/// weighted median until there are enough boxes; each key then maps to its box, whose colour is the weighted mean.
/// </summary>
internal sealed class GifPalette
{
    public const int KEYS = 1 << 15;

    private readonly int[] sortKeys = new int[KEYS];
    private readonly Box[] boxes;

    public GifPalette(int maxColours)
    {
        MaxColours = maxColours;
        boxes = new Box[maxColours];
        Colours = new byte[maxColours * 3];
    }

    public int MaxColours { get; }

    /// <summary>The palette as red, green, blue bytes.</summary>
    public byte[] Colours { get; }

    public int Count { get; private set; }

    /// <summary>Builds the palette of <paramref name="used"/> keys (reordered in place) and fills <paramref name="map"/> for each.</summary>
    public void Build(Span<int> used, int[] counts, byte[] map)
    {
        if (used.Length <= MaxColours)
        {
            for (int i = 0; i < used.Length; i++)
            {
                int key = used[i];
                map[key] = (byte)i;
                SetColour(i, Expand(key >> 10), Expand((key >> 5) & 31), Expand(key & 31));
            }

            Count = used.Length;
            return;
        }

        boxes[0] = Measure(used, counts, 0, used.Length);
        Count = 1;
        while (Count < MaxColours)
        {
            int best = -1;
            long bestScore = 0;
            for (int b = 0; b < Count; b++)
            {
                ref Box box = ref boxes[b];
                long score = box.Pixels * box.WidestRange;
                if (box.End - box.Start > 1 && score > bestScore)
                {
                    best = b;
                    bestScore = score;
                }
            }

            if (best < 0)
            {
                break;
            }

            Split(used, counts, best);
        }

        for (int b = 0; b < Count; b++)
        {
            ref Box box = ref boxes[b];
            long r = 0, g = 0, bl = 0, n = 0;
            for (int i = box.Start; i < box.End; i++)
            {
                int key = used[i];
                long c = counts[key];
                r += c * Expand(key >> 10);
                g += c * Expand((key >> 5) & 31);
                bl += c * Expand(key & 31);
                n += c;
                map[key] = (byte)b;
            }

            SetColour(b, (int)((r + (n / 2)) / n), (int)((g + (n / 2)) / n), (int)((bl + (n / 2)) / n));
        }
    }

    /// <summary>Five bits of a channel to eight, so 31 becomes 255.</summary>
    public static int Expand(int five) => (five << 3) | (five >> 2);

    private void SetColour(int index, int r, int g, int b)
    {
        Colours[index * 3] = (byte)r;
        Colours[(index * 3) + 1] = (byte)g;
        Colours[(index * 3) + 2] = (byte)b;
    }

    private void Split(Span<int> used, int[] counts, int index)
    {
        Box box = boxes[index];
        int shift = box.WidestShift;
        int length = box.End - box.Start;
        for (int i = 0; i < length; i++)
        {
            int key = used[box.Start + i];
            sortKeys[i] = (((key >> shift) & 31) << 15) | key;
        }

        Array.Sort(sortKeys, 0, length);
        long half = box.Pixels / 2;
        long seen = 0;
        int cut = box.Start + 1;
        for (int i = 0; i < length; i++)
        {
            int key = sortKeys[i] & (KEYS - 1);
            used[box.Start + i] = key;
            seen += counts[key];
            if (seen <= half)
            {
                cut = box.Start + i + 2;
            }
        }

        cut = Math.Clamp(cut, box.Start + 1, box.End - 1);
        boxes[index] = Measure(used, counts, box.Start, cut);
        boxes[Count++] = Measure(used, counts, cut, box.End);
    }

    private static Box Measure(Span<int> used, int[] counts, int start, int end)
    {
        int rMin = 31, rMax = 0, gMin = 31, gMax = 0, bMin = 31, bMax = 0;
        long pixels = 0;
        for (int i = start; i < end; i++)
        {
            int key = used[i];
            int r = key >> 10, g = (key >> 5) & 31, b = key & 31;
            rMin = Math.Min(rMin, r);
            rMax = Math.Max(rMax, r);
            gMin = Math.Min(gMin, g);
            gMax = Math.Max(gMax, g);
            bMin = Math.Min(bMin, b);
            bMax = Math.Max(bMax, b);
            pixels += counts[key];
        }

        // Green counts a little more, as the eye sees it.
        int rRange = rMax - rMin, gRange = (gMax - gMin) * 5 / 4, bRange = bMax - bMin;
        int shift = gRange >= rRange && gRange >= bRange ? 5 : rRange >= bRange ? 10 : 0;
        int widest = Math.Max(rRange, Math.Max(gRange, bRange));
        return new Box { Start = start, End = end, Pixels = pixels, WidestShift = shift, WidestRange = widest };
    }

    private struct Box
    {
        public int Start;
        public int End;
        public long Pixels;
        public int WidestShift;
        public int WidestRange;
    }
}
