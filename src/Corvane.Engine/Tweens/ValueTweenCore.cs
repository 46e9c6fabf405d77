/*
 * Supplies the value side of a tween whose timing is run by the base class. Init must follow each
 * take from the pool and come before the first Goto, because Clear leaves the delegates null.
 */
namespace Corvane.Engine.Tweens;

/// <summary>A tween from the value read at its start to a target, through getter and setter delegates.</summary>
internal sealed class ValueTweenCore<T> : TweenCore
{
    private Func<T>? getter;
    private Action<T>? setter;
    private Func<T, T, float, T>? lerp;
    private T start = default!;
    private T target = default!;

    public void Init(Func<T> getter, Action<T> setter, T target, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        this.lerp = lerp;
    }

    protected override void Capture() => start = getter!();

    protected override void Apply(float eased) => setter!(lerp!(start, target, eased));

    /// <summary>
    /// Bypasses lerp, so the tween lands on the exact target without rounding error, or on the
    /// captured start.
    /// </summary>
    protected override void ApplyEndpoint(bool atEnd) => setter!(atEnd ? target : start);

    protected override void Clear()
    {
        getter = null;
        setter = null;
        lerp = null;
        start = default!;
        target = default!;
    }
}
