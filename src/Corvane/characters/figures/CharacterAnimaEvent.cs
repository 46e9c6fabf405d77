using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Relays the climbing animation's events to whoever listens (the figure completes its link).</summary>
public sealed class CharacterAnimaEvent : Component
{
    public event Action? onClampBegin;
    public event Action? onClampHalf;
    public event Action? onClampComplete;

    public void OnClampBegin() => onClampBegin?.Invoke();

    public void OnClampHalf() => onClampHalf?.Invoke();

    public void OnClampComplete() => onClampComplete?.Invoke();
}
