namespace Corvane.Engine;

/// <summary>One formatted log message.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
