namespace Corvane.Engine.Events;

/// <summary>Hands out the unique ids of event record classes.</summary>
public static class EventIdAllocator
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next);
}
