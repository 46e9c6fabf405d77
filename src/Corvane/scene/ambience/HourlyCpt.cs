using Corvane.Engine.Events;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>A piece of ambience that changes with the game hour: it hears every new hour and the hour it starts in.</summary>
public abstract class HourlyCpt : Component
{
    private EventSubscription? hours;

    public abstract void Refresh(int hour);

    /// <summary>Starts listening to the clock and shows the current hour at once.</summary>
    protected void ListenToHours()
    {
        if (hours == null && GameEntry.IsReady)
        {
            hours = GameEntry.Event.Subscribe<GameTimeEventArgs>(e => Refresh(e.Hour));
        }

        if (AmbienceClock.TryGetHour(out var hour))
        {
            Refresh(hour);
        }
    }

    protected override void OnDestroy()
    {
        hours?.Dispose();
        hours = null;
    }
}
