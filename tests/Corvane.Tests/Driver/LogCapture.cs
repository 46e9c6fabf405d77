using Corvane.Engine;

namespace Corvane.Tests.Driver;

/// <summary>
/// The warnings an action logs outside any game. It runs in a session of its own, so the games of tests running
/// beside it (whose lines go to their own sessions) do not mix in.
/// </summary>
internal static class LogCapture
{
    public static List<string> Warnings(Action action)
    {
        var warnings = new List<string>();
        using var session = new GameSession();
        session.MessageLogged += e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                warnings.Add(e.Message);
            }
        };
        using (session.Enter())
        {
            action();
        }

        return warnings;
    }
}
