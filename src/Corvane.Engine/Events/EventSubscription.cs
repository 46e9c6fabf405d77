/*
 * Remembers the exact id and delegate registered on the bus, so Dispose can remove a wrapper
 * lambda that the subscriber itself never sees.
 */
namespace Corvane.Engine.Events;

/// <summary>One typed subscription; disposing it unsubscribes (twice is harmless).</summary>
public sealed class EventSubscription : IDisposable
{
    private EventBus? bus;
    private readonly int id;
    private readonly EventHandler<GameEventArgs> handler;

    internal EventSubscription(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        this.bus = bus;
        this.id = id;
        this.handler = handler;
    }

    public bool Active => bus != null;

    public void Dispose()
    {
        bus?.Unsubscribe(id, handler);
        // Null marks the handle as spent, which also turns Active false.
        bus = null;
    }
}
