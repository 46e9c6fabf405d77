using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// A small state machine that animates one element of a form: named states, each with an optional entry action,
/// a per-frame step (given the seconds spent in the state) and a hook that hears the state being entered and left.
/// The form that owns it calls <see cref="Update"/> from its own frame.
/// </summary>
public sealed class UIStateAnimator
{
    private readonly Dictionary<string, State> states = new(StringComparer.Ordinal);
    private State? current;
    private float stateTime;

    public UIStateAnimator(UIElement target)
    {
        Target = target;
    }

    public UIElement Target { get; }

    /// <summary>A disabled animator keeps its state but does not step it.</summary>
    public bool Enabled { get; set; } = true;

    public string? CurrentState => current?.Name;

    public UIStateAnimator AddState(string name, Action<UIElement>? enter = null, Action<UIElement, float>? step = null, UIStateHook? hook = null)
    {
        states[name] = new State(name, enter, step, hook);
        return this;
    }

    /// <summary>Moves to the state; playing the current state again changes nothing. An unknown state is ignored.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var next) || next == current)
        {
            return;
        }

        var previous = current;
        current = next;
        stateTime = 0f;
        previous?.Hook?.OnStateExit(this, Target);
        next.Enter?.Invoke(Target);
        next.Hook?.OnStateEnter(this, Target);
    }

    public void Update(float deltaTime)
    {
        if (!Enabled || current?.Step == null)
        {
            return;
        }

        stateTime += deltaTime;
        current.Step(Target, stateTime);
    }

    private sealed record State(string Name, Action<UIElement>? Enter, Action<UIElement, float>? Step, UIStateHook? Hook);
}
