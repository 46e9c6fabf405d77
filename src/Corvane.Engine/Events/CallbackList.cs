using System.Runtime.CompilerServices;

namespace Corvane.Engine.Events;

/// <summary>
/// Handlers called in the order they subscribed; each subscription is a handle whose disposal removes its handler
/// (twice is harmless). Calling the list allocates nothing. A handler removed while the list is being called is not
/// called any more in that pass; one added meanwhile is first called in the next. Frame thread only.
/// </summary>
public sealed class CallbackList<THandler> where THandler : Delegate
{
    // Side by side: a pass reads only the handlers, removal looks up the handle.
    private Handle?[] handles = Array.Empty<Handle?>();
    private THandler?[] handlers = Array.Empty<THandler?>();
    private int count;
    private int live;
    private int depth;
    private bool holes;

    /// <summary>The handlers subscribed now.</summary>
    public int Count => live;

    public bool HasHandlers => live > 0;

    public IDisposable Subscribe(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (count == handles.Length)
        {
            var size = Math.Max(4, count * 2);
            Array.Resize(ref handles, size);
            Array.Resize(ref handlers, size);
        }

        var handle = new Handle(this);
        handles[count] = handle;
        handlers[count] = handler;
        count++;
        live++;
        return handle;
    }

    /// <summary>Drops every handler; their handles are left with nothing to release.</summary>
    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            handles[i]?.Detach();
        }

        Array.Clear(handles, 0, count);
        Array.Clear(handlers, 0, count);

        live = 0;
        holes = depth > 0;
        if (!holes)
        {
            count = 0;
        }
    }

    /// <summary>Opens a pass over the handlers there are now; every call must be closed by <see cref="EndPass"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int BeginPass()
    {
        depth++;
        return count;
    }

    /// <summary>The handler at a position of the pass, or null once it was removed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal THandler? At(int index) => handlers[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndPass()
    {
        if (--depth == 0 && holes)
        {
            Compact();
        }
    }

    private void Remove(Handle handle)
    {
        var index = Array.IndexOf(handles, handle, 0, count);
        if (index < 0)
        {
            return;
        }

        live--;
        if (depth > 0)
        {
            // Positions stay put while a pass walks them; the gap closes when the last pass ends.
            handles[index] = null;
            handlers[index] = null;
            holes = true;
            return;
        }

        count--;
        Array.Copy(handles, index + 1, handles, index, count - index);
        Array.Copy(handlers, index + 1, handlers, index, count - index);
        handles[count] = null;
        handlers[count] = null;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (handles[i] is { } handle)
            {
                handles[kept] = handle;
                handlers[kept] = handlers[i];
                kept++;
            }
        }

        Array.Clear(handles, kept, count - kept);
        Array.Clear(handlers, kept, count - kept);
        count = kept;
        holes = false;
    }

    private sealed class Handle : IDisposable
    {
        private CallbackList<THandler>? owner;

        public Handle(CallbackList<THandler> owner) => this.owner = owner;

        public void Detach() => owner = null;

        public void Dispose()
        {
            var list = owner;
            owner = null;
            list?.Remove(this);
        }
    }
}

/// <summary>Calling a <see cref="CallbackList{THandler}"/> of each handler shape the game uses.</summary>
public static class CallbackListCalls
{
    public static void Invoke(this CallbackList<Action> list)
    {
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                list.At(i)?.Invoke();
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    public static void Invoke<T>(this CallbackList<Action<T>> list, T arg)
    {
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                list.At(i)?.Invoke(arg);
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    public static void Invoke<T1, T2>(this CallbackList<Action<T1, T2>> list, T1 arg1, T2 arg2)
    {
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                list.At(i)?.Invoke(arg1, arg2);
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    public static void Invoke<T1, T2, T3>(this CallbackList<Action<T1, T2, T3>> list, T1 arg1, T2 arg2, T3 arg3)
    {
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                list.At(i)?.Invoke(arg1, arg2, arg3);
            }
        }
        finally
        {
            list.EndPass();
        }
    }
}
