/*
 * Checks which generation of a saved file DurableFileReader loads when the main file is whole,
 * damaged, missing or not a plain file. A table of cases places main, backup and temporary files,
 * loads them, and compares the text, the path used, the warnings and the damaged file set aside.
 * Further tests cover daily generations ordered by write time, and Unix oddities such as FIFOs and
 * links. Framed produces intact content with the real writer, and Cut and Flip damage it.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Corvane.Engine.IO;
using Xunit;

namespace Corvane.Engine.Tests.IO;

public sealed class DurableFileReaderTests : IDisposable
{
    /// <summary>
    /// A fixed clock, passed to Load, makes the names of daily files and of files set aside
    /// predictable.
    /// </summary>
    private static readonly DateTime now = new(2026, 12, 25, 8, 30, 0, DateTimeKind.Utc);

    // Stand-ins for what is not a byte content: a folder in the file's place.
    private static readonly byte[] folderInPlace = { 0 };

    /// <summary>
    /// A case lists the main, backup and temporary content, the expected text, the file it comes
    /// from, and whether a warning is due. Null content means the file does not exist. Static
    /// fields are initialised in textual order, so folderInPlace has to stay above this table;
    /// below it, the folder case would read null and test a missing file instead.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        ["whole file wins over backup and leftover temp"] = new(Framed("\na=main"), Framed("\na=backup"), Framed("\na=temp"), "\na=main", Used.Main, false),
        ["older file without integrity lines loads as it is"] = new(Utf8("\na=old"), Framed("\na=backup"), null, "\na=old", Used.Main, false),
        ["missing file loads the backup"] = new(null, Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["empty file loads the backup"] = new(Array.Empty<byte>(), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["file cut short loads the backup"] = new(Cut(Framed("\na=main\nb=2"), 12), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["file cut inside its format line loads the backup"] = new(Cut(Framed("\na=main"), 5), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["flipped bit in a key loads the backup"] = new(Flip(Framed("\nRoom.Unlock1=True"), 16), Utf8("\na=old backup"), null, "\na=old backup", Used.Backup, true),
        ["flipped bit in the format line loads the backup"] = new(Flip(Framed("\na=main"), 3), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["invalid UTF-8 loads the backup"] = new(Bytes(0x0A, 0x61, 0x3D, 0xFF, 0xFE), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["character cut in half loads the backup"] = new(Bytes(0x0A, 0x61, 0x3D, 0xE4, 0xB8), Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["folder in the file's place loads the backup"] = new(folderInPlace, Framed("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["only a leftover temp reads as nothing"] = new(null, null, Framed("\na=temp"), null, Used.None, false),
        ["byte-order mark is dropped"] = new(Bytes(0xEF, 0xBB, 0xBF, 0x0A, 0x61, 0x3D, 0x31), null, null, "\na=1", Used.Main, false),
        ["damaged file without a whole backup keeps its intact lines"] = new(Cut(Framed("\na=1\nb=2"), 22), Bytes(), null, "\na=1\nb=2", Used.Main, true),
        ["invalid file without backup keeps its intact characters"] = new(Bytes(0x0A, 0x61, 0x3D, 0x31, 0xFF), null, null, "\na=1\uFFFD", Used.Main, true),
    };

    private readonly TempFolder folder = new();

    private enum Used
    {
        None,
        Main,
        Backup,
    }

    /// <summary>
    /// The theory passes names and looks the case up, because the private Case type can not appear
    /// in a public signature. The names also label the test results.
    /// </summary>
    public static TheoryData<string> CaseNames => new(cases.Keys);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void LoadsTheFileElseTheNewestWholeGenerationAndSetsADamagedFileAside(string name)
    {
        var fixture = cases[name];
        var files = new DurableFileSet(folder.File("sav.txt"));
        Place(files.FilePath, fixture.Main);
        Place(files.BackupPath!, fixture.Backup);
        Place(files.TempPath, fixture.Temp);

        var warnings = Capturing(() => DurableFileReader.Load(files, now), out var loaded);

        Assert.Equal(fixture.Expected, loaded.Text);
        // With nothing loaded, the expected path is null, as in the case where just a temporary
        // file is left.
        Assert.Equal(fixture.Used switch { Used.Main => files.FilePath, Used.Backup => files.BackupPath, _ => null }, loaded.UsedPath);

        // One warning, naming the damaged file and the one loaded instead.
        Assert.Equal(fixture.Warns ? 1 : 0, warnings.Count);
        // A missing main file also costs a warning when the backup is used, but the path is
        // checked only where there was a damaged file to name.
        if (fixture.Warns && fixture.Main != null)
        {
            Assert.Contains(files.FilePath, warnings.Single().Message, StringComparison.Ordinal);
        }

        // A damaged file is kept aside, byte for byte, and its place is free for the next write.
        var damaged = fixture.Main != null && fixture.Warns;
        // Setting aside needs a file that exists and is damaged. A missing one warns too but
        // leaves nothing to move.
        Assert.Equal(damaged, loaded.SetAsidePath != null);
        if (damaged)
        {
            Assert.Equal(files.FilePath + ".damaged-20261225-083000", loaded.SetAsidePath);
            // Both checks are needed, since File.Exists is false for a folder and would miss one
            // still standing in the file's place.
            Assert.False(File.Exists(files.FilePath) || Directory.Exists(files.FilePath));
            // A folder has no bytes to compare.
            if (!ReferenceEquals(fixture.Main, folderInPlace))
            {
                Assert.Equal(fixture.Main, File.ReadAllBytes(loaded.SetAsidePath!));
            }
        }
    }

    [Fact]
    public void TheNewestWholeGenerationIsChosenAmongBackupAndDailyFiles()
    {
        var files = new DurableFileSet(folder.File("sav.txt"));
        Place(files.FilePath, Cut(Framed("\na=today"), 20));
        // The write times are set by hand so that the order is certain: backup one minute old,
        // today's daily file two hours, yesterday's a day.
        PlaceAt(files.BackupPath!, Framed("\na=backup"), now.AddMinutes(-1));
        PlaceAt(files.DailyPath(now), Framed("\na=first of today"), now.AddHours(-2));
        PlaceAt(files.DailyPath(now.AddDays(-1)), Framed("\na=yesterday"), now.AddDays(-1));

        Assert.Equal("\na=backup", DurableFileReader.Load(files, now).Text);

        // The backup damaged as well: today's daily generation is next.
        Place(files.FilePath, Bytes());
        // It keeps its newest write time, so it can be passed over only for its damage and not for
        // its age.
        PlaceAt(files.BackupPath!, Flip(Framed("\na=backup"), 20), now.AddMinutes(-1));
        // One second later than the first load, so that the second damaged file gets a different
        // time in its name than the one already set aside.
        var loaded = DurableFileReader.Load(files, now.AddSeconds(1));
        Assert.Equal("\na=first of today", loaded.Text);
        Assert.Equal(files.DailyPath(now), loaded.UsedPath);
    }

    public static TheoryData<string> OddFiles => new() { "fifo", "link to fifo", "link to device", "oversized", "dangling link" };

    // None of these may block, be read whole, or stop the backup from loading.
    [SkippableTheory]
    [MemberData(nameof(OddFiles))]
    public void FilesThatAreNotPlainFilesAreDamaged(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "FIFOs, devices and links are Unix files.");
        var files = new DurableFileSet(folder.File("sav.txt"));
        Place(files.BackupPath!, Framed("\na=backup"));
        var fifo = folder.File("pipe");
        switch (kind)
        {
            case "fifo":
                MakeFifo(files.FilePath);
                break;
            case "link to fifo":
                MakeFifo(fifo);
                File.CreateSymbolicLink(files.FilePath, fifo);
                break;
            case "link to device":
                // No device node can be made without rights; a link to the endless one stands for both.
                File.CreateSymbolicLink(files.FilePath, "/dev/zero");
                break;
            case "oversized":
                using (var stream = File.Create(files.FilePath))
                {
                    // One byte over the limit, the smallest size that must be refused. SetLength
                    // gets there without writing any content.
                    stream.SetLength(PlainFileReader.MAX_BYTES + 1L);
                }

                break;
            case "dangling link":
                File.CreateSymbolicLink(files.FilePath, folder.File("nowhere"));
                break;
        }

        // Opening a FIFO that has no writer can block for good, so the load runs on another thread
        // and the timed wait turns a hang into a failure.
        var loaded = Task.Run(() => DurableFileReader.Load(files, now));
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(30)), "Loading blocked.");
        Assert.Equal("\na=backup", loaded.Result.Text);
        // File.Exists is false for a link without a target whether or not the link was moved, so
        // that kind is judged by the loaded text alone.
        if (kind != "dangling link")
        {
            Assert.False(File.Exists(files.FilePath));
            Assert.NotNull(loaded.Result.SetAsidePath);
        }

        if (kind.StartsWith("link", StringComparison.Ordinal))
        {
            // The link itself is set aside, not what it points at.
            Assert.NotNull(new FileInfo(loaded.Result.SetAsidePath!).LinkTarget);
        }
    }

    /// <summary>
    /// Gets the bytes from the real writer, so the cases follow its format without repeating it
    /// here. The file is read after the writer is disposed, and the temporary folder goes away on
    /// return. The case table calls this while the class is initialised, so a failing writer breaks
    /// every test in it.
    /// </summary>
    internal static byte[] Framed(string text)
    {
        using var writer = new TempFolder();
        var path = writer.File("f");
        using (var durable = new DurableFileWriter(path, keepBackup: false))
        {
            durable.Write(text);
            Assert.True(durable.Flush());
        }

        return File.ReadAllBytes(path);
    }

    private static List<LogEntry> Capturing(Func<DurableFileReader.Loaded> load, out DurableFileReader.Loaded loaded)
    {
        var warnings = new ConcurrentQueue<LogEntry>();
        var thread = Environment.CurrentManagedThreadId;
        void Capture(LogEntry entry)
        {
            // The log is shared with tests running in parallel, so only entries raised on the
            // calling thread count. This works because Load runs on that same thread here. Errors
            // are counted along with warnings.
            if (entry.Level >= LogLevel.Warning && Environment.CurrentManagedThreadId == thread)
            {
                warnings.Enqueue(entry);
            }
        }

        Log.MessageLogged += Capture;
        try
        {
            loaded = load();
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        return warnings.ToList();
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Bytes(params byte[] bytes) => bytes;

    /// <summary>
    /// Keeps the first bytes, as a write that broke off would. A length beyond the array throws, so
    /// a case can not pass uncut by mistake.
    /// </summary>
    private static byte[] Cut(byte[] bytes, int length) => bytes[..length];

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Changes a single bit: 0x61 ('a') becomes 0x65 ('e'). ASCII stays ASCII, so the result is
        // still valid UTF-8 and the damage has to be found by the integrity check.
        copy[at] ^= 0x04;
        return copy;
    }

    private static void Place(string path, byte[]? content)
    {
        // Compared by reference, so a file that really holds the same single byte would still be
        // written as a file.
        if (ReferenceEquals(content, folderInPlace))
        {
            Directory.CreateDirectory(path);
        }
        else if (content != null)
        {
            File.WriteAllBytes(path, content);
        }
    }

    private static void PlaceAt(string path, byte[] content, DateTime written)
    {
        File.WriteAllBytes(path, content);
        // Set after the write, which would otherwise stamp the current time over it.
        File.SetLastWriteTimeUtc(path, written);
    }

    /// <summary>
    /// C# has no octal literals, so the mode is parsed from text: 600 in base 8 is 384, read and
    /// write for the owner. mkfifo returns 0 on success.
    /// </summary>
    private static void MakeFifo(string path) => Assert.Equal(0, SysMkfifo(path, Convert.ToInt32("600", 8)));

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int SysMkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    private sealed record Case(byte[]? Main, byte[]? Backup, byte[]? Temp, string? Expected, Used Used, bool Warns);
}
