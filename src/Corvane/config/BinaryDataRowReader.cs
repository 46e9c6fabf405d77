using System.Globalization;
using System.Text;

namespace Corvane;

/// <summary>One binary row: the id and the fields back to back, with neither the comment nor the remark column.</summary>
internal sealed class BinaryDataRowReader : DataRowReader
{
    private readonly BinaryReader reader;

    public BinaryDataRowReader(byte[] dataRowBytes, int startIndex, int length)
    {
        reader = new BinaryReader(new MemoryStream(dataRowBytes, startIndex, length, false), Encoding.UTF8);
    }

    public override int ReadId() => reader.Read7BitEncodedInt32();

    public override int ReadInt() => reader.Read7BitEncodedInt32();

    public override float ReadFloat()
    {
        var value = reader.ReadSingle();
        return float.IsFinite(value) ? value : throw new FormatException("Float value '" + value.ToString(CultureInfo.InvariantCulture) + "' is not finite.");
    }

    public override bool ReadBool() => reader.ReadByte() != 0;

    public override string ReadString() => reader.ReadUtf8String();
}
