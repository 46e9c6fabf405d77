namespace Corvane.Engine.Tweens;

/// <summary>Shapes of the progress curve of a tween.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
    InOutSine,
}
