using Corvane.Engine;

namespace Corvane;

/// <summary>The campus camera; arrives with camera and touch input.</summary>
public sealed class CameraProxy : Proxy<CameraProxy>
{
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
