namespace Corvane;

/// <summary>A tutorial script runner; the base does nothing.</summary>
public class GuideModel
{
    protected int guideId;

    /// <summary>The current step id.</summary>
    public int GuideId => guideId;

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void CheckCurGuide()
    {
    }

    /// <summary>Frame step for the runner's own timers.</summary>
    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
