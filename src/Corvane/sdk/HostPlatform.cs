namespace Corvane;

/// <summary>The host application's player class: where the bridge finds the current activity.</summary>
public static class HostPlatform
{
    /// <summary>Set by the program that hosts the game (the desktop host on a computer); null when there is none.</summary>
    public static IHostActivity? CurrentActivity { get; set; }
}
