/*
 * Builds a path of offsets once, in Capture, and walks it in Apply. Init comes first, since
 * Capture needs its accessors, random source and settings to read the start and fill the points.
 * The path has a zero offset at both ends, so it leaves from the start and returns to it.
 */
using System.Numerics;

namespace Corvane.Engine.Tweens;

/// <summary>
/// Moves through <c>vibrato</c> random offsets around the start, in straight segments, and ends on the start.
/// Each offset mostly reverses the previous one; the randomness (0 to 180) blends in a fresh random direction.
/// </summary>
internal sealed class ShakeTweenCore : TweenCore
{
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    private IRandomSource? random;
    private Vector3 start;
    private Vector3 strength;
    private float randomness;
    private bool fadeOut;
    private int vibrato;

    // Reused between shakes; grows only for a larger vibrato.
    private Vector3[] points = new Vector3[12];

    public void Init(
        Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, int vibrato, float randomness, bool fadeOut, IRandomSource random)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = vibrato > 0 ? vibrato : 1;
        this.randomness = Math.Clamp(randomness, 0f, 180f) / 180f;
        this.fadeOut = fadeOut;
        this.random = random;
    }

    protected override void Capture()
    {
        start = getter!();
        // One slot per offset plus a zero at each end: a vibrato of 10 needs 12.
        var count = vibrato + 2;
        if (points.Length < count)
        {
            points = new Vector3[count];
        }

        points[0] = Vector3.Zero;
        // Indexed by count, not Length, because a reused array can be longer.
        points[count - 1] = Vector3.Zero;
        var direction = new Vector3(Unit(), Unit(), Unit());
        for (var j = 1; j <= vibrato; j++)
        {
            if (j > 1)
            {
                var fresh = new Vector3(Unit(), Unit(), Unit());
                // A blend of 0 exactly reverses the last direction, 1 takes only the fresh one.
                direction = Vector3.Lerp(-direction, fresh, randomness);
            }

            // Fading with a vibrato of 4 gives 1, 0.75, 0.5, 0.25.
            var amplitude = fadeOut ? 1f - ((float)(j - 1) / vibrato) : 1f;
            points[j] = direction * strength * amplitude;
        }
    }

    protected override void Apply(float eased)
    {
        var segments = vibrato + 1;
        var scaled = eased * segments;
        // The cap keeps segment + 1 on the path when eased reaches 1 or overshoots. With vibrato
        // 1, eased 0.75 scales to 1.5: segment 1, halfway back to zero.
        var segment = Math.Min((int)scaled, segments - 1);
        setter!(start + Vector3.Lerp(points[segment], points[segment + 1], scaled - segment));
    }

    protected override void ApplyEndpoint(bool atEnd) => setter!(start);

    protected override void Clear()
    {
        getter = null;
        setter = null;
        random = null;
    }

    private float Unit() => (float)((random!.NextDouble() * 2.0) - 1.0);
}
