using System.Globalization;

namespace Corvane.Engine;

/// <summary>
/// The three-level log: console and a log file in the data folder. Messages are fixed English formats with "{0}"
/// placeholders; listeners (tests) see the formatted message without the time and level prefix. A line goes to the
/// file of the game whose session is current (each game has its own), or to the process's file where none is.
/// Nothing here throws because the console or the file can not be written (a full disk).
/// </summary>
public static class Log
{
    private static readonly LogFile processFile = new();
    private static volatile bool console = true;

    /// <summary>Every message of the process, whichever game logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>The file the current game (or, where none runs, the process) logs into.</summary>
    public static string? FilePath => Target.FilePath;

    /// <summary>Whether lines go to the console too; the console is the process's, so this is for every game.</summary>
    public static bool ConsoleEnabled
    {
        get => console;
        set => console = value;
    }

    private static LogFile Target => GameSession.CurrentOrNull?.LogFile ?? processFile;

    /// <summary>Opens the log file afresh (the current game's, or the process's); the previous run's file is kept as a ".1" copy.</summary>
    public static void OpenFile(string path) => Target.Open(path);

    /// <summary>Logs into <paramref name="stream"/> as if it were the log file at <paramref name="path"/>; it is disposed on close.</summary>
    internal static void OpenStream(Stream stream, string path) => Target.Open(stream, path);

    public static void CloseFile() => Target.Close();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        var session = GameSession.CurrentOrNull;
        var line = Stamp(level, message);
        if (console)
        {
            ToConsole(level, line);
        }

        var notice = (session?.LogFile ?? processFile).Write(line);
        Deliver(session, new LogEntry(level, message));
        if (notice != null)
        {
            Deliver(session, new LogEntry(LogLevel.Warning, notice));
        }
    }

    internal static string Stamp(LogLevel level, string message) =>
        string.Concat(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), " [", LevelName(level), "] ", message);

    // A console that can not be written (stdout redirected to a full disk) must not stop the game either.
    internal static void ToConsole(LogLevel level, string line)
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

    private static void Deliver(GameSession? session, LogEntry entry)
    {
        session?.OnLogged(entry);
        MessageLogged?.Invoke(entry);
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
}
