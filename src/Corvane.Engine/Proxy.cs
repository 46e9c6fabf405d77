namespace Corvane.Engine;

/// <summary>A lazily created process-wide object holding a part of the running game's state.</summary>
public abstract class Proxy<T> where T : Proxy<T>, new()
{
    private static T? instance;

    static Proxy()
    {
        ProxyRegistry.Register(static () => instance = null);
    }

    public static T Instance => instance ??= new T();

    /// <summary>True once the instance exists (without creating it).</summary>
    public static bool HasInstance => instance != null;

    public virtual void Init()
    {
    }

    public virtual void Disposed()
    {
    }
}
