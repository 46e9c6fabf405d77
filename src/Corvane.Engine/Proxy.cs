namespace Corvane.Engine;

/// <summary>A lazily created object holding a part of a running game's state: one per game session.</summary>
public abstract class Proxy<T> where T : Proxy<T>, new()
{
    /// <summary>The current game's instance, made on first use.</summary>
    public static T Instance => GameSession.Part<T>();

    /// <summary>True once the current game's instance exists (without creating it).</summary>
    public static bool HasInstance => GameSession.Running?.Has<T>() == true;

    public virtual void Init()
    {
    }

    public virtual void Disposed()
    {
    }
}
