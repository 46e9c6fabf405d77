/*
 * Picks a log line's tag and console stream: Info goes to stdout, the others to stderr.
 */
namespace Corvane.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
