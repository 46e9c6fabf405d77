namespace Corvane.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Evaluation is absolute (a position in seconds since the
/// tween was created, delay included), so the manager and sequences drive it the same way.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Raised on every recycle so that stale handles stop acting on a reused object.</summary>
    public int Version { get; private set; }

    public bool Alive { get; set; }

    /// <summary>In the pool of its manager; guards against releasing the same object twice.</summary>
    public bool Pooled { get; set; }

    public bool Started { get; private set; }

    public object? Id { get; set; }

    public float Delay { get; set; }

    public float Duration { get; set; }

    public Ease Ease { get; set; }

    public bool Unscaled { get; set; }

    /// <summary>Number of plays; negative for endless.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Action? Completed { get; set; }

    public float Position { get; set; }

    public SequenceCore? Parent { get; set; }

    public float Elapsed => Position > Delay ? Position - Delay : 0f;

    /// <summary>Delay plus every play; endless tweens count one play.</summary>
    public float TotalLength => Delay + (Duration * (Loops > 0 ? Loops : 1));

    public void Reset(float duration, Ease ease)
    {
        Alive = true;
        Pooled = false;
        Started = false;
        Id = null;
        Delay = 0f;
        Duration = duration > 0f ? duration : 0f;
        Ease = ease;
        Unscaled = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Completed = null;
        Position = 0f;
        Parent = null;
    }

    /// <summary>Moves to <paramref name="position"/>; true once the last play has ended (the end value is set).</summary>
    public bool Goto(float position)
    {
        Position = position;
        if (position < Delay)
        {
            return false;
        }

        EnsureStarted();
        var play = position - Delay;
        if (Duration <= 0f)
        {
            ApplyFinal();
            return true;
        }

        var done = (int)MathF.Floor(play / Duration);
        if (Loops > 0 && done >= Loops)
        {
            ApplyFinal();
            return true;
        }

        var local = play - (done * Duration);
        if (Loops < 0 && Parent == null)
        {
            // Endless: keep the position small so float precision does not wear away; the parity keeps yoyo's direction.
            Position = Delay + local + ((done & 1) * Duration);
        }

        var ratio = local / Duration;
        if (LoopType == LoopType.Yoyo && (done & 1) == 1)
        {
            ratio = 1f - ratio;
        }

        Apply(Easing.Evaluate(Ease, ratio));
        return false;
    }

    /// <summary>Stops the tween; a completing kill first sets the end value, then runs the completion callback.</summary>
    public void Kill(bool complete)
    {
        if (!Alive)
        {
            return;
        }

        if (!complete)
        {
            Alive = false;
            return;
        }

        try
        {
            ApplyFinal();
        }
        finally
        {
            Alive = false;
        }

        TweenManager.Invoke(Completed);
    }

    /// <summary>Jumps to where the last play ends, as a completing kill does.</summary>
    public void ApplyFinal()
    {
        EnsureStarted();
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        ApplyEndpoint(!endsAtStart);
    }

    public void Recycle()
    {
        Version++;
        Alive = false;
        Id = null;
        Completed = null;
        Parent = null;
        Clear();
    }

    private void EnsureStarted()
    {
        if (!Started)
        {
            Started = true;
            Capture();
        }
    }

    /// <summary>Reads the start value, once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Sets the value for an eased progress (0 = start, 1 = end of a play).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Sets the exact end (or start) value.</summary>
    protected abstract void ApplyEndpoint(bool atEnd);

    /// <summary>Drops every reference so that a pooled tween keeps nothing alive.</summary>
    protected abstract void Clear();
}
