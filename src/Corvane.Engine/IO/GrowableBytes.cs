/*
 * Collects bytes in an array that is replaced when it fills, so callers read only the first Length
 * bytes of Data and fetch Data again after an Add.
 */
namespace Corvane.Engine.IO;

/// <summary>A byte buffer that keeps its storage between uses.</summary>
internal sealed class GrowableBytes
{
    public GrowableBytes(int capacity)
    {
        Data = new byte[Math.Max(16, capacity)];
    }

    public byte[] Data { get; private set; }

    public int Length { get; private set; }

    public void Clear() => Length = 0;

    public void Add(byte value)
    {
        if (Length == Data.Length)
        {
            Grow(Length + 1);
        }

        Data[Length++] = value;
    }

    public void Add(ReadOnlySpan<byte> values)
    {
        if (Length + values.Length > Data.Length)
        {
            Grow(Length + values.Length);
        }

        values.CopyTo(Data.AsSpan(Length));
        Length += values.Length;
    }

    /// <summary>
    /// Low byte first, as GIF stores it; bits above the sixteenth are dropped.
    /// </summary>
    public void AddUInt16(int value)
    {
        Add((byte)value);
        Add((byte)(value >> 8));
    }

    private void Grow(int needed)
    {
        // Doubling keeps repeated single-byte adds cheap, but a long span may need more: 16 held
        // plus 40 takes 56, not 32.
        var bigger = new byte[Math.Max(needed, Data.Length * 2)];
        Data.AsSpan(0, Length).CopyTo(bigger);
        Data = bigger;
    }
}
