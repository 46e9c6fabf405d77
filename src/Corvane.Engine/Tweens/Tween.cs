namespace Corvane.Engine.Tweens;

/// <summary>
/// A handle to a running tween. Tweens are pooled, so a handle remembers which use of the pooled object it names:
/// once the tween has ended or been killed, every call on the handle does nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
        : this(core, core.Version)
    {
    }

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    /// <summary>True until the tween ends or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Seconds played after the delay (all loops); 0 once the tween is over.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    internal TweenCore? Live => core != null && core.Version == version && core.Alive ? core : null;

    /// <summary>Waits this many seconds (of the tween's own time) before reading the start value.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Real (unscaled) time when true, the game's scaled time otherwise (the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Live?.Unscaled = unscaled;
        return this;
    }

    /// <summary>Replaces the callback run when the tween ends or is killed with completion.</summary>
    public Tween OnComplete(Action? callback)
    {
        Live?.Completed = callback;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (negative: for ever); a yoyo runs every other play backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        var live = Live;
        if (live != null && live is not SequenceCore)
        {
            live.Loops = count == 0 ? 1 : count;
            live.LoopType = type;
        }

        return this;
    }

    /// <summary>Tags the tween, usually with its target, for <see cref="TweenManager.KillAll"/>.</summary>
    public Tween SetId(object? id)
    {
        Live?.Id = id;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, at its end value with its callback.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
