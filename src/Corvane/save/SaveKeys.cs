namespace Corvane;

/// <summary>The save keys, each written only by its owner.</summary>
public static class SaveKeys
{
    public const string SETTING_LANGUAGE = "Setting.Language";

    /// <summary>"Setting.{0}Muted" with the sound group's name.</summary>
    public const string SETTING_MUTED = "Setting.{0}Muted";

    /// <summary>"Setting.{0}Volume" with the sound group's name.</summary>
    public const string SETTING_VOLUME = "Setting.{0}Volume";

    public const string GAME_VESRION = "Game.Vesrion";

    public const string GAME_START_TIME = "Game.StartTime";
    public const string GAME_LAST_TIME = "Game.LastTime";
    public const string GAME_TIME = "Game.Time";
    public const string GAME_TIME_SPEED_UP_TIMER = "Game.TimeSpeedUpTimer";

    public const string USER_COIN = "User.Coin";
}
