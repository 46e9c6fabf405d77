namespace Corvane.Engine.Events;

/// <summary>Per-type free lists, so that frequently fired records cost no allocation after warm-up.</summary>
public static class ReferencePool
{
    private static class Pool<T> where T : class, IReference, new()
    {
        public static readonly Stack<T> Free = new();
    }

    private static readonly Dictionary<Type, Action<IReference>> releasers = new();

    public static T Acquire<T>() where T : class, IReference, new()
    {
        var free = Pool<T>.Free;
        lock (free)
        {
            if (free.Count > 0)
            {
                return free.Pop();
            }
        }

        lock (releasers)
        {
            if (!releasers.ContainsKey(typeof(T)))
            {
                releasers[typeof(T)] = r => Release((T)r);
            }
        }

        return new T();
    }

    public static void Release<T>(T reference) where T : class, IReference, new()
    {
        // Cleared before the push, because another thread may pop it as soon as it is on the
        // stack.
        reference.Clear();
        var free = Pool<T>.Free;
        lock (free)
        {
            free.Push(reference);
        }
    }

    /// <summary>Returns a record whose static type is unknown; types never acquired here are dropped.</summary>
    public static void ReleaseAny(IReference reference)
    {
        Action<IReference>? releaser;
        lock (releasers)
        {
            releasers.TryGetValue(reference.GetType(), out releaser);
        }

        // Invoked after the lock is left, so a record's Clear never runs while releasers is held
        // here.
        releaser?.Invoke(reference);
    }
}
