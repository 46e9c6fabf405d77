namespace Corvane.Engine.IO;

/// <summary>
/// The variable-length LZW coding of GIF image data, written as 255-byte sub-blocks. The string table is a small
/// open-addressing hash reset at each clear code, so a frame of any size needs no allocation once warm.
/// </summary>
internal sealed class GifLzw
{
    private const int MAX_CODES = 4096;
    private const int TABLE_BITS = 14;
    private const int TABLE_SIZE = 1 << TABLE_BITS;
    private const int EMPTY = -1;
    private const int BLOCK = 255;

    private readonly int[] keys = new int[TABLE_SIZE];
    private readonly short[] codes = new short[TABLE_SIZE];

    private GrowableBytes output = null!;
    private ulong bitBuffer;
    private int bitCount;
    private int blockStart;
    private int codeSize;

    /// <summary>Appends the minimum code size, the coded <paramref name="indices"/> and the block terminator.</summary>
    public void Encode(ReadOnlySpan<byte> indices, int minCodeSize, GrowableBytes to)
    {
        output = to;
        to.Add((byte)minCodeSize);
        bitBuffer = 0;
        bitCount = 0;
        blockStart = -1;

        int clear = 1 << minCodeSize;
        int endOfData = clear + 1;
        int next = clear + 2;
        codeSize = minCodeSize + 1;
        Reset();
        Emit(clear);

        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int c = indices[i];
            int key = (prefix << 8) | c;
            int slot = Slot(key);
            while (keys[slot] != EMPTY)
            {
                if (keys[slot] == key)
                {
                    break;
                }

                slot = (slot + 1) & (TABLE_SIZE - 1);
            }

            if (keys[slot] == key)
            {
                prefix = codes[slot];
                continue;
            }

            Emit(prefix);
            if (next < MAX_CODES)
            {
                keys[slot] = key;
                codes[slot] = (short)next;
                next++;

                // The decoder adds its entry one code later, so it widens its codes when ours pass the power of two.
                if (next > (1 << codeSize) && codeSize < 12)
                {
                    codeSize++;
                }
            }
            else
            {
                Emit(clear);
                Reset();
                next = clear + 2;
                codeSize = minCodeSize + 1;
            }

            prefix = c;
        }

        Emit(prefix);

        // Reading that last code makes the decoder add one more entry, which may widen the end code.
        if (next == (1 << codeSize) && codeSize < 12)
        {
            codeSize++;
        }

        Emit(endOfData);
        if (bitCount > 0)
        {
            Put((byte)bitBuffer);
        }

        EndBlock();
        to.Add(0);
    }

    private static int Slot(int key) => (int)(((uint)key * 0x9E3779B1u) >> (32 - TABLE_BITS));

    private void Reset() => Array.Fill(keys, EMPTY);

    private void Emit(int code)
    {
        bitBuffer |= (ulong)code << bitCount;
        bitCount += codeSize;
        while (bitCount >= 8)
        {
            Put((byte)bitBuffer);
            bitBuffer >>= 8;
            bitCount -= 8;
        }
    }

    private void Put(byte value)
    {
        if (blockStart < 0)
        {
            blockStart = output.Length;
            output.Add(0);
        }

        output.Add(value);
        if (output.Length - blockStart - 1 == BLOCK)
        {
            EndBlock();
        }
    }

    private void EndBlock()
    {
        if (blockStart >= 0)
        {
            output.Data[blockStart] = (byte)(output.Length - blockStart - 1);
            blockStart = -1;
        }
    }
}
