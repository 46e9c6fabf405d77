/*
 * Reads the current UTC time from the platform on each access.
 */
namespace Corvane.Engine;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
