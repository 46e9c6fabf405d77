using System.Globalization;
using System.Text;

namespace Corvane.Engine;

/// <summary>
/// The three-level log: console and a log file in the data folder. Messages are fixed English formats with "{0}"
/// placeholders; listeners (tests) see the formatted message without the time and level prefix. Nothing here throws
/// because the console or the file can not be written (a full disk): the first failed write of the file is said once
/// on stderr and the log goes on to the console; when the file takes lines again, that is said once too.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly UTF8Encoding utf8 = new(false);
    private static Stream? file;
    private static byte[] lineBytes = new byte[512];
    private static bool console = true;
    private static bool fileFailing;
    private static bool failureSaid;
    private static bool recoverySaid;

    public static event Action<LogEntry>? MessageLogged;

    public static string? FilePath { get; private set; }

    public static bool ConsoleEnabled
    {
        get => console;
        set => console = value;
    }

    /// <summary>Opens the log file afresh; the previous run's file is kept as a ".1" copy.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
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
                ToConsole(LogLevel.Error, "Log file '" + path + "' can not be opened: " + ex.Message);
            }
        }
    }

    /// <summary>Logs into <paramref name="stream"/> as if it were the log file at <paramref name="path"/>; it is disposed on close.</summary>
    internal static void OpenStream(Stream stream, string path)
    {
        ArgumentNullException.ThrowIfNull(stream);
        lock (gate)
        {
            CloseFileLocked();
            UseLocked(stream, path);
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            CloseFileLocked();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        string? notice;
        lock (gate)
        {
            var line = Stamp(level, message);
            if (console)
            {
                ToConsole(level, line);
            }

            notice = ToFileLocked(line);
        }

        MessageLogged?.Invoke(new LogEntry(level, message));
        if (notice != null)
        {
            MessageLogged?.Invoke(new LogEntry(LogLevel.Warning, notice));
        }
    }

    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static string Stamp(LogLevel level, string message) =>
        string.Concat(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), " [", LevelName(level), "] ", message);

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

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
            ToConsole(LogLevel.Warning, "The previous log file '" + path + "' can not be kept: " + ex.Message);
        }
    }

    private static void UseLocked(Stream stream, string path)
    {
        file = stream;
        FilePath = path;
        fileFailing = false;
        failureSaid = false;
        recoverySaid = false;
    }

    // Writes one line to the file; returns a notice when the file just failed or works again.
    private static string? ToFileLocked(string line)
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
            if (!TryWriteLocked(Stamp(LogLevel.Warning, back), out _))
            {
                return null;
            }

            recoverySaid = true;
            fileFailing = false;
            ToConsole(LogLevel.Warning, Stamp(LogLevel.Warning, back));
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
        ToConsole(LogLevel.Warning, Stamp(LogLevel.Warning, failed));
        return failed;
    }

    private static bool TryWriteLocked(string line, out string? reason)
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

    // A console that can not be written (stdout redirected to a full disk) must not stop the game either.
    private static void ToConsole(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    private static void CloseFileLocked()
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
