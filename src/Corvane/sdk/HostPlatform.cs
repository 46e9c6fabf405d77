using Corvane.Engine;

namespace Corvane;

/// <summary>The host application's player class: where the bridge finds the current activity.</summary>
public static class HostPlatform
{
    /// <summary>Set by the program that hosts the game (the desktop host on a computer); null when there is none. One per game.</summary>
    public static IHostActivity? CurrentActivity
    {
        get => GameSession.Held<IHostActivity>();
        set => GameSession.Current.Hold(value);
    }
}
