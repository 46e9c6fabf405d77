/*
 * Turns two start-up texts into usable data. CorvaneGame.Start sets both texts when it creates the
 * component, and the Init methods parse them when called. Missing or malformed build information
 * is logged, not thrown, so readers of BuildInfo must expect null. The dictionary goes to the
 * engine's localization, so GameEntry must be attached first.
 */
using System.Text.Json;
using Corvane.Engine;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Data the start-up needs before any asset is loaded: the build information and the default dictionary.</summary>
public sealed class BuiltinDataComponent : Component
{
    /// <summary>
    /// Names match in any casing, so "gameVersion" fills GameVersion; nesting deeper than 16 raises
    /// a JsonException, which InitBuildInfo treats as a parse failure.
    /// </summary>
    private static readonly JsonSerializerOptions jsonOptions = new() { PropertyNameCaseInsensitive = true, MaxDepth = 16 };

    public string BuildInfoText { get; set; } = string.Empty;

    public string DefaultDictionaryText { get; set; } = string.Empty;

    public BuildInfo? BuildInfo { get; private set; }

    /// <summary>The language forced in the editor resource mode; null everywhere else.</summary>
    public Corvane.Engine.Localization.Language? EditorLanguage { get; set; }

    public void InitBuildInfo()
    {
        if (string.IsNullOrEmpty(BuildInfoText))
        {
            Log.Info("Build info can not be found or empty.");
            return;
        }

        try
        {
            BuildInfo = JsonSerializer.Deserialize<BuildInfo>(BuildInfoText, jsonOptions);
            // The JSON text "null" parses without an exception but yields no object, hence this
            // second check.
            if (BuildInfo == null)
            {
                Log.Warning("Parse build info failure.");
            }
        }
        catch (JsonException)
        {
            BuildInfo = null;
            Log.Warning("Parse build info failure.");
        }
    }

    public void InitDefaultDictionary()
    {
        if (string.IsNullOrEmpty(DefaultDictionaryText))
        {
            Log.Info("Default dictionary can not be found or empty.");
            return;
        }

        if (!GameEntry.Localization.ParseData(DefaultDictionaryText))
        {
            Log.Warning("Parse default dictionary failure.");
        }
    }
}
