namespace Corvane.Engine;

/// <summary>Real time for the game; tests and the headless runner set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
