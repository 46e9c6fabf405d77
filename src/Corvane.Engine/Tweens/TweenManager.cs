using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tweens;

/// <summary>
/// Creates and steps every tween of one engine. Tweens are stepped in the order they were created, so completion
/// callbacks of tweens ending in the same frame run in that order; a tween created during a step starts on the
/// next one. Tween objects are pooled: a frame without new tweens allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private static readonly Func<float, float, float, float> floatLerp = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> vector2Lerp = static (a, b, t) => Vector2.Lerp(a, b, t);
    private static readonly Func<Vector3, Vector3, float, Vector3> vector3Lerp = static (a, b, t) => Vector3.Lerp(a, b, t);
    private static readonly Func<Vector4, Vector4, float, Vector4> vector4Lerp = static (a, b, t) => Vector4.Lerp(a, b, t);
    private static readonly Func<Color32, Color32, float, Color32> colorLerp = static (a, b, t) => new Color32(
        Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    private readonly List<TweenCore> active = new();
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();
    private readonly IRandomSource random;

    public TweenManager(IRandomSource? random = null)
    {
        this.random = random ?? new SeededRandom();
    }

    /// <summary>The curve given to new value tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens not yet ended or killed, sequence members excluded.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (active[i].Alive && active[i].Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float target, float duration) =>
        To(getter, setter, target, duration, floatLerp);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        To(getter, setter, target, duration, vector2Lerp);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration) =>
        To(getter, setter, target, duration, vector3Lerp);

    /// <summary>Four floats: a colour with alpha, or anything else of that shape.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 target, float duration) =>
        To(getter, setter, target, duration, vector4Lerp);

    public Tween To(Func<Color32> getter, Action<Color32> setter, Color32 target, float duration) =>
        To(getter, setter, target, duration, colorLerp);

    /// <summary>Any other value type, with its own interpolation (progress 0 gives the start, 1 the target).</summary>
    public Tween To<T>(Func<T> getter, Action<T> setter, T target, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        var core = Take<ValueTweenCore<T>>(duration, DefaultEase);
        core.Init(getter, setter, target, lerp);
        return new Tween(core);
    }

    /// <summary>Swings away from the start value by <paramref name="punch"/> and back, and ends exactly on the start.</summary>
    /// <param name="vibrato">Back-and-forth swings over the duration.</param>
    /// <param name="elasticity">0 to 1: how far the swings go past the start, as a share of the punch.</param>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Take<PunchTweenCore>(duration, Ease.Linear);
        core.Init(getter, setter, punch, vibrato, elasticity);
        return new Tween(core);
    }

    /// <summary>Moves through random offsets around the start value (within <paramref name="strength"/>) and ends on it.</summary>
    /// <param name="vibrato">Number of offsets over the duration.</param>
    /// <param name="randomness">0 to 180: 0 makes each offset the reverse of the last, 180 makes each one fully random.</param>
    /// <param name="fadeOut">Offsets shrink towards the end.</param>
    /// <param name="random">Source of the offsets; the manager's own when null.</param>
    public Tween Shake(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        IRandomSource? random = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Take<ShakeTweenCore>(duration, Ease.Linear);
        core.Init(getter, setter, strength, vibrato, randomness, fadeOut, random ?? this.random);
        return new Tween(core);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of the tween's time.</summary>
    public Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Take<IntervalTweenCore>(seconds, Ease.Linear);
        core.Completed = callback;
        return new Tween(core);
    }

    public Sequence Sequence()
    {
        var core = Take<SequenceCore>(0f, Ease.Linear);
        core.Init(this);
        return new Sequence(core);
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>; tweens created by their callbacks survive.</summary>
    /// <returns>The number of tweens killed.</returns>
    public int KillAll(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = active[i];
            if (core.Alive && core.Parent == null && Equals(core.Id, id))
            {
                core.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object id)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (core.Alive && core.Parent == null && Equals(core.Id, id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances every tween by the frame's scaled or unscaled seconds, as each tween asks.</summary>
    public void Update(float scaled, float unscaled)
    {
        // Tweens added by callbacks land past this count and wait for the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = active[i];
            if (!core.Alive || core.Parent != null)
            {
                continue;
            }

            bool finished;
            try
            {
                finished = core.Goto(core.Position + (core.Unscaled ? unscaled : scaled));
            }
            catch (Exception ex)
            {
                // A failing setter (say, of a destroyed object) ends only its own tween.
                core.Alive = false;
                Log.Error("Tween failed and was killed: {0}", ex);
                continue;
            }

            if (finished && core.Alive)
            {
                core.Alive = false;
                Invoke(core.Completed);
            }
        }

        Compact();
    }

    internal static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error("Tween completion callback failed: {0}", ex);
        }
    }

    internal void Release(TweenCore core)
    {
        if (core.Pooled)
        {
            return;
        }

        core.Recycle();
        core.Pooled = true;
        if (!pools.TryGetValue(core.GetType(), out var pool))
        {
            pool = new Stack<TweenCore>();
            pools.Add(core.GetType(), pool);
        }

        pool.Push(core);
    }

    private TCore Take<TCore>(float duration, Ease ease)
        where TCore : TweenCore, new()
    {
        var core = pools.TryGetValue(typeof(TCore), out var pool) && pool.Count > 0 ? (TCore)pool.Pop() : new TCore();
        core.Reset(duration, ease);
        active.Add(core);
        return core;
    }

    private void Compact()
    {
        // Stable, so that creation order (and with it callback order) is kept.
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var core = active[read];
            if (core.Alive && core.Parent == null)
            {
                active[write++] = core;
            }
            else if (core.Parent == null)
            {
                Release(core);
            }

            // Sequence members leave the list here; their sequence releases them.
        }

        active.RemoveRange(write, active.Count - write);
    }

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
}
