using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Relays the climbing animation's events to whoever listens (the figure completes its link).</summary>
public sealed class CharacterAnimaEvent : Component
{
    public Action? onClampBegin;
    public Action? onClampHalf;
    public Action? onClampComplete;

    public void OnClampBegin() => onClampBegin?.Invoke();

    public void OnClampHalf() => onClampHalf?.Invoke();

    public void OnClampComplete() => onClampComplete?.Invoke();
}
