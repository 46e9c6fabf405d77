using System.Runtime.CompilerServices;

namespace Corvane.Engine;

/// <summary>
/// One game and everything that lives exactly as long as it: the engine, every proxy, the save store, the entry
/// point's services and the game's own caches. Code reaches them through the session current on its thread, so two
/// games in one process (tests, tools) never see each other's state. A session belongs to one thread at a time: its
/// frames make it current while they run, and a program makes it current where it starts the game. Disposing it
/// ends the game's state.
/// </summary>
public sealed class GameSession : IDisposable
{
    private static readonly object gate = new();
    private static readonly List<WeakReference<GameSession>> alive = new();

    // While the process holds one session only (the desktop, the runner, a benchmark), that one is current everywhere:
    // a plain static read, as cheap as the process-wide proxies it replaced. With two or more, each thread's own
    // current session decides; a thread-static read costs about a nanosecond, and per-frame code reads it often.
    private static GameSession? only;

    // The parts and the engine of `only`, so that reaching them while one game runs reads one static field.
    private static object?[]? onlyParts;
    private static Engine? onlyEngine;

    [ThreadStatic]
    private static GameSession? current;

    private static int slotCount;

    private object?[] parts = new object?[64];
    private Engine? engine;
    private bool disposed;

    public GameSession()
    {
        lock (gate)
        {
            alive.Add(new WeakReference<GameSession>(this));
            CountAliveLocked();
        }
    }

    /// <summary>The session of the running code; throws where no game is running.</summary>
    public static GameSession Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => only ?? current ?? NoSession();
    }

    /// <summary>The session <see cref="Current"/> gives, or null where no game is running.</summary>
    public static GameSession? Running => only ?? current;

    /// <summary>The session made current on this thread, or null: what the log goes by, so a line never changes file.</summary>
    public static GameSession? CurrentOrNull => current;

    /// <summary>The engine of the running code's game, or null where none runs: <c>Running?.Engine</c>.</summary>
    public static Engine? RunningEngine => onlyEngine ?? Running?.Engine;

    /// <summary>The engine of this game, once it is made.</summary>
    public Engine? Engine
    {
        get => engine;
        internal set
        {
            engine = value;
            lock (gate)
            {
                if (only == this)
                {
                    onlyEngine = value;
                }
            }
        }
    }

    /// <summary>This game's log file (lines logged while the session is current go there).</summary>
    public LogFile LogFile { get; } = new();

    /// <summary>Every message logged while this session was current, without the time and level prefix.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>Makes this session current on the calling thread until another one is (or the game ends).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Makes this session current until the returned scope is disposed, then the previous one again.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>Leaves the thread without a current session if this one is current (the game has ended).</summary>
    public void Leave(GameSession? previous = null)
    {
        if (current == this)
        {
            current = previous;
        }
    }

    /// <summary>The current game's object of type <typeparamref name="T"/>, made on first use: <c>Current.Get&lt;T&gt;()</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Part<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        var held = onlyParts;
        if (held != null && (uint)index < (uint)held.Length && held[index] is { } part)
        {
            return Unsafe.As<T>(part);
        }

        return Current.Get<T>();
    }

    /// <summary>What the current game was given to hold as its <typeparamref name="T"/> (a component, a handler), or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Held<T>() where T : class
    {
        var index = Slot<T>.Index;
        var held = onlyParts;
        if (held != null && (uint)index < (uint)held.Length && held[index] is { } part)
        {
            return Unsafe.As<T>(part);
        }

        return Current.Find<T>();
    }

    /// <summary>What this game holds as its <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        var index = Slot<T>.Index;
        return index < parts.Length ? Unsafe.As<T>(parts[index]) : null;
    }

    /// <summary>Gives this game <paramref name="value"/> to hold as its <typeparamref name="T"/> (null lets go of it).</summary>
    public void Hold<T>(T? value) where T : class
    {
        var index = Slot<T>.Index;
        Grow(index);
        parts[index] = value;
    }

    /// <summary>This game's object of type <typeparamref name="T"/>, made on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        var held = parts;
        if ((uint)index < (uint)held.Length && held[index] is { } part)
        {
            return Unsafe.As<T>(part);
        }

        return Make<T>(index);
    }

    /// <summary>True once this game's <typeparamref name="T"/> exists (without making it).</summary>
    public bool Has<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        return index < parts.Length && parts[index] != null;
    }

    /// <summary>Ends the game's state: its objects are forgotten and it no longer counts as a running game.</summary>
    public void Dispose()
    {
        Array.Clear(parts);
        if (disposed)
        {
            return;
        }

        disposed = true;
        lock (gate)
        {
            alive.RemoveAll(w => !w.TryGetTarget(out var s) || s == this);
            CountAliveLocked();
        }
    }

    internal void OnLogged(LogEntry entry) => MessageLogged?.Invoke(entry);

    private static GameSession NoSession() => throw new InvalidOperationException("No game session is current on this thread.");

    // Sessions dropped without being disposed count until they are collected: the cheap path only ever waits longer.
    private static void CountAliveLocked()
    {
        GameSession? last = null;
        var count = 0;
        for (var i = alive.Count - 1; i >= 0; i--)
        {
            if (alive[i].TryGetTarget(out var s))
            {
                last = s;
                count++;
            }
            else
            {
                alive.RemoveAt(i);
            }
        }

        only = count == 1 ? last : null;
        onlyParts = only?.parts;
        onlyEngine = only?.engine;
    }

    private T Make<T>(int index) where T : class, new()
    {
        // The constructor may reach other parts of this game, which may grow the list: index it only afterwards.
        var made = new T();
        Grow(index);
        parts[index] = made;
        return made;
    }

    private void Grow(int index)
    {
        if (index >= parts.Length)
        {
            Array.Resize(ref parts, Math.Max(index + 1, parts.Length * 2));
            lock (gate)
            {
                if (only == this)
                {
                    onlyParts = parts;
                }
            }
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }

    /// <summary>Restores the session that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameSession? previous;

        internal Scope(GameSession? previous)
        {
            this.previous = previous;
        }

        public void Dispose() => current = previous;
    }
}
