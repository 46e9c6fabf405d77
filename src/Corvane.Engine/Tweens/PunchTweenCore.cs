using System.Numerics;

namespace Corvane.Engine.Tweens;

/// <summary>
/// Swings away from the start by the punch, then back and forth through the start with shrinking lobes, and ends
/// exactly on the start. Odd lobes go the other way, scaled by the elasticity.
/// </summary>
internal sealed class PunchTweenCore : TweenCore
{
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    private Vector3 start;
    private Vector3 punch;
    private int lobes;
    private float elasticity;

    public void Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, int vibrato, float elasticity)
    {
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        lobes = vibrato > 0 ? vibrato * 2 : 1;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void Capture() => start = getter!();

    protected override void Apply(float eased)
    {
        var scaled = eased * lobes;
        var lobe = Math.Min((int)scaled, lobes - 1);
        var amplitude = 1f - ((float)lobe / lobes);
        if ((lobe & 1) == 1)
        {
            amplitude = -amplitude * elasticity;
        }

        setter!(start + (punch * (amplitude * MathF.Sin(MathF.PI * (scaled - lobe)))));
    }

    protected override void ApplyEndpoint(bool atEnd) => setter!(start);

    protected override void Clear()
    {
        getter = null;
        setter = null;
    }
}
