namespace Corvane;

/// <summary>A script line that cannot run; the message says why.</summary>
public sealed class ScriptFailure : Exception
{
    public ScriptFailure(string message)
        : base(message)
    {
    }
}
