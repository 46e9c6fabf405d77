namespace Corvane.Engine.Tweens;

public enum LoopType
{
    /// <summary>Every play runs from the start value to the target.</summary>
    Restart,

    /// <summary>Every other play runs backwards, from the target to the start value.</summary>
    Yoyo,
}
