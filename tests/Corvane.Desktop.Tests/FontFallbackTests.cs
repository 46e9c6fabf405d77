/*
 * Covers what happens when the game's font file is damaged, first on bytes alone and then in a
 * real window. FontFileTests alters clones of the shipped font and expects FontFile.Check to
 * return null for a sound font and a reason for a broken one. FontFallbackWindowTests writes the
 * same kinds of damage to disk, using FontFileTests.Damaged, opens a window on that path and
 * expects one logged error and text that is still drawn. The shared shipped array is only read;
 * whatever changes bytes must clone it first, or the other tests would see the damage.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

// raylib's rasteriser trusts a font's table offsets, so damage must be caught before it sees the bytes.
public sealed class FontFileTests
{
    private static readonly byte[] shipped = File.ReadAllBytes(ShippedFontPath());

    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "empty" },
        { "three bytes", "not a TrueType" },
        { "text", "not a TrueType" },
        { "garbage", "not a TrueType" },
        { "directory cut", "cut short inside its table directory" },
        { "table too long", "'glyf' table runs past the end" },
        { "no tables", "no tables" },
        { "no cmap", "no 'cmap' table" },
        { "head damaged", "'head' table is damaged" },
        { "collection pointing nowhere", "cut short before its first font" },
    };

    [Fact]
    public void TheShippedFontPassesUnderEachOfItsVersionTags()
    {
        Assert.Null(FontFile.Check(shipped));
        // Only the four version bytes at the start change, to the tag Apple's TrueType fonts use;
        // the table directory behind them stays as it was.
        byte[] apple = (byte[])shipped.Clone();
        "true"u8.CopyTo(apple);
        Assert.Null(FontFile.Check(apple));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedBytesAreRefusedWithTheReason(string damage, string reason)
    {
        string? problem = FontFile.Check(Damaged(damage));
        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    // Every table of the shipped font is needed, so any cut of the file must be refused.
    [Fact]
    public void EveryCutOfTheShippedFontIsRefused()
    {
        // The full length is left out because that is the one size that must pass. Slicing a span
        // copies nothing, which keeps a check per byte of the file affordable.
        for (int length = 0; length < shipped.Length; length++)
        {
            Assert.True(FontFile.Check(shipped.AsSpan(0, length)) != null, $"a cut at {length} bytes passed");
        }
    }

    [Fact]
    public void AFlippedBitInTheDirectoryOrHeadNeverThrows()
    {
        int head = HeadOffset(shipped);
        // The head table is 54 bytes long, so the loop covers the file from its first byte to the
        // end of that table.
        int end = head + 54;
        byte[] copy = (byte[])shipped.Clone();
        for (int i = 0; i < end; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                copy[i] ^= (byte)(1 << bit);
                // The answer is ignored because some flips leave an acceptable font; only an
                // exception fails the test.
                _ = FontFile.Check(copy);
                // Puts the byte back so that each check sees exactly one flipped bit.
                copy[i] = shipped[i];
            }
        }
    }

    /// <summary>
    /// Returns a fresh array for the named damage, leaving shipped untouched. The window tests use
    /// it too, so the names accepted here must cover their rows as well, except "missing", which
    /// they handle themselves.
    /// </summary>
    internal static byte[] Damaged(string damage)
    {
        byte[] font = (byte[])shipped.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "three bytes":
                return font[..3];
            case "text":
                return "this is not a font at all"u8.ToArray();
            case "garbage":
                var garbage = new byte[4096];
                // The fixed seed gives the same bytes on every run.
                new Random(12).NextBytes(garbage);
                return garbage;
            case "cut in half":
                return font[..(font.Length / 2)];
            case "directory cut":
                // Keeps the 12-byte header and three 16-byte records, 60 bytes in all, while the
                // header still announces the full number of tables.
                return font[..(12 + (16 * 3))];
            case "table too long":
                // Bytes 12 to 15 of a record hold the table's length. A length equal to the whole
                // file, counted from an offset above zero, must end past the last byte.
                BinaryPrimitives.WriteUInt32BigEndian(Record(font, "glyf")[12..], (uint)font.Length);
                return font;
            case "no tables":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0);
                return font;
            // Changing one letter of the tag hides the table from a search by name while its
            // offset and length stay valid, so no other check is set off.
            case "no cmap":
                "cmaq"u8.CopyTo(Record(font, "cmap"));
                return font;
            case "head damaged":
                // Byte 12 of the head table starts its fixed magic number, so one flipped bit
                // there is enough to spoil it.
                font[HeadOffset(font) + 12] ^= 0x40;
                return font;
            case "collection pointing nowhere":
                // A 16-byte collection header: tag, version, a count of one font and that font's
                // offset. The offset equals the total length, so the font would start just past
                // the end, even though a sound one is copied in at 16.
                byte[] collection = new byte[16 + font.Length];
                "ttcf"u8.CopyTo(collection);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
                BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), (uint)collection.Length);
                font.CopyTo(collection, 16);
                return collection;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// pass nothing. Two folders up is the root that holds assets, which means the source tree must
    /// still be where it was built.
    /// </summary>
    internal static string ShippedFontPath([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "assets/GameMain/Fonts/MainFont.ttf"));

    /// <summary>
    /// Returns a view into the array, not a copy, so writing to it edits the font. A record holds
    /// tag, checksum, offset and length, four big-endian bytes each, and records start after the
    /// 12-byte header.
    /// </summary>
    private static Span<byte> Record(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            Span<byte> record = font.AsSpan(12 + (16 * i), 16);
            if (Encoding.ASCII.GetString(record[..4]) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException("The shipped font has no " + tag + " table.");
    }

    private static int HeadOffset(byte[] font) => (int)BinaryPrimitives.ReadUInt32BigEndian(Record(font, "head")[8..]);
}

[Collection(WindowCollection.Name)]
public sealed class FontFallbackWindowTests
{
    private static readonly Color32 white = new(255, 255, 255);

    [SkippableTheory]
    [InlineData("missing", "does not exist")]
    [InlineData("empty", "empty")]
    [InlineData("garbage", "not a TrueType")]
    [InlineData("cut in half", "cut short")]
    public void AWindowWithABrokenFontDrawsTextInTheBuiltInFontAndSaysWhy(string damage, string reason)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");

        string folder = Path.Combine(Path.GetTempPath(), "corvane-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string fontPath = Path.Combine(folder, "MainFont.ttf");
        // For "missing" the file is simply never written; Damaged would throw on that name.
        if (damage != "missing")
        {
            File.WriteAllBytes(fontPath, FontFileTests.Damaged(damage));
        }

        // The folder name holds a new GUID, so filtering on the full path keeps out errors logged
        // about other files. The queue accepts entries from any thread.
        var errors = new ConcurrentQueue<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error && entry.Message.Contains(fontPath, StringComparison.Ordinal))
            {
                errors.Enqueue(entry.Message);
            }
        }

        var list = new DrawList { ClearColor = new Color32(30, 34, 48) };
        list.Text("Hello Corvane 123", 60, 300, 48, white);
        list.Text("欢迎来到学校", 60, 500, 48, white);
        string png = Path.Combine(folder, "frame.png");
        Log.MessageLogged += Listen;
        try
        {
            using (var window = new RaylibWindow(new RaylibWindowOptions
            {
                Title = "Corvane font fallback test",
                Width = 750,
                Height = 1334,
                FontPath = fontPath,
                Codepoints = FontAtlas.CodepointsOf(["欢迎来到学校"]),
                TargetFps = 60,
            }))
            {
                Assert.True(window.Font.MeasureWidth("Hello", 48) > 48f);
                // Asking for more characters after the fallback must neither throw nor log again;
                // the single-error check below covers this call too.
                window.Font.Preload(FontAtlas.CodepointsOf(["学校管理"]));
                window.Present(list);
                window.Present(list);
                Assert.True(window.SaveScreenshot(png));
            }

            // Checked after the window is disposed, so a second error from loading, drawing or
            // closing would also be caught.
            string error = Assert.Single(errors);
            Assert.Contains(reason, error, StringComparison.Ordinal);
            Assert.Contains("built-in font", error, StringComparison.Ordinal);

            // Latin in the built-in font's shapes; the Chinese line as its '?' for every character.
            Image shot = Raylib.LoadImage(png);
            try
            {
                // The lines are drawn at y 300 and 500 in size 48, and each band starts 20 pixels
                // above its line and is 100 high, so neither can count the other's pixels.
                Assert.True(CountNear(shot, 0, 280, 750, 380, white) > 300, "the English line drew nothing");
                Assert.True(CountNear(shot, 0, 480, 750, 580, white) > 150, "the Chinese line drew nothing");
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            // The event is static, so a listener left behind would go on receiving entries from
            // later tests.
            Log.MessageLogged -= Listen;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Left and top are included, right and bottom are not, and the rectangle must lie within the
    /// image. A pixel counts when each channel differs by less than 60: against white that means
    /// 196 or more, which the dark clear colour (30, 34, 48) is far from.
    /// </summary>
    private static int CountNear(Image image, int left, int top, int right, int bottom, Color32 colour)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - colour.R) < 60 && Math.Abs(c.G - colour.G) < 60 && Math.Abs(c.B - colour.B) < 60)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
