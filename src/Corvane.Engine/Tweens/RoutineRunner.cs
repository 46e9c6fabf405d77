using System.Collections;

namespace Corvane.Engine.Tweens;

/// <summary>
/// Runs routines (enumerators) one step per frame. A routine yields null to resume on the next frame, a
/// <see cref="WaitForSeconds"/> to resume once that time has passed, or another enumerator to run it first (it starts
/// at once, and the outer routine goes on in the same frame when it ends). A routine started during a step begins on
/// the next one; one started between steps begins at the next step.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineState> running = new();
    private readonly Stack<RoutineState> pool = new();
    private RoutineState? current;

    /// <summary>Scaled seconds of the frame being stepped (of the last step between steps).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].Alive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <param name="owner">What the routine works for (a form, a button), so that <see cref="StopAll"/> can end it.</param>
    public RoutineHandle Start(IEnumerator routine, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var state = pool.Count > 0 ? pool.Pop() : new RoutineState();
        state.Begin(routine, owner);
        running.Add(state);
        return new RoutineHandle(state);
    }

    /// <summary>Ends the routine; its enumerators are disposed, so their finally blocks run.</summary>
    /// <returns>False when it had already ended.</returns>
    public bool Stop(RoutineHandle handle)
    {
        var state = handle.Live;
        if (state == null)
        {
            return false;
        }

        End(state);
        return true;
    }

    /// <returns>The number of routines of <paramref name="owner"/> that were stopped.</returns>
    public int StopAll(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var stopped = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var state = running[i];
            if (state.Alive && Equals(state.Owner, owner))
            {
                End(state);
                stopped++;
            }
        }

        return stopped;
    }

    public void Update(float scaled, float unscaled)
    {
        DeltaTime = scaled;
        UnscaledDeltaTime = unscaled;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var state = running[i];
            if (!state.Alive)
            {
                continue;
            }

            if (state.Waiting)
            {
                state.WaitRemaining -= state.WaitUnscaled ? unscaled : scaled;
                if (state.WaitRemaining > 0f)
                {
                    continue;
                }

                state.Waiting = false;
            }

            current = state;
            try
            {
                Advance(state);
            }
            catch (Exception ex)
            {
                // A failing routine ends; the others go on.
                state.Alive = false;
                Log.Error("Routine failed and was stopped: {0}", ex);
            }
            finally
            {
                current = null;
            }
        }

        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var state = running[read];
            if (state.Alive)
            {
                running[write++] = state;
                continue;
            }

            state.DisposeFrames();
            state.Recycle();
            pool.Push(state);
        }

        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>
    /// Fades a value linearly to <paramref name="target"/> over <paramref name="duration"/> scaled seconds, one
    /// step per frame, and sets the target exactly on the frame after the time is up.
    /// </summary>
    public IEnumerator FadeTo(Func<float> getter, Action<float> setter, float target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Fade(getter, setter, target, duration);
    }

    private IEnumerator Fade(Func<float> getter, Action<float> setter, float target, float duration)
    {
        var start = getter();
        var time = 0f;
        while (time < duration)
        {
            time += DeltaTime;
            var ratio = Math.Clamp(time / duration, 0f, 1f);
            setter(start + ((target - start) * ratio));
            yield return null;
        }

        setter(target);
    }

    private void End(RoutineState state)
    {
        state.Alive = false;

        // The routine being stepped cannot be disposed from inside itself; the end of the step does it.
        if (state != current)
        {
            state.DisposeFrames();
        }
    }

    private static void Advance(RoutineState state)
    {
        var frames = state.Frames;
        while (state.Alive)
        {
            var top = frames[^1];
            if (!top.MoveNext())
            {
                frames.RemoveAt(frames.Count - 1);
                (top as IDisposable)?.Dispose();
                if (frames.Count == 0)
                {
                    state.Alive = false;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case WaitForSeconds wait:
                    state.Waiting = true;
                    state.WaitUnscaled = wait.Unscaled;
                    state.WaitRemaining = wait.Seconds;
                    return;
                case IEnumerator nested:
                    frames.Add(nested);
                    continue;
                default:
                    // Null, or anything else: resume on the next frame.
                    return;
            }
        }
    }
}
