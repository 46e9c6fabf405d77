/*
 * Checks that DurableFileWriter gets the newest text onto disk whole, keeps the previous one as a
 * backup and reports failures without throwing. Write only hands a text over and Flush waits for
 * the result, so most tests write, flush and read the file back through WholeText. Where the state
 * during a write matters, Holding installs a hook that stops the first write: the test waits on
 * entered, looks around, then sets release. xUnit makes a new instance for each test, so the
 * folder, events and queue start fresh.
 */
using System.Collections.Concurrent;
using System.Text;
using Corvane.Engine.IO;
using Xunit;

namespace Corvane.Engine.Tests.IO;

public sealed class DurableFileWriterTests : IDisposable
{
    /// <summary>
    /// Bounds the waits on the writer, so that one which never gets there fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();
    private readonly ManualResetEventSlim entered = new();
    private readonly ManualResetEventSlim release = new();
    /// <summary>
    /// Filled by the hook during a write and read by the test, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> seen = new();

    public void Dispose()
    {
        // Frees a write that may still be held before its folder is removed.
        release.Set();
        folder.Dispose();
    }

    [Fact]
    public void BurstDuringAWriteLeavesOnlyTheNewestTextPending()
    {
        var path = folder.File("sav.txt");
        using var writer = Holding(new DurableFileWriter(path));

        writer.Write("gen 0");
        // Without this wait "gen 0" could still be pending and be replaced by a later text, and
        // would then never be seen.
        Assert.True(entered.Wait(patience));
        for (var i = 1; i <= 100; i++)
        {
            writer.Write("gen " + i);
        }

        // One is the held "gen 0" and the other is the newest text; each new text replaces the one
        // waiting, so 100 writes add only one.
        Assert.Equal(2, writer.PendingCount);
        release.Set();

        Assert.True(writer.Flush());
        Assert.Equal(new[] { "gen 0", "gen 100" }, seen);
        Assert.Equal(2, writer.WrittenCount);
        Assert.Equal(0, writer.PendingCount);
        Assert.Equal("gen 100", WholeText(path));
        Assert.Equal("gen 0", WholeText(path + ".bak"));
    }

    [Fact]
    public void FlushWaitsUntilTheTextIsOnDisk()
    {
        var path = folder.File("sav.txt");
        using var writer = Holding(new DurableFileWriter(path, keepBackup: false));

        // With nothing pending, even a zero timeout succeeds.
        Assert.True(writer.Flush(TimeSpan.Zero));
        writer.Write("a=1");
        Assert.True(entered.Wait(patience));

        // False here means that the time ran out while the hook held the write, not that the write
        // failed.
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(20)));
        Assert.False(File.Exists(path));

        release.Set();
        Assert.True(writer.Flush());
        Assert.Equal("a=1", WholeText(path));
    }

    [Fact]
    public async Task DisposeWritesTheTextStillWaiting()
    {
        var path = folder.File("sav.txt");
        var writer = Holding(new DurableFileWriter(path, keepBackup: false));
        writer.Write("first");
        Assert.True(entered.Wait(patience));
        writer.Write("last");

        // Dispose waits for the held write, so calling it on this thread would block before
        // release could be set.
        var disposing = Task.Run(writer.Dispose);
        release.Set();
        await disposing.WaitAsync(patience);

        Assert.Equal("last", WholeText(path));
        Assert.Throws<ObjectDisposedException>(() => writer.Write("late"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachWriteReplacesTheFileAndKeepsThePreviousGeneration(bool withBackup)
    {
        // The folder does not exist yet: the writer creates it.
        var path = Path.Combine(folder.FullPath, "data", "sav.txt");
        using var writer = new DurableFileWriter(path, withBackup);

        string? previous = null;
        // The empty text checks that nothing is a valid content too, and "é中" covers characters of
        // two and three bytes.
        foreach (var text in new[] { "\na=1", "\na=2\nname=é中", string.Empty, "\na=4" })
        {
            writer.Write(text);
            Assert.True(writer.Flush());

            // Framed UTF-8 without a byte-order mark: the text's bytes follow the format line unchanged.
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.AsSpan().StartsWith(IntegrityLines.Header));
            Assert.True(bytes.AsSpan(IntegrityLines.Header.Length).StartsWith(Encoding.UTF8.GetBytes(text)));
            Assert.Equal(text, WholeText(path));
            // The first round has no earlier generation, so a backup is expected only from the
            // second one on.
            if (withBackup && previous != null)
            {
                Assert.Equal(previous, WholeText(path + ".bak"));
            }

            Assert.False(File.Exists(writer.TempPath));
            previous = text;
        }

        // Counts the files to show that nothing else is left in the folder: the text and its .bak,
        // or the text alone.
        Assert.Equal(withBackup ? 2 : 1, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
        Assert.False(writer.LastWriteFailed);
    }

    // A text built straight into the writer's buffer is written whole, longer or shorter than the one before, and
    // once the buffers are large enough handing one over allocates nothing on the caller's thread.
    [Fact]
    public void TextsBuiltInPlaceAreWrittenWholeAndReuseTheBuffers()
    {
        var path = folder.File("sav.txt");
        using var writer = new DurableFileWriter(path);
        static void Fill(Span<char> span, char c) => span.Fill(c);
        // Lengths go up and down so that leftovers of a longer text would show: three "c" after
        // 5000 "b" must not bring any "b" along. The 4000 "é" take 8000 bytes in UTF-8, twice
        // their character count.
        foreach (var (length, c) in new[] { (10, 'a'), (5000, 'b'), (3, 'c'), (0, 'd'), (4000, 'é') })
        {
            writer.Write(length, c, Fill);
            Assert.True(writer.Flush());
            Assert.Equal(new string(c, length), WholeText(path));
        }

        // The runtime itself may allocate on this thread during any one write (a method moving to its faster
        // compiled form under load); a reused buffer shows as a write that allocates nothing among a few.
        var allocated = long.MaxValue;
        for (var i = 0; i < 3 && allocated != 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            writer.Write(4500, 'f', Fill);
            // Measured before Flush, so only handing the text over is counted. The 4500 characters
            // fit a buffer that has already held 5000.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(writer.Flush());
        }

        Assert.Equal(0, allocated);
        Assert.Equal(new string('f', 4500), WholeText(path));
    }

    [Fact]
    public void FailedWriteIsReportedWithoutThrowingAndTheNextWriteRetries()
    {
        // A plain file where the folder should be: no folder can be made there, whatever the user's rights.
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "sav.txt");
        var errors = new ConcurrentQueue<LogEntry>();
        void Capture(LogEntry entry)
        {
            // The log event is static and may carry errors from other tests, so only those naming
            // this path are kept.
            if (entry.Level == LogLevel.Error && entry.Message.Contains(path, StringComparison.Ordinal))
            {
                errors.Enqueue(entry);
            }
        }

        Log.MessageLogged += Capture;
        try
        {
            using var writer = new DurableFileWriter(path);
            writer.Write("\na=1");
            // The wait is over but the write failed, so Flush answers false rather than throwing.
            Assert.False(writer.Flush());
            Assert.True(writer.LastWriteFailed);
            Assert.NotNull(writer.LastError);
            Assert.Equal(1, writer.FailedCount);
            Assert.Equal(0, writer.WrittenCount);
            Assert.Single(errors);

            // With the blocking file gone the folder can be made, and the next success must clear
            // the failure state.
            File.Delete(blocker);
            writer.Write("\na=2");
            Assert.True(writer.Flush());
            Assert.False(writer.LastWriteFailed);
            Assert.Null(writer.LastError);
            Assert.Equal("\na=2", WholeText(path));
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler after the test.
            Log.MessageLogged -= Capture;
        }
    }

    private static string WholeText(string path)
    {
        Assert.True(DurableFileReader.TryReadWhole(path, out var text, out var problem), path + ": " + problem);
        return text;
    }

    private DurableFileWriter Holding(DurableFileWriter writer)
    {
        // Only the first write is held, so a burst can pile up behind it.
        writer.BeforeWrite = text =>
        {
            seen.Enqueue(text);
            // The event is never reset, so later writes are noted in the queue and pass straight
            // through.
            if (!entered.IsSet)
            {
                entered.Set();
                release.Wait(patience);
            }
        };
        return writer;
    }
}
