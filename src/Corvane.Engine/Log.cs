using System.Globalization;
using System.Text;

namespace Corvane.Engine;

/// <summary>
/// The three-level log: console and a log file in the data folder. Messages are fixed English formats with "{0}"
/// placeholders; listeners (tests) see the formatted message without the time and level prefix.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static bool console = true;

    public static event Action<LogEntry>? MessageLogged;

    public static string? FilePath { get; private set; }

    public static bool ConsoleEnabled
    {
        get => console;
        set => console = value;
    }

    /// <summary>Opens (appending) the log file; the previous run's file is kept as a ".1" copy.</summary>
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

                if (File.Exists(path))
                {
                    File.Copy(path, path + ".1", true);
                }

                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine("Log file '" + path + "' can not be opened: " + ex.Message);
            }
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
        var line = string.Concat(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), " [", LevelName(level), "] ", message);
        lock (gate)
        {
            if (console)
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

            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the message.
            }
        }

        MessageLogged?.Invoke(new LogEntry(level, message));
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

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }
}
