/*
 * Holds the values that BuiltinDataComponent.InitBuildInfo reads from JSON; a property absent from
 * the text keeps its default, an empty string or 0.
 */
namespace Corvane;

/// <summary>Build information shipped with the game.</summary>
public sealed class BuildInfo
{
    public string GameVersion { get; init; } = string.Empty;

    public int InternalGameVersion { get; init; }

    public string CheckVersionUrl { get; init; } = string.Empty;

    public string WindowsAppUrl { get; init; } = string.Empty;

    public string MacOSAppUrl { get; init; } = string.Empty;

    public string IOSAppUrl { get; init; } = string.Empty;

    public string AndroidAppUrl { get; init; } = string.Empty;
}
