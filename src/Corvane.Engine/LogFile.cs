using System.Text;

namespace Corvane.Engine;

/// <summary>
/// One log file: a game's (each session has its own) or the process's, for lines logged where no game is running.
/// The first failed write is said once on stderr and the lines go on to the console only; when the file takes lines
/// again, that is said once too.
/// </summary>
public sealed class LogFile
{
    private static readonly UTF8Encoding utf8 = new(false);
    private readonly object gate = new();
    private Stream? file;
    private byte[] lineBytes = new byte[512];
    private bool fileFailing;
    private bool failureSaid;
    private bool recoverySaid;

    public string? FilePath { get; private set; }

    /// <summary>Opens the file afresh; the previous run's file is kept as a ".1" copy.</summary>
    public void Open(string path)
    {
        lock (gate)
        {
            CloseLocked();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                KeepPreviousRun(path);

                // Unbuffered: every line is one write, so nothing is left over for the close to fail on.
                UseLocked(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), path);
            }
            catch (Exception ex) when (IsFileFault(ex) || ex is ArgumentException)
            {
                Log.ToConsole(LogLevel.Error, "Log file '" + path + "' can not be opened: " + ex.Message);
            }
        }
    }

    /// <summary>Logs into <paramref name="stream"/> as if it were the log file at <paramref name="path"/>; it is disposed on close.</summary>
    internal void Open(Stream stream, string path)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (gate)
        {
            CloseLocked();
            UseLocked(stream, path);
        }
    }

    public void Close()
    {
        lock (gate)
        {
            CloseLocked();
        }
    }

    // Writes one stamped line; returns a notice when the file just failed or works again.
    internal string? Write(string line)
    {
        lock (gate)
        {
            return WriteLocked(line);
        }
    }

    private static bool IsFileFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException;

    // Only a regular file with content is copied: a log path that leads to a device (/dev/full) would never end.
    private static void KeepPreviousRun(string path)
    {
        try
        {
            FileSystemInfo previous = new FileInfo(path);
            if (previous.LinkTarget != null)
            {
                previous = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? previous;
            }

            if (previous is FileInfo { Exists: true, Length: > 0 })
            {
                File.Copy(path, path + ".1", true);
            }
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            Log.ToConsole(LogLevel.Warning, "The previous log file '" + path + "' can not be kept: " + ex.Message);
        }
    }

    private void UseLocked(Stream stream, string path)
    {
        file = stream;
        FilePath = path;
        fileFailing = false;
        failureSaid = false;
        recoverySaid = false;
    }

    private string? WriteLocked(string line)
    {
        if (file == null)
        {
            return null;
        }

        string? notice = null;
        if (fileFailing && !recoverySaid)
        {
            // The gap is explained in the file itself, before the line that follows it.
            string back = "Log file '" + FilePath + "' is written again; lines logged while it failed are only on the console.";
            if (!TryWriteLocked(Log.Stamp(LogLevel.Warning, back), out _))
            {
                return null;
            }

            recoverySaid = true;
            fileFailing = false;
            Log.ToConsole(LogLevel.Warning, Log.Stamp(LogLevel.Warning, back));
            notice = back;
        }

        if (TryWriteLocked(line, out string? reason))
        {
            fileFailing = false;
            return notice;
        }

        fileFailing = true;
        if (failureSaid)
        {
            return notice;
        }

        failureSaid = true;
        string failed = "Log file '" + FilePath + "' can not be written (" + reason + "); the log is only on the console until it can be.";
        Log.ToConsole(LogLevel.Warning, Log.Stamp(LogLevel.Warning, failed));
        return failed;
    }

    private bool TryWriteLocked(string line, out string? reason)
    {
        reason = null;
        int most = utf8.GetMaxByteCount(line.Length + Environment.NewLine.Length);
        if (lineBytes.Length < most)
        {
            lineBytes = new byte[Math.Max(most, lineBytes.Length * 2)];
        }

        int length = utf8.GetBytes(line, lineBytes);
        length += utf8.GetBytes(Environment.NewLine, lineBytes.AsSpan(length));
        try
        {
            file!.Write(lineBytes, 0, length);
            return true;
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            reason = ex.Message;
            return false;
        }
    }

    private void CloseLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            // Every line was written (or said to have failed) already; nothing is lost here.
        }

        file = null;
        FilePath = null;
    }
}
