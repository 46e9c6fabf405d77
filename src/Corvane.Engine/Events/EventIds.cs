using System.Reflection;

namespace Corvane.Engine.Events;

/// <summary>The event id of a record class, read once from its public static <c>EventId</c> field.</summary>
public static class EventIds<T> where T : GameEventArgs
{
    public static readonly int Id = Read();

    private static int Read()
    {
        var field = typeof(T).GetField("EventId", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        if (field?.GetValue(null) is int id)
        {
            return id;
        }

        throw new InvalidOperationException(string.Format("Event record '{0}' has no public static int EventId.", typeof(T).Name));
    }
}
