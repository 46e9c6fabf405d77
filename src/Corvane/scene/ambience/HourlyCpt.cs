using Corvane.Engine.Events;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>A piece of ambience that changes with the game hour: it hears every new hour and the hour it starts in.</summary>
public abstract class HourlyCpt : Component
{
    private readonly EventHandler<GameEventArgs> onGameTime;
    private bool subscribed;

    protected HourlyCpt()
    {
        onGameTime = OnGameTime;
    }

    public abstract void Refresh(int hour);

    /// <summary>Starts listening to the clock and shows the current hour at once.</summary>
    protected void ListenToHours()
    {
        if (!subscribed && GameEntry.IsReady)
        {
            GameEntry.Event.Subscribe(GameTimeEventArgs.EventId, onGameTime);
            subscribed = true;
        }

        if (AmbienceClock.TryGetHour(out var hour))
        {
            Refresh(hour);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && GameEntry.IsReady)
        {
            GameEntry.Event.Unsubscribe(GameTimeEventArgs.EventId, onGameTime);
        }

        subscribed = false;
    }

    private void OnGameTime(object? sender, GameEventArgs e) => Refresh(((GameTimeEventArgs)e).Hour);
}
