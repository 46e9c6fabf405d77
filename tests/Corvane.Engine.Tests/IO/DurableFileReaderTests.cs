using System.Collections.Concurrent;
using System.Text;
using Corvane.Engine.IO;
using Xunit;

namespace Corvane.Engine.Tests.IO;

public sealed class DurableFileReaderTests : IDisposable
{
    // A folder in the file's place makes it exist but fail to read.
    private static readonly byte[] folderInPlace = { 0 };

    private static readonly Dictionary<string, Case> cases = new()
    {
        ["whole file wins over backup and leftover temp"] = new(Utf8("\na=main"), Utf8("\na=backup"), Utf8("\na=temp"), "\na=main", Used.Main, false),
        ["missing file loads the backup"] = new(null, Utf8("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["invalid UTF-8 loads the backup"] = new(Bytes(0x0A, 0x61, 0x3D, 0xFF, 0xFE), Utf8("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["character cut in half loads the backup"] = new(Bytes(0x0A, 0x61, 0x3D, 0xE4, 0xB8), Utf8("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["unreadable file loads the backup"] = new(folderInPlace, Utf8("\na=backup"), null, "\na=backup", Used.Backup, true),
        ["only a leftover temp reads as nothing"] = new(null, null, Utf8("\na=temp"), null, Used.None, false),
        ["empty file is a whole file"] = new(Array.Empty<byte>(), Utf8("\na=backup"), null, string.Empty, Used.Main, false),
        ["byte-order mark is dropped"] = new(Bytes(0xEF, 0xBB, 0xBF, 0x0A, 0x61, 0x3D, 0x31), null, null, "\na=1", Used.Main, false),
        ["invalid file without backup keeps its intact characters"] = new(Bytes(0x0A, 0x61, 0x3D, 0x31, 0xFF), null, null, "\na=1\uFFFD", Used.Main, true),
    };

    private readonly TempFolder folder = new();

    private enum Used
    {
        None,
        Main,
        Backup,
    }

    public static TheoryData<string> CaseNames => new(cases.Keys);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ReadsTheFileElseItsBackup(string name)
    {
        var fixture = cases[name];
        var path = folder.File("sav.txt");
        var backup = path + ".bak";
        Place(path, fixture.Main);
        Place(backup, fixture.Backup);
        Place(path + DurableFileWriter.TEMP_SUFFIX, fixture.Temp);
        var warnings = new ConcurrentQueue<LogEntry>();
        void Capture(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning && entry.Message.Contains(folder.FullPath, StringComparison.Ordinal))
            {
                warnings.Enqueue(entry);
            }
        }

        Log.MessageLogged += Capture;
        string? text;
        string? usedPath;
        try
        {
            text = DurableFileReader.ReadWithFallback(path, backup, out usedPath);
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        Assert.Equal(fixture.Expected, text);
        Assert.Equal(fixture.Used switch { Used.Main => path, Used.Backup => backup, _ => null }, usedPath);
        Assert.Equal(fixture.Warns ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void WithoutBackupPathAMissingFileReadsAsNothing()
    {
        Assert.Null(DurableFileReader.ReadWithFallback(folder.File("sav.txt"), null, out var usedPath));
        Assert.Null(usedPath);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Bytes(params byte[] bytes) => bytes;

    private static void Place(string path, byte[]? content)
    {
        if (ReferenceEquals(content, folderInPlace))
        {
            Directory.CreateDirectory(path);
        }
        else if (content != null)
        {
            File.WriteAllBytes(path, content);
        }
    }

    private sealed record Case(byte[]? Main, byte[]? Backup, byte[]? Temp, string? Expected, Used Used, bool Warns);
}
