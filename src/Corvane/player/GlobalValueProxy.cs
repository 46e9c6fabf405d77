using Corvane.Engine;

namespace Corvane;

/// <summary>Global income modifiers; batched per frame once the modifiers exist.</summary>
public sealed class GlobalValueProxy : Proxy<GlobalValueProxy>
{
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
