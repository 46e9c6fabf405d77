namespace Corvane.Engine.Tweens;

/// <summary>A tween that changes nothing: a delayed call, or a pause or callback inside a sequence.</summary>
internal sealed class IntervalTweenCore : TweenCore
{
    protected override void Capture()
    {
    }

    protected override void Apply(float eased)
    {
    }

    protected override void ApplyEndpoint(bool atEnd)
    {
    }

    protected override void Clear()
    {
    }
}
