namespace Corvane.Engine.Events;

/// <summary>
/// Queued and immediate delivery of <see cref="GameEventArgs"/> records by event id. Queued records are delivered
/// once per frame in firing order; records fired during delivery join the same pass.
/// </summary>
public sealed class EventBus
{
    private readonly struct Queued
    {
        public Queued(object? sender, GameEventArgs args)
        {
            Sender = sender;
            Args = args;
        }

        public object? Sender { get; }

        public GameEventArgs Args { get; }
    }

    private sealed class HandlerList
    {
        public readonly List<EventHandler<GameEventArgs>> Handlers = new();
        public int Version;
    }

    private readonly Dictionary<int, HandlerList> handlers = new();
    private readonly object queueLock = new();
    private Queue<Queued> queue = new();
    private EventHandler<GameEventArgs>[] scratch = new EventHandler<GameEventArgs>[16];
    private int scratchDepth;

    public int QueuedCount
    {
        get
        {
            lock (queueLock)
            {
                return queue.Count;
            }
        }
    }

    public int Count(int id) => handlers.TryGetValue(id, out var list) ? list.Handlers.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        handlers.TryGetValue(id, out var list) && list.Handlers.Contains(handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(id, out var list))
        {
            list = new HandlerList();
            handlers.Add(id, list);
        }

        list.Handlers.Add(handler);
        list.Version++;
    }

    /// <summary>Subscribes to records of type <typeparamref name="T"/>; dispose the handle to unsubscribe.</summary>
    public EventSubscription Subscribe<T>(Action<T> handler) where T : GameEventArgs
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Subscribe<T>((_, e) => handler(e));
    }

    /// <summary>Subscribes to records of type <typeparamref name="T"/> with their sender.</summary>
    public EventSubscription Subscribe<T>(Action<object?, T> handler) where T : GameEventArgs
    {
        ArgumentNullException.ThrowIfNull(handler);
        var id = EventIds<T>.Id;
        EventHandler<GameEventArgs> wrapped = (s, e) => handler(s, (T)e);
        Subscribe(id, wrapped);
        return new EventSubscription(this, id, wrapped);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (handlers.TryGetValue(id, out var list) && list.Handlers.Remove(handler))
        {
            list.Version++;
        }
    }

    /// <summary>Queues the record; it is delivered during the next <see cref="Update"/>. Safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (queueLock)
        {
            queue.Enqueue(new Queued(sender, e));
        }
    }

    /// <summary>Delivers the record to every handler before returning.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers every queued record, including those fired while delivering.</summary>
    public void Update()
    {
        while (true)
        {
            Queued item;
            lock (queueLock)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                item = queue.Dequeue();
            }

            Deliver(item.Sender, item.Args);
        }
    }

    /// <summary>Drops every queued record and subscription.</summary>
    public void Shutdown()
    {
        lock (queueLock)
        {
            queue = new Queue<Queued>();
        }

        handlers.Clear();
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (!handlers.TryGetValue(e.Id, out var list) || list.Handlers.Count == 0)
            {
                return;
            }

            // Snapshot into a reusable slice so handlers may (un)subscribe while we iterate; one that was removed
            // during this delivery is skipped.
            var count = list.Handlers.Count;
            var start = scratchDepth;
            if (scratch.Length < start + count)
            {
                Array.Resize(ref scratch, Math.Max(scratch.Length * 2, start + count));
            }

            list.Handlers.CopyTo(scratch, start);
            scratchDepth += count;
            var version = list.Version;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var handler = scratch[start + i];
                    if (list.Version != version && !list.Handlers.Contains(handler))
                    {
                        continue;
                    }

                    try
                    {
                        handler(sender, e);
                    }
                    catch (Exception ex)
                    {
                        Log.Error("Event handler for '{0}' failed: {1}", e.GetType().Name, ex);
                    }
                }
            }
            finally
            {
                Array.Clear(scratch, start, count);
                scratchDepth = start;
            }
        }
        finally
        {
            ReferencePool.ReleaseAny(e);
        }
    }
}
