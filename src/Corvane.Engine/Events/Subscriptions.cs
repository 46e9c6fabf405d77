namespace Corvane.Engine.Events;

/// <summary>The subscriptions a form or component holds while it is open; disposing releases them all.</summary>
public sealed class Subscriptions : IDisposable
{
    private readonly List<IDisposable> items = new();

    public int Count => items.Count;

    public void Add(IDisposable subscription) => items.Add(subscription);

    /// <summary>Unsubscribes everything and is ready to be filled again.</summary>
    public void Dispose()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Dispose();
        }

        items.Clear();
    }
}
