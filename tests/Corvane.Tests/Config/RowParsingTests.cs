/*
 * Pins down how data rows are read from tab-separated text and from binary. The text tests create
 * a row by its type, parse one line and compare the properties, or expect a FormatException; a
 * further test runs whole texts through DataTableManager.ParseText. The binary tests use
 * hand-written bytes to fix the integer encoding, the string length prefix and the field order. In
 * text the first column is ignored and the id is the second.
 */
using Corvane.Engine.DataTables;
using Xunit;

namespace Corvane.Tests.Config;

public sealed class RowParsingTests
{
    // Row class, text line, the property values it must give (Id first).
    public static TheoryData<Type, string, object[]> GoodLines => new()
    {
        { typeof(DRHiringArea), "\t7\t\"Hello\"\t3\t1", new object[] { 7, "Hello", 3, 1 } },
        { typeof(DRHiringArea), "ignored\t7\t\"\"Hello\"\"\t+3\t-1\textra\tcolumns", new object[] { 7, "Hello", 3, -1 } },
        { typeof(DRScene), "\t2\tany remark\tHome\t5", new object[] { 2, "Home", 5 } },
        { typeof(DRUISound), "\t10001\t\tclick.wav\t2\t0.5", new object[] { 10001, "click.wav", 2, 0.5f } },
        { typeof(DRUIForm), "\t129\tr\tTipsFloatForm\tTips\ttrue\tFALSE", new object[] { 129, "TipsFloatForm", "Tips", true, false } },
        { typeof(DRNeedScoreLv), "\t1\t-1.25e1\t", new object[] { 1, -12.5f, string.Empty } },
    };

    /// <summary>
    /// Each line breaks one rule: a number that is not one, a fraction in a whole-number column, a
    /// comma as decimal sign, a missing last column, "yes" as a bool, an answer without a target.
    /// The DRScene line lacks its remark, so "Home" is taken as the remark, 5 as the asset name,
    /// and no column is left for the music id.
    /// </summary>
    public static TheoryData<Type, string> BadLines => new()
    {
        { typeof(DRTeachingLv), "\t2\tabc" },
        { typeof(DRTeachingLv), "\tx2\t100" },
        { typeof(DRTeachingLv), "\t2\t1.5" },
        { typeof(DRNeedScoreLv), "\t1\t1,5\tKey" },
        { typeof(DRHiringArea), "\t1\tName\t3" },
        { typeof(DRUIForm), "\t1\tr\tDialogForm\tDefault\tyes\tFalse" },
        { typeof(DRScene), "\t2\tHome\t5" },
        { typeof(DRStudentEventQuest), "\t1\tFalse\tQ|AnswerWithoutTarget" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void TextLineFillsIdThenColumnsInOrder(Type rowType, string line, object[] expected)
    {
        var row = (DataRowBase)Activator.CreateInstance(rowType)!;

        Assert.True(row.ParseDataRow(line, null));

        // ColumnValues stops after as many values as the case lists, and the values are compared
        // with their types, so a float column needs 0.5f and not 0.5.
        Assert.Equal(expected, ColumnValues(row, expected.Length));
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void MalformedTextLineThrows(Type rowType, string line)
    {
        var row = (DataRowBase)Activator.CreateInstance(rowType)!;

        // ThrowsAny also accepts exceptions derived from FormatException.
        Assert.ThrowsAny<FormatException>(() => row.ParseDataRow(line, null));
    }

    [Fact]
    public void TableSkipsCommentAndEmptyLinesAndFailsWholeOnABadRow()
    {
        var table = new DataTable<DRTeachingLv>(string.Empty);

        // A null result means success. The text mixes both line endings on purpose, and its second
        // comment line would fail to parse if it were read as a row.
        Assert.Null(DataTableManager.ParseText(table, "#\tId\tCost\r\n\r\n\t2\t800\n#\t3\tnot a row\n\n\t3\t5000", null));
        Assert.Equal(new[] { 2, 3 }, table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal(5000, table.GetDataRow(3)!.Cost);

        var broken = new DataTable<DRTeachingLv>(string.Empty);
        Assert.NotNull(DataTableManager.ParseText(broken, "\t2\t800\n\t3\tfive thousand", null));
        // The first row is valid, yet the table must stay empty: one bad row rejects the whole
        // text.
        Assert.Equal(0, broken.Count);
    }

    /// <summary>
    /// Each byte holds seven bits, lowest group first, and its top bit says that another byte
    /// follows. For 300, 0xAC gives 44 and a continuation, 0x02 gives 2 * 128 = 256, and the sum is
    /// 300. A negative number needs all 32 bits, so -1 takes five bytes, the last holding just the
    /// top four bits (0x0F).
    /// </summary>
    [Theory]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(-1, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(int.MaxValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })]
    public void SevenBitIntReadsLowGroupFirst(int expected, byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal(expected, reader.Read7BitEncodedInt32());
        // The reader must stop right after the number, or the next field of a binary row would
        // start at the wrong byte.
        Assert.Equal(bytes.Length, reader.BaseStream.Position);
        Assert.Equal(Binary.SevenBit(expected), bytes);
    }

    [Fact]
    public void SevenBitIntNeedingASixthByteIsInvalid()
    {
        // Five bytes with the top bit set already cover more than 32 bits. The sixth byte is
        // present so that the error comes from the length of the number and not from the end of
        // the stream.
        using var reader = new BinaryReader(new MemoryStream(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }));

        var error = Assert.Throws<FormatException>(() => reader.Read7BitEncodedInt32());
        Assert.Equal("7 bit encoded int is invalid.", error.Message);
    }

    [Fact]
    public void BinaryRowIsIdThenFieldsWithoutRemark()
    {
        var tag = new DRItemTag();
        // The row is the slice from offset 1 with length 5; the 0xEE bytes on both sides must not
        // be read. Inside it, 0xAC 0x02 is the id 300, 0x02 the byte length of the name, then
        // "Hi".
        Assert.True(tag.ParseDataRow(new byte[] { 0xEE, 0xAC, 0x02, 0x02, (byte)'H', (byte)'i', 0xEE }, 1, 5, null));
        Assert.Equal(300, tag.Id);
        Assert.Equal("Hi", tag.Name);

        // Scene: id 2, "Home", music 5; float and bool columns: a UISound volume and a UIForm flag.
        var scene = new DRScene();
        scene.ParseDataRow(new byte[] { 0x02, 0x04, (byte)'H', (byte)'o', (byte)'m', (byte)'e', 0x05 }, 0, 7, null);
        Assert.Equal(("Home", 5), (scene.AssetName, scene.BackgroundMusicId));

        var sound = new DRUISound();
        // Id 1, an empty string (length 0), the whole number 2, then four bytes of a little-endian
        // float: 0x3F000000 is 0.5.
        sound.ParseDataRow(new byte[] { 0x01, 0x00, 0x02, 0x00, 0x00, 0x00, 0x3F }, 0, 7, null);
        Assert.Equal(0.5f, sound.Volume);

        var form = new DRUIForm();
        // Id 1, two empty strings, then one byte per flag; 0x07 shows that any non-zero byte reads
        // as true.
        form.ParseDataRow(new byte[] { 0x01, 0x00, 0x00, 0x07, 0x00 }, 0, 5, null);
        Assert.True(form.AllowMultiInstance);
        Assert.False(form.PauseCoveredUIForm);
    }

    [Fact]
    public void Utf8StringLengthCountsBytes()
    {
        var bytes = Binary.Utf8String("小明");
        using var reader = new BinaryReader(new MemoryStream(bytes));

        // Two characters of three UTF-8 bytes each: the prefix must be 6, not 2.
        Assert.Equal(6, bytes[0]);
        Assert.Equal("小明", reader.ReadUtf8String());
    }

    /// <summary>Id and then the declared properties, in declaration order.</summary>
    private static object[] ColumnValues(DataRowBase row, int count) =>
        row.GetType().GetProperties().Where(p => p.DeclaringType == row.GetType() && p.Name != "Id")
            .Select(p => p.GetValue(row)!).Prepend(row.Id).Take(count).ToArray();
}
