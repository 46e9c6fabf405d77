/*
 * Checks that logging survives a file or console that fails, and that opening a log file keeps the
 * previous run. The constructor points the process-wide Log and Console at in-memory writers and
 * queues the logged entries, and Dispose puts the old state back; xUnit makes a new instance per
 * test, so the two bracket every test. Failures come from /dev/full, from paths that can not be
 * opened, and from the nested FlakyStream and FullConsole. Results are read from three places: the
 * captured console text, the queued entries and the file's own content.
 */
using System.Collections.Concurrent;
using System.Text;
using Corvane.Engine.Tests.IO;
using Xunit;

namespace Corvane.Engine.Tests.Logging;

/// <summary>The log file and the console are one per process, so these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    /// <summary>
    /// The definition and the test class must give the same name, or the tests would fall into a
    /// collection without the parallelization ban.
    /// </summary>
    public const string Name = "Log file";
}

[Collection(LogFileCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Fragments of the log's own notices. The tests' own messages must not contain them, or the
    /// counts of one would be off.
    /// </summary>
    private const string FAILED = "can not be written";
    private const string BACK = "is written again";

    private readonly TempFolder folder = new();
    private readonly ConcurrentQueue<LogEntry> entries = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these three hold the state from
    /// before the redirection.
    /// </summary>
    private readonly TextWriter stdout = Console.Out;
    private readonly TextWriter stderr = Console.Error;
    private readonly bool consoleWas = Log.ConsoleEnabled;
    private readonly StringWriter capturedOut = new();
    private readonly StringWriter capturedErr = new();

    public LogFileTests()
    {
        Log.MessageLogged += entries.Enqueue;
        Log.ConsoleEnabled = true;
        Console.SetOut(capturedOut);
        Console.SetError(capturedErr);
    }

    /// <summary>
    /// The file is closed first, while the output is still captured, so that a file left open by a
    /// failed assertion neither reaches the next test nor blocks the folder's deletion.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        // This is a new delegate, but it equals the one added because target and method are the
        // same, so it does remove the handler.
        Log.MessageLogged -= entries.Enqueue;
        Log.ConsoleEnabled = consoleWas;
        Console.SetOut(stdout);
        Console.SetError(stderr);
        folder.Dispose();
    }

    // /dev/full takes the open and fails every write with "no space left", as a full disk does.
    [SkippableFact]
    public void AFullDiskNeverThrowsOutOfTheLogAndIsSaidOnceWhileTheConsoleGoesOn()
    {
        Skip.IfNot(File.Exists("/dev/full"), "No /dev/full here.");

        Log.OpenFile("/dev/full");
        Assert.Equal("/dev/full", Log.FilePath);
        Log.Info("first line");
        Log.Warning("second {0}", "line");
        Log.Error("third line");
        Log.CloseFile();
        Log.Info("after the close");

        // An ordinary file found on opening is kept as a ".1" copy; a device must not get one.
        Assert.False(File.Exists("/dev/full.1"), "the previous run's copy read a device");
        string[] said = Lines(capturedErr).Where(l => l.Contains(FAILED, StringComparison.Ordinal)).ToArray();
        // Three lines fail to reach the file, yet the notice appears once on the error stream and
        // once as an entry, and it names the path.
        Assert.Single(said);
        Assert.Contains("/dev/full", said[0], StringComparison.Ordinal);
        Assert.Single(Notices(FAILED));
        // Info lines go to standard output; warnings and errors go to the error stream.
        Assert.Contains("first line", capturedOut.ToString(), StringComparison.Ordinal);
        Assert.Contains("after the close", capturedOut.ToString(), StringComparison.Ordinal);
        Assert.Contains("second line", capturedErr.ToString(), StringComparison.Ordinal);
        Assert.Contains("third line", capturedErr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatFailsAndWorksAgainIsToldOnceEachWayAndItsCloseNeverThrows()
    {
        var disk = new FlakyStream();
        Log.OpenStream(disk, "flaky.log");
        Log.Info("kept 1");
        // "lost 1" brings the failure notice and "kept 2" the recovery notice. The later failure
        // and recovery around "lost 3" and "kept 3" stay silent, so each notice is counted once.
        disk.Full = true;
        Log.Info("lost 1");
        Log.Info("lost 2");
        disk.Full = false;
        Log.Info("kept 2");
        disk.Full = true;
        Log.Info("lost 3");
        disk.Full = false;
        Log.Info("kept 3");
        disk.Full = true;
        Log.Info("lost 4");
        // The disk is still full here, so the stream's Dispose throws, and CloseFile has to
        // swallow that.
        Log.CloseFile();

        Assert.True(disk.Disposed);
        Assert.Single(Notices(FAILED));
        Assert.Single(Notices(BACK));
        Assert.Single(Lines(capturedErr), l => l.Contains(FAILED, StringComparison.Ordinal));
        Assert.Single(Lines(capturedErr), l => l.Contains(BACK, StringComparison.Ordinal));

        // The gap is marked in the file where it is, and nothing written while full reached it.
        string[] written = disk.Text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The four lines are "kept 1", the recovery notice, "kept 2" and "kept 3". The notice is
        // written before the line that found the disk working again.
        Assert.Equal(4, written.Length);
        Assert.EndsWith("kept 1", written[0], StringComparison.Ordinal);
        Assert.Contains(BACK, written[1], StringComparison.Ordinal);
        Assert.EndsWith("kept 2", written[2], StringComparison.Ordinal);
        Assert.EndsWith("kept 3", written[3], StringComparison.Ordinal);
        foreach (string lost in new[] { "lost 1", "lost 2", "lost 3", "lost 4" })
        {
            Assert.Contains(lost, capturedOut.ToString(), StringComparison.Ordinal);
        }
    }

    // Output redirected to a full disk: the console fails the way the file does, and the file still gets the lines.
    [Fact]
    public void AConsoleThatCanNotBeWrittenNeverThrowsOutOfTheLog()
    {
        var disk = new FlakyStream();
        Log.OpenStream(disk, "kept.log");
        // These replace the capturing writers, so from here on the notice can be checked only
        // through the queued entries.
        Console.SetOut(new FullConsole());
        Console.SetError(new FullConsole());

        Log.Info("info line");
        Log.Error("error line");
        // Now both outputs fail at once, and the warning still must not throw.
        disk.Full = true;
        Log.Warning("warning line");
        Log.CloseFile();

        Assert.Contains("info line", disk.Text, StringComparison.Ordinal);
        Assert.Contains("error line", disk.Text, StringComparison.Ordinal);
        Assert.Single(Notices(FAILED));
    }

    [Fact]
    public void OpeningKeepsThePreviousRunAsACopyAndStartsAfresh()
    {
        string path = folder.File(Path.Combine("new folder", "Corvane.log"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "old run" + Environment.NewLine);

        Log.OpenFile(path);
        Log.Info("new run");
        Log.CloseFile();

        Assert.Equal("old run" + Environment.NewLine, File.ReadAllText(path + ".1"));
        string now = File.ReadAllText(path);
        Assert.Contains("[INFO] new run", now, StringComparison.Ordinal);
        Assert.DoesNotContain("old run", now, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("under a file")]
    public void ALogFileThatCanNotBeOpenedLeavesTheConsole(string kind)
    {
        string path = folder.File("Corvane.log");
        // Two ways to fail: the path itself is a folder, or the folder it should lie in is really
        // a file.
        if (kind == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(folder.File("blocker"), "in the way");
            path = Path.Combine(folder.File("blocker"), "Corvane.log");
        }

        Log.OpenFile(path);
        // A failed open leaves no path set, and the logging and closing that follow must still
        // work.
        Assert.Null(Log.FilePath);
        Log.Info("still logged");
        Log.CloseFile();

        Assert.Contains("can not be opened", capturedErr.ToString(), StringComparison.Ordinal);
        Assert.Contains("still logged", capturedOut.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Text that ends in a line break gives an empty last element, so callers filter by content
    /// rather than count the lines.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split(Environment.NewLine);

    private LogEntry[] Notices(string kind) =>
        entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(kind, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// TextWriter's other overloads end in Write(char) by default, so the two overrides are enough
    /// to make ordinary console output fail.
    /// </summary>
    private sealed class FullConsole : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>A disk that fills and empties on demand; its close fails too while it is full.</summary>
    private sealed class FlakyStream : Stream
    {
        /// <summary>
        /// Dispose leaves this stream alone, so Text can still be read after the log has closed the
        /// file.
        /// </summary>
        private readonly MemoryStream kept = new();

        public bool Full { get; set; }

        public bool Disposed { get; private set; }

        public string Text => Encoding.UTF8.GetString(kept.ToArray());

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => kept.Length;

        public override long Position
        {
            get => kept.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Thrown before anything is stored, so a failed write leaves no partial line in Text.
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            kept.Write(buffer, offset, count);
        }

        public override void Flush()
        {
            // A flush fails as well, so a writer that buffers its text meets the full disk here
            // too. Otherwise there is nothing to do, since Write stores at once.
            if (Full)
            {
                throw new IOException("No space left on device");
            }
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Set before the throw, so a test can see that the close was attempted even when it
            // failed.
            Disposed = true;
            if (disposing && Full)
            {
                throw new IOException("No space left on device");
            }

            base.Dispose(disposing);
        }
    }
}
