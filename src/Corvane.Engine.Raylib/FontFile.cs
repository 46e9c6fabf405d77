using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Reads a font file and checks it looks like a TrueType or OpenType font before raylib sees it: raylib's rasteriser
/// trusts the table offsets it is given, so garbage or a cut-off file can crash the process instead of failing.
/// </summary>
internal static class FontFile
{
    // Far above any font we would ship; a larger file is not read into memory.
    private const long MAX_BYTES = 64L << 20;

    private const int HEADER = 12;
    private const int TABLE_RECORD = 16;
    private const uint HEAD_MAGIC = 0x5F0F3CF5;
    private const uint TRUE_TYPE = 0x00010000;
    private const uint APPLE_TRUE = 0x74727565; // "true"
    private const uint OPEN_TYPE = 0x4F54544F; // "OTTO"
    private const uint COLLECTION = 0x74746366; // "ttcf"

    // What the rasteriser looks up before drawing a glyph.
    private static readonly string[] required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>The file's bytes, or null with the reason it can not be a font.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            // Sizes come from the file itself: a link to a device would otherwise be read without end.
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                info = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? info;
            }

            if (info is not FileInfo { Exists: true } file)
            {
                problem = "the file does not exist";
                return null;
            }

            if (file.Length == 0)
            {
                problem = "the file is empty";
                return null;
            }

            if (file.Length > MAX_BYTES)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"the file is too large to be a font ({file.Length} bytes)");
                return null;
            }

            byte[] bytes = File.ReadAllBytes(path);
            problem = Check(bytes);
            return problem == null ? bytes : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the file can not be read (" + ex.Message + ")";
            return null;
        }
    }

    /// <summary>Null when <paramref name="data"/> has a font's table directory with every table inside the data.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0)
        {
            return "the file is empty";
        }

        if (data.Length < 4)
        {
            return "it is not a TrueType or OpenType font";
        }

        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != COLLECTION)
        {
            return CheckFont(data, 0);
        }

        if (data.Length < HEADER)
        {
            return "it is cut short inside its collection header";
        }

        uint fonts = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (fonts == 0 || HEADER + (4L * fonts) > data.Length)
        {
            return "it is cut short inside its collection header";
        }

        return CheckFont(data, BinaryPrimitives.ReadUInt32BigEndian(data[HEADER..]));
    }

    private static string? CheckFont(ReadOnlySpan<byte> data, long start)
    {
        if (start + 4 > data.Length)
        {
            return "it is cut short before its first font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(data[(int)start..]);
        if (version is not (TRUE_TYPE or APPLE_TRUE or OPEN_TYPE))
        {
            return "it is not a TrueType or OpenType font";
        }

        if (start + HEADER > data.Length)
        {
            return "it is cut short inside its table directory";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(int)(start + 4)..]);
        if (tables == 0)
        {
            return "it has no tables";
        }

        if (start + HEADER + ((long)tables * TABLE_RECORD) > data.Length)
        {
            return "it is cut short inside its table directory";
        }

        Span<bool> found = stackalloc bool[required.Length];
        bool glyf = false;
        bool loca = false;
        bool compact = false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice((int)(start + HEADER + (i * TABLE_RECORD)), TABLE_RECORD);
            string name = TagName(record[..4]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > data.Length)
            {
                return "it is cut short: its '" + name + "' table runs past the end of the file";
            }

            int wanted = Array.IndexOf(required, name);
            if (wanted >= 0)
            {
                found[wanted] = true;
            }

            glyf |= name == "glyf";
            loca |= name == "loca";
            compact |= name is "CFF " or "CFF2";
            if (name == "head" && (length < 54 || BinaryPrimitives.ReadUInt32BigEndian(data[(int)(offset + 12)..]) != HEAD_MAGIC))
            {
                return "its 'head' table is damaged";
            }
        }

        for (int i = 0; i < required.Length; i++)
        {
            if (!found[i])
            {
                return "it has no '" + required[i] + "' table";
            }
        }

        if (glyf && !loca)
        {
            return "it has no 'loca' table";
        }

        return glyf || compact ? null : "it has no glyph outlines";
    }

    private static string TagName(ReadOnlySpan<byte> tag)
    {
        foreach (byte b in tag)
        {
            if (b is < 0x20 or > 0x7E)
            {
                return "0x" + Convert.ToHexString(tag);
            }
        }

        return Encoding.ASCII.GetString(tag);
    }
}
