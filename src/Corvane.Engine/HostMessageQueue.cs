using System.Collections.Concurrent;

namespace Corvane.Engine;

/// <summary>Messages from the host platform, posted from any thread and delivered by name between frames.</summary>
public sealed class HostMessageQueue
{
    private readonly ConcurrentQueue<(string ObjectName, string MethodName, string? Argument)> queue = new();

    public int Count => queue.Count;

    public void Post(string objectName, string methodName, string? argument = null) =>
        queue.Enqueue((objectName, methodName, argument));

    internal bool TryTake(out (string ObjectName, string MethodName, string? Argument) message) => queue.TryDequeue(out message);
}
