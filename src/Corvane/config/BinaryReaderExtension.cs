using System.Drawing;
using System.Numerics;
using System.Text;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Readers for the binary form of table rows: 7-bit encoded integers, UTF-8 strings and composite values.</summary>
public static class BinaryReaderExtension
{
    private const int MAX_7BIT_SHIFT = 35;

    /// <summary>Least significant group first; a set high bit means another byte follows; at most five bytes.</summary>
    public static int Read7BitEncodedInt32(this BinaryReader binaryReader) => unchecked((int)binaryReader.Read7BitEncodedUInt32());

    public static uint Read7BitEncodedUInt32(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        uint value = 0;
        var shift = 0;
        byte b;
        do
        {
            if (shift == MAX_7BIT_SHIFT)
            {
                throw new FormatException("7 bit encoded int is invalid.");
            }

            b = binaryReader.ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0);

        return value;
    }

    /// <summary>A string written as its 7-bit encoded UTF-8 byte length followed by the bytes.</summary>
    public static string ReadUtf8String(this BinaryReader binaryReader)
    {
        var length = binaryReader.Read7BitEncodedInt32();
        if (length < 0)
        {
            throw new FormatException("String length is invalid.");
        }

        var bytes = binaryReader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }

        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Red, green, blue, alpha as one byte each.</summary>
    public static Color32 ReadColor32(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        var r = binaryReader.ReadByte();
        var g = binaryReader.ReadByte();
        var b = binaryReader.ReadByte();
        var a = binaryReader.ReadByte();
        return new Color32(r, g, b, a);
    }

    /// <summary>Red, green, blue, alpha as four floats.</summary>
    public static Vector4 ReadColor(this BinaryReader binaryReader) => binaryReader.ReadVector4();

    /// <summary>A date-time stored as its 64-bit tick count.</summary>
    public static DateTime ReadDateTime(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        return new DateTime(binaryReader.ReadInt64());
    }

    public static Quaternion ReadQuaternion(this BinaryReader binaryReader)
    {
        var v = binaryReader.ReadVector4();
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>x, y, width, height.</summary>
    public static RectangleF ReadRect(this BinaryReader binaryReader)
    {
        var v = binaryReader.ReadVector4();
        return new RectangleF(v.X, v.Y, v.Z, v.W);
    }

    public static Vector2 ReadVector2(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        var x = binaryReader.ReadSingle();
        var y = binaryReader.ReadSingle();
        return new Vector2(x, y);
    }

    public static Vector3 ReadVector3(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        var x = binaryReader.ReadSingle();
        var y = binaryReader.ReadSingle();
        var z = binaryReader.ReadSingle();
        return new Vector3(x, y, z);
    }

    public static Vector4 ReadVector4(this BinaryReader binaryReader)
    {
        ArgumentNullException.ThrowIfNull(binaryReader);
        var x = binaryReader.ReadSingle();
        var y = binaryReader.ReadSingle();
        var z = binaryReader.ReadSingle();
        var w = binaryReader.ReadSingle();
        return new Vector4(x, y, z, w);
    }
}
