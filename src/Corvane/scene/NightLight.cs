namespace Corvane;

/// <summary>When the lights of the rooms are on: from 19:00 to 05:59.</summary>
internal static class NightLight
{
    public static bool IsOn(int hour) => hour < GameProxy.NIGHT_LIGHT_OFF_TIME || hour >= GameProxy.NIGHT_LIGHT_ON_TIME;
}
