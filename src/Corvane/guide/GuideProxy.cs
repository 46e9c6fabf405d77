using Corvane.Engine;

namespace Corvane;

/// <summary>The tutorial driver; arrives with the tutorial.</summary>
public sealed class GuideProxy : Proxy<GuideProxy>
{
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
