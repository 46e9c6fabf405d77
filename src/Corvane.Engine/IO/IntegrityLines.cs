using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Corvane.Engine.IO;

/// <summary>
/// Frames a line-based text so its reader can tell a whole file from a damaged one and still reads as plain
/// "key=value" lines: a format line first, then the text, then an integrity line holding the count of line feeds
/// above it and their CRC-32. A file that starts with neither and holds no integrity line is an older, unframed one.
/// </summary>
public static class IntegrityLines
{
    public const string FORMAT_KEY = "Sav.Format";
    public const string INTEGRITY_KEY = "Sav.Integrity";

    private static readonly UTF8Encoding strictUtf8 = new(false, true);
    private static readonly UTF8Encoding lenientUtf8 = new(false, false);

    /// <summary>What every framed file starts with.</summary>
    public static ReadOnlySpan<byte> Header => "\nSav.Format=2"u8;

    private static ReadOnlySpan<byte> IntegrityStart => "\nSav.Integrity="u8;

    /// <summary>The most bytes <see cref="WriteTrailer"/> writes.</summary>
    public const int MAX_TRAILER_BYTES = 15 + 10 + 1 + 8;

    /// <summary>Writes the integrity line for the framed bytes before it (header included) and returns its length.</summary>
    public static int WriteTrailer(ReadOnlySpan<byte> framed, Span<byte> destination)
    {
        var lines = framed.Count((byte)'\n');
        var crc = Crc32.Compute(framed);
        var at = 0;
        IntegrityStart.CopyTo(destination);
        at += IntegrityStart.Length;
        lines.TryFormat(destination[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        destination[at++] = (byte)':';
        crc.TryFormat(destination[at..], out written, "x8", CultureInfo.InvariantCulture);
        return at + written;
    }

    /// <summary>
    /// Checks a file's bytes. A whole framed file gives its text without the frame; an unframed one gives its text
    /// as it is; anything else is damaged, with the reason, and <see cref="Salvage"/> keeps what it still holds.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out string text, out string problem)
    {
        if (!IsWhole(bytes, out var start, out var length, out problem))
        {
            text = string.Empty;
            return false;
        }

        text = strictUtf8.GetString(bytes.Slice(start, length));
        return true;
    }

    /// <summary>Whether the bytes are a whole file, without making its text; <paramref name="start"/> and <paramref name="length"/> locate the text.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> bytes, out int start, out int length, out string problem)
    {
        start = 0;
        length = 0;
        problem = string.Empty;
        var bom = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        bytes = bytes[bom..];
        if (bytes.IsEmpty)
        {
            problem = "it is empty";
            return false;
        }

        if (bytes.Length < Header.Length && Header.StartsWith(bytes))
        {
            problem = "it is cut short";
            return false;
        }

        if (!bytes.StartsWith(Header))
        {
            if (bytes.IndexOf(IntegrityStart) >= 0)
            {
                problem = "its format line is damaged";
                return false;
            }

            (start, length) = (bom, bytes.Length);
            return IsUtf8(bytes, out problem);
        }

        var last = bytes.LastIndexOf((byte)'\n');
        var trailer = bytes[last..];
        if (!trailer.StartsWith(IntegrityStart))
        {
            problem = "its integrity line is missing (cut short?)";
            return false;
        }

        var framed = bytes[..last];
        var value = trailer[IntegrityStart.Length..];
        var colon = value.IndexOf((byte)':');
        if (colon < 0
            || !int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var lines)
            || !uint.TryParse(value[(colon + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var crc)
            || value.Length - colon - 1 != 8)
        {
            problem = "its integrity line is unreadable";
            return false;
        }

        if (lines != framed.Count((byte)'\n') || crc != Crc32.Compute(framed))
        {
            problem = "its checksum does not match its content";
            return false;
        }

        (start, length) = (bom + Header.Length, last - Header.Length);
        return IsUtf8(framed[Header.Length..], out problem);
    }

    /// <summary>Every intact line of a damaged file, the frame's own lines left out and broken characters replaced.</summary>
    public static string Salvage(ReadOnlySpan<byte> bytes)
    {
        var text = lenientUtf8.GetString(WithoutBom(bytes));
        if (!text.Contains(FORMAT_KEY, StringComparison.Ordinal) && !text.Contains(INTEGRITY_KEY, StringComparison.Ordinal))
        {
            return text;
        }

        var kept = new StringBuilder(text.Length);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line.StartsWith(FORMAT_KEY + "=", StringComparison.Ordinal) || line.StartsWith(INTEGRITY_KEY + "=", StringComparison.Ordinal))
            {
                continue;
            }

            kept.Append('\n').Append(line);
        }

        return kept.ToString();
    }

    private static bool IsUtf8(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = Utf8.IsValid(bytes) ? string.Empty : "it holds invalid UTF-8";
        return problem.Length == 0;
    }

    // A byte-order mark is never written, but a file saved by a text editor may carry one.
    private static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
