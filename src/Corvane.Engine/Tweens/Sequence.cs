namespace Corvane.Engine.Tweens;

/// <summary>
/// Builds a time line of tweens. Tweens added to it stop running on their own and play at their place on the line;
/// their delays count from that place. Loops are not supported on sequences.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceCore? core;
    private readonly int version;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>The sequence as a tween: delay, id, completion, kill.</summary>
    public Tween Tween => new(core, version);

    private SequenceCore? Live => core != null && core.Version == version && core.Alive ? core : null;

    /// <summary>Places the tween at the current end of the line.</summary>
    public Sequence Append(Tween tween) => Insert(Live?.Duration ?? 0f, tween);

    /// <summary>Places the tween where the last added one starts.</summary>
    public Sequence Join(Tween tween) => Insert(Live?.LastStart ?? 0f, tween);

    public Sequence Insert(float at, Tween tween)
    {
        var live = Live;
        if (live == null)
        {
            return this;
        }

        var child = tween.Live;
        if (child == null || child.Parent != null || child == live)
        {
            throw new ArgumentException("Only an active tween that is in no sequence can be added.", nameof(tween));
        }

        child.Position = 0f;
        live.Add(at > 0f ? at : 0f, child);
        return this;
    }

    /// <summary>Runs the callback when the line reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var live = Live;
        return live == null ? this : Insert(live.Duration, live.Manager.DelayedCall(0f, callback));
    }

    /// <summary>Lengthens the line by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var live = Live;
        live?.ExtendTo(live.Duration + (seconds > 0f ? seconds : 0f));
        return this;
    }
}
