using Corvane.Engine;

namespace Corvane;

/// <summary>The timed reward; arrives with the timed rewards.</summary>
public sealed class TimeRewardProxy : Proxy<TimeRewardProxy>
{
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
