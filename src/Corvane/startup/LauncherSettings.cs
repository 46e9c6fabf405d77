namespace Corvane;

/// <summary>What the start-up reads before anything else ("Configs/Launcher.json").</summary>
public sealed class LauncherSettings
{
    public string ResourceMode { get; set; } = "Package";

    public List<GroupSetting> UIGroups { get; set; } = new();

    public List<string> SoundGroups { get; set; } = new();

    /// <summary>Asset name of the build information JSON.</summary>
    public string BuildInfo { get; set; } = string.Empty;

    /// <summary>Asset name of the dictionary needed before any dictionary asset is loaded.</summary>
    public string DefaultDictionary { get; set; } = string.Empty;

    public sealed class GroupSetting
    {
        public string Name { get; set; } = string.Empty;

        public int Depth { get; set; }
    }
}
