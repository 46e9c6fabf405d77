using Corvane.Engine.Events;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Relays the climbing animation's events to whoever listens (the figure completes its link).</summary>
public sealed class CharacterAnimaEvent : Component
{
    // Only the half-way point moves a figure; the start and the end are relayed for whoever wants them later.
    public readonly CallbackList<Action> onClampBegin = new();
    public readonly CallbackList<Action> onClampHalf = new();
    public readonly CallbackList<Action> onClampComplete = new();

    public void OnClampBegin() => onClampBegin.Invoke();

    public void OnClampHalf() => onClampHalf.Invoke();

    public void OnClampComplete() => onClampComplete.Invoke();
}
