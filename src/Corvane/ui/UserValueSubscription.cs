namespace Corvane;

/// <summary>Listens to the wallet's changes until disposed, so a form can hold it with its event subscriptions.</summary>
public sealed class UserValueSubscription : IDisposable
{
    private Action<int, object>? handler;

    public UserValueSubscription(Action<int, object> handler)
    {
        this.handler = handler;
        UserProxy.Instance.onValueChange += handler;
    }

    public void Dispose()
    {
        if (handler != null && UserProxy.HasInstance)
        {
            UserProxy.Instance.onValueChange -= handler;
        }

        handler = null;
    }
}
