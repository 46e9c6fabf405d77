namespace Corvane;

/// <summary>The host application's activity object, on which the bridge calls methods by name.</summary>
public interface IHostActivity
{
    void Call(string methodName, params object[] args);
}
