using System.Collections;

namespace Corvane.Engine.Tweens;

/// <summary>The pooled state behind a <see cref="RoutineHandle"/>: a stack of nested enumerators and a countdown.</summary>
internal sealed class RoutineState
{
    public List<IEnumerator> Frames { get; } = new();

    public int Version { get; private set; }

    public bool Alive { get; set; }

    public object? Owner { get; set; }

    public bool Waiting { get; set; }

    public bool WaitUnscaled { get; set; }

    public float WaitRemaining { get; set; }

    public void Begin(IEnumerator routine, object? owner)
    {
        Alive = true;
        Owner = owner;
        Waiting = false;
        Frames.Add(routine);
    }

    /// <summary>Disposes what is left of the stack, so that the routines' finally blocks run.</summary>
    public void DisposeFrames()
    {
        for (var i = Frames.Count - 1; i >= 0; i--)
        {
            try
            {
                (Frames[i] as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Log.Error("Stopping a routine failed: {0}", ex);
            }
        }

        Frames.Clear();
    }

    public void Recycle()
    {
        Version++;
        Alive = false;
        Owner = null;
        Frames.Clear();
    }
}
