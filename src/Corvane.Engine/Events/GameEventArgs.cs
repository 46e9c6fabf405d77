namespace Corvane.Engine.Events;

/// <summary>A record delivered by the event bus; taken from the reference pool and returned after delivery.</summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
