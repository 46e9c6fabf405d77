using Corvane.Engine.Events;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>A lamp: its object is active at night (before 06:00 and from 19:00) and inactive by day.</summary>
public sealed class LightNightCpt : Component
{
    private readonly EventHandler<GameEventArgs> onGameTime;
    private bool subscribed;

    public LightNightCpt()
    {
        onGameTime = OnGameTime;
    }

    public static bool IsNight(int hour) => hour < 6 || hour > 18;

    public void Refresh(int hour) => GameObject.SetActive(IsNight(hour));

    // Subscribed on creation, not on start: the lamp may begin inactive and must still hear the hour.
    protected override void Awake()
    {
        if (GameEntry.IsReady)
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
