namespace Corvane.Engine;

/// <summary>Every process-wide singleton registers its reset here, so that tests can start a new game in-process.</summary>
public static class ProxyRegistry
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    public static void Register(Action reset)
    {
        lock (gate)
        {
            resets.Add(reset);
        }
    }

    /// <summary>Forgets every singleton instance.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (gate)
        {
            copy = resets.ToArray();
        }

        foreach (var r in copy)
        {
            r();
        }
    }
}
