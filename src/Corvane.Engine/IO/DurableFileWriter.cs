using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvane.Engine.IO;

/// <summary>
/// Writes whole-file texts on one background worker so that a process killed at any moment leaves either the file
/// or its backup complete. Each text is framed with integrity lines, goes to a temporary file in the same folder, is
/// flushed to the disk and read back, and only then replaces the file by a rename; the replaced generation becomes
/// the backup when it is itself whole, and the first write of each day is also kept as that day's generation. When
/// texts arrive faster than the disk takes them, only the newest pending text is written. A text can be built
/// straight into the writer's own buffers, which are reused from write to write, so handing one over allocates
/// nothing once they are large enough.
/// </summary>
public sealed class DurableFileWriter : IDisposable
{
    /// <summary>Appended to the file path to name the temporary file of an unfinished write.</summary>
    public const string TEMP_SUFFIX = DurableFileSet.TEMP_SUFFIX;

    private const int OPEN_READ_ONLY = 0;

    private static readonly UTF8Encoding utf8NoBom = new(false);
    private static bool directorySyncUnavailable;

    private readonly object gate = new();
    private readonly Thread worker;
    private readonly DurableFileSet files;
    private readonly Func<DateTime> utcNow;
    private readonly HashSet<string> noticesGiven = new(StringComparer.Ordinal);
    private char[]? pendingText;
    private int pendingLength;
    private char[]? spare;
    private char[]? secondSpare;
    private long handedSequence;
    private long finishedSequence;
    private long succeededSequence;
    private bool writing;
    private bool stopping;
    private readonly GameSession? session;
    private bool disposed;
    private long writtenCount;
    private long failedCount;
    private Exception? lastError;
    private string? lastLoggedError;
    private byte[] buffer = Array.Empty<byte>();
    private byte[]? readBuffer;

    /// <summary>A writer for <paramref name="path"/> keeping the previous generation as ".bak" and no daily ones.</summary>
    public DurableFileWriter(string path, bool keepBackup = true)
        : this(new DurableFileSet(path, keepBackup, 0))
    {
    }

    /// <param name="utcNow">Names the day of a daily generation; the system clock when null.</param>
    public DurableFileWriter(DurableFileSet files, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        this.files = files;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);

        // What the writer logs belongs to the game that made it.
        session = GameSession.CurrentOrNull;
        worker = new Thread(Run)
        {
            IsBackground = true,
            Name = "DurableFileWriter " + files.FileName,
        };
        worker.Start();
    }

    public DurableFileSet Files => files;

    public string FilePath => files.FilePath;

    public string? BackupPath => files.BackupPath;

    public string TempPath => files.TempPath;

    /// <summary>Texts handed over and not yet finished: the one being written and the one waiting (0 to 2).</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return (pendingText != null ? 1 : 0) + (writing ? 1 : 0);
            }
        }
    }

    /// <summary>Writes that reached the disk.</summary>
    public long WrittenCount
    {
        get
        {
            lock (gate)
            {
                return writtenCount;
            }
        }
    }

    /// <summary>Writes that failed; a caller compares it with an earlier reading to see a new failure.</summary>
    public long FailedCount
    {
        get
        {
            lock (gate)
            {
                return failedCount;
            }
        }
    }

    /// <summary>True when the latest finished write failed; the caller hands over the text again to retry.</summary>
    public bool LastWriteFailed
    {
        get
        {
            lock (gate)
            {
                return finishedSequence > succeededSequence;
            }
        }
    }

    /// <summary>The error of the latest failed write, cleared by the next write that succeeds.</summary>
    public Exception? LastError
    {
        get
        {
            lock (gate)
            {
                return lastError;
            }
        }
    }

    /// <summary>Used by tests to see and hold the worker just before it writes a text.</summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>Hands the whole new content over and returns at once; a text still waiting is dropped for it.</summary>
    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(text.Length, text, static (span, t) => t.AsSpan().CopyTo(span));
    }

    /// <summary>
    /// Hands over new content of <paramref name="length"/> characters that <paramref name="build"/> writes into the
    /// span it is given (on the calling thread, before this returns); a text still waiting is dropped for it.
    /// </summary>
    public void Write<TState>(int length, TState state, SpanAction<char, TState> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentNullException.ThrowIfNull(build);
        char[]? target;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            target = spare;
            spare = secondSpare;
            secondSpare = null;
        }

        if (target == null || target.Length < length)
        {
            // Room to grow, so a store that gains keys now and then does not need a new buffer at every write.
            target = new char[Math.Max(length * 2, 256)];
        }

        build(target.AsSpan(0, length), state);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Recycle(pendingText);
            pendingText = target;
            pendingLength = length;
            handedSequence++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every text handed over so far has been written or has failed.</summary>
    public bool Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Blocks until every text handed over so far has been written or has failed, at most for the timeout.
    /// True when the newest of them is on the disk.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var infinite = timeout == Timeout.InfiniteTimeSpan;
        var deadline = infinite ? 0 : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            var target = handedSequence;
            while (finishedSequence < target && worker.IsAlive)
            {
                if (infinite)
                {
                    Monitor.Wait(gate);
                    continue;
                }

                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }

            return succeededSequence >= target;
        }
    }

    /// <summary>Writes what is still pending, then stops the worker.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            stopping = true;
            Monitor.PulseAll(gate);
        }

        worker.Join();
    }

    private void Run()
    {
        session?.MakeCurrent();
        while (true)
        {
            char[] text;
            int length;
            long sequence;
            lock (gate)
            {
                while (pendingText == null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (pendingText == null)
                {
                    Monitor.PulseAll(gate);
                    return;
                }

                text = pendingText;
                length = pendingLength;
                sequence = handedSequence;
                pendingText = null;
                writing = true;
            }

            Exception? error = null;
            try
            {
                BeforeWrite?.Invoke(new string(text, 0, length));
                WriteDurably(text.AsSpan(0, length));
            }
            catch (Exception ex)
            {
                // Any failure (full disk, permissions, a file in the folder's place) must not kill the worker.
                error = ex;
                TryDelete(DurableFileSet.FreeSlot(TempPath));
            }

            ReportOutcome(error);
            lock (gate)
            {
                Recycle(text);
                writing = false;
                finishedSequence = sequence;
                if (error == null)
                {
                    succeededSequence = sequence;
                    writtenCount++;
                    lastError = null;
                }
                else
                {
                    failedCount++;
                    lastError = error;
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    // Keeps two free buffers, the larger one first: a text can then be built while one is written and one waits.
    private void Recycle(char[]? buffer)
    {
        if (buffer == null)
        {
            return;
        }

        if (spare == null || spare.Length < buffer.Length)
        {
            (spare, buffer) = (buffer, spare);
        }

        if (buffer != null && (secondSpare == null || secondSpare.Length < buffer.Length))
        {
            secondSpare = buffer;
        }
    }

    private void ReportOutcome(Exception? error)
    {
        // A caller retries every frame while the disk stays full; one message per distinct error keeps the log readable.
        if (error != null)
        {
            var message = error.GetType().Name + ": " + error.Message;
            if (message != lastLoggedError)
            {
                lastLoggedError = message;
                Log.Error("Writing file '{0}' failed: {1}", FilePath, message);
            }
        }
        else if (lastLoggedError != null)
        {
            lastLoggedError = null;
            Log.Info("Writing file '{0}' works again.", FilePath);
        }
    }

    private void WriteDurably(ReadOnlySpan<char> text)
    {
        var folder = files.Folder;
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var length = Frame(text);
        var written = buffer.AsSpan(0, length);
        var temp = WriteTemporary(written);
        var backup = BackupPath != null && CurrentIsWhole() ? Slot(BackupPath, "backup") : null;
        if (backup != null)
        {
            ReplaceKeepingBackup(temp, backup);
        }
        else
        {
            File.Move(temp, FilePath, true);
        }

        if (!string.IsNullOrEmpty(folder))
        {
            SyncDirectory(folder);
        }

        KeepDailyGeneration(written);
    }

    // Header, text and integrity line into the reused byte buffer; returns the framed length.
    private int Frame(ReadOnlySpan<char> text)
    {
        var header = IntegrityLines.Header;
        var length = header.Length + utf8NoBom.GetByteCount(text) + IntegrityLines.MAX_TRAILER_BYTES;
        if (buffer.Length < length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }

        header.CopyTo(buffer);
        var at = header.Length + utf8NoBom.GetBytes(text, buffer.AsSpan(header.Length));
        return at + IntegrityLines.WriteTrailer(buffer.AsSpan(0, at), buffer.AsSpan(at));
    }

    // The bytes go to a fresh temporary file, reach the disk and are read back before anything is replaced.
    private string WriteTemporary(ReadOnlySpan<byte> bytes)
    {
        var temp = Slot(TempPath, "temporary file");

        // Whatever a crash or someone else left there (a link, a pipe) is removed, never written through.
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        if (PlainFileReader.TryRead(temp, PlainFileReader.MAX_BYTES, ref readBuffer, out var length, out var problem) != PlainFileReader.Outcome.Read
            || !bytes.SequenceEqual(readBuffer.AsSpan(0, length)))
        {
            throw new IOException($"The file written to '{temp}' reads back differently{(problem.Length > 0 ? " (" + problem + ")" : string.Empty)}.");
        }

        return temp;
    }

    // The current file becomes the backup only when it is whole; a damaged one is set aside instead.
    private bool CurrentIsWhole()
    {
        var outcome = PlainFileReader.TryRead(FilePath, PlainFileReader.MAX_BYTES, ref readBuffer, out var length, out var problem);
        if (outcome == PlainFileReader.Outcome.Missing)
        {
            return false;
        }

        if (outcome == PlainFileReader.Outcome.Read && IntegrityLines.IsWhole(readBuffer.AsSpan(0, length), out _, out _, out problem))
        {
            return true;
        }

        var aside = files.SetAside(FilePath, utcNow());
        Notice($"File '{FilePath}' was damaged before this write ({problem}); it is kept as '{aside ?? "(not moved)"}' and the backup stays as it was.");
        return false;
    }

    private void KeepDailyGeneration(ReadOnlySpan<byte> bytes)
    {
        if (files.DailyGenerations == 0)
        {
            return;
        }

        var day = files.DailyPath(utcNow());
        if (File.Exists(day))
        {
            return;
        }

        try
        {
            if (Directory.Exists(day))
            {
                Notice($"A folder stands where today's generation '{day}' belongs; today's generation is not kept.");
                return;
            }

            var temp = WriteTemporary(bytes);
            File.Move(temp, day, false);
            SyncDirectory(files.Folder);
            var days = files.DailyFiles();
            for (var i = 0; i < days.Count - files.DailyGenerations; i++)
            {
                File.Delete(days[i].Path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file itself is written; only the extra generation is missing.
            Notice($"Keeping today's generation '{day}' failed: {ex.Message}");
        }
    }

    // A folder in a slot's place would fail every write; a numbered name beside it is used, said once.
    private string Slot(string path, string role)
    {
        var slot = DurableFileSet.FreeSlot(path);
        if (!ReferenceEquals(slot, path))
        {
            Notice($"A folder stands where the {role} '{path}' belongs; using '{slot}' instead.");
        }

        return slot;
    }

    private void Notice(string message)
    {
        if (noticesGiven.Add(message))
        {
            Log.Warning("{0}", message);
        }
    }

    private void ReplaceKeepingBackup(string temp, string backupPath)
    {
        try
        {
            // On Unix this links the current file to the backup and renames the temporary file over it, so the file
            // itself is never missing; on Windows it is one system call.
            File.Replace(temp, FilePath, backupPath, true);
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or IOException && File.Exists(temp))
        {
            // Where links or replacement are not available, two renames: between them the backup is whole.
            if (File.Exists(FilePath))
            {
                File.Move(FilePath, backupPath, true);
            }

            File.Move(temp, FilePath, true);
        }
    }

    private static void SyncDirectory(string folder)
    {
        // Renames reach the disk only with the folder's own entry; Windows has no such call and needs none.
        if (OperatingSystem.IsWindows() || directorySyncUnavailable)
        {
            return;
        }

        try
        {
            var descriptor = SysOpen(folder, OPEN_READ_ONLY);
            if (descriptor < 0)
            {
                return;
            }

            SysFsync(descriptor);
            SysClose(descriptor);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            directorySyncUnavailable = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing to free; the next write overwrites it anyway.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int SysFsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int SysClose(int descriptor);
}
