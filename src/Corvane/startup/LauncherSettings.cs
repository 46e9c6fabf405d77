namespace Corvane;

/// <summary>What the start-up reads before anything else ("Configs/Launcher.json").</summary>
public sealed class LauncherSettings
{
    public string ResourceMode { get; set; } = "Package";

    public List<GroupSetting> UIGroups { get; set; } = new();

    /// <summary>The sound groups, and which of them stream their files (the engine knows none by name).</summary>
    public List<SoundGroupSetting> SoundGroups { get; set; } = new();

    /// <summary>Asset name of the build information JSON.</summary>
    public string BuildInfo { get; set; } = string.Empty;

    /// <summary>Asset name of the dictionary needed before any dictionary asset is loaded.</summary>
    public string DefaultDictionary { get; set; } = string.Empty;

    public sealed class GroupSetting
    {
        public string Name { get; set; } = string.Empty;

        public int Depth { get; set; }
    }

    public sealed class SoundGroupSetting
    {
        public string Name { get; set; } = string.Empty;

        /// <summary>Whether the group's files are decoded while they play (music) rather than loaded whole.</summary>
        public bool Streams { get; set; }

        /// <summary>How many of the group's sounds play at once.</summary>
        public int MaxVoices { get; set; } = Engine.Sound.SoundManager.DEFAULT_MAX_VOICES;
    }
}
