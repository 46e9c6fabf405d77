/*
 * Encodes single values and whole table rows as bytes: integers and string lengths in groups of
 * seven bits, floats as four little-endian bytes and booleans as one byte. Row joins the encoded
 * columns in order without separators or type marks, so a reader must know the column types
 * beforehand.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Corvane.Tests.Config;

/// <summary>Writes rows in the binary table form, so that tests can feed the binary parsers.</summary>
internal static class Binary
{
    public static byte[] SevenBit(int value)
    {
        var bytes = new List<byte>(5);
        // Going through uint makes the shift bring in zeros, so a negative value ends too: -1
        // takes five bytes.
        var rest = unchecked((uint)value);
        while (rest >= 0x80)
        {
            // The low seven bits go first, and the high bit says more follow: 300 becomes AC 02.
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }

        bytes.Add((byte)rest);
        return bytes.ToArray();
    }

    public static byte[] Utf8String(string value)
    {
        var text = Encoding.UTF8.GetBytes(value);
        // The prefix counts UTF-8 bytes, not characters.
        return SevenBit(text.Length).Concat(text).ToArray();
    }

    /// <summary>Encodes text columns (quotes already trimmed) by their declared types: "int", "float", "bool", "string".</summary>
    public static byte[] Row(IReadOnlyList<string> values, IReadOnlyList<string> types)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < values.Count; i++)
        {
            bytes.AddRange(types[i] switch
            {
                "int" => SevenBit(int.Parse(values[i], CultureInfo.InvariantCulture)),
                "float" => Single(float.Parse(values[i], CultureInfo.InvariantCulture)),
                "bool" => new[] { bool.Parse(values[i]) ? (byte)1 : (byte)0 },
                "string" => Utf8String(values[i]),
                _ => throw new ArgumentException("Unknown column type " + types[i]),
            });
        }

        return bytes.ToArray();
    }

    private static byte[] Single(float value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        return bytes;
    }
}
