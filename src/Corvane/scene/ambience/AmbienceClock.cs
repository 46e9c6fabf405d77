namespace Corvane;

/// <summary>The game clock as the ambience reads it; scene components may run before the clock is loaded.</summary>
internal static class AmbienceClock
{
    public static bool IsReady => GameEntry.IsReady && GameProxy.HasInstance;

    public static bool TryGetTimeOfDay(out float seconds)
    {
        seconds = IsReady ? GameProxy.Instance.GetTimeOfDay : 0f;
        return IsReady;
    }

    public static bool TryGetHour(out int hour)
    {
        hour = IsReady ? GameProxy.Instance.GameTime.Hour : 0;
        return IsReady;
    }
}
