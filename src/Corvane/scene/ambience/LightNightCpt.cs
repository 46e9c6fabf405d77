namespace Corvane;

/// <summary>A lamp: its object is active at night (before 06:00 and from 19:00) and inactive by day.</summary>
public sealed class LightNightCpt : HourlyCpt
{
    public static bool IsNight(int hour) => hour < 6 || hour > 18;

    public override void Refresh(int hour) => GameObject.SetActive(IsNight(hour));

    // Listening from creation, not from start: the lamp may begin inactive and must still hear the hour.
    protected override void Awake() => ListenToHours();
}
