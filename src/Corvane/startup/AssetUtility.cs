/*
 * Builds asset paths under Assets/GameMain by putting a name into a fixed pattern for its kind. It
 * only formats text, so a wrong name shows up when the asset is loaded, not here. The patterns
 * supply the extension, except those for sounds and interface sounds, which leave it to the
 * caller.
 */
using Corvane.Engine.Localization;

namespace Corvane;

/// <summary>The asset names the game asks for.</summary>
public static class AssetUtility
{
    public const string SCENE_EXTENSION = ".scene";

    public static string GetConfigAsset(string assetName, bool fromBytes) =>
        string.Format("Assets/GameMain/Configs/{0}.{1}", assetName, fromBytes ? "bytes" : "txt");

    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        string.Format("Assets/GameMain/DataTables/{0}.{1}", assetName, fromBytes ? "bytes" : "txt");

    /// <summary>
    /// Takes the current language from GameEntry, which throws unless a game is attached; the
    /// overload with a language has no such need.
    /// </summary>
    public static string GetDictionaryAsset(string assetName, bool fromBytes) =>
        GetDictionaryAsset(GameEntry.Localization.Language, assetName, fromBytes);

    /// <summary>
    /// The language's text becomes a folder name, and the text form here is xml, where configs and
    /// data tables use txt.
    /// </summary>
    public static string GetDictionaryAsset(Language language, string assetName, bool fromBytes) =>
        string.Format("Assets/GameMain/Localization/{0}/Dictionaries/{1}.{2}", language, assetName, fromBytes ? "bytes" : "xml");

    public static string GetFontAsset(string assetName) => string.Format("Assets/GameMain/Fonts/{0}.ttf", assetName);

    public static string GetTextFontAsset(string assetName) => string.Format("Assets/GameMain/Fonts/{0}.asset", assetName);

    public static string GetSceneAsset(string assetName) => string.Format("Assets/GameMain/Scenes/{0}{1}", assetName, SCENE_EXTENSION);

    public static string GetMusicAsset(string assetName) => string.Format("Assets/GameMain/Music/{0}.mp3", assetName);

    /// <summary>
    /// The name must bring its own extension: "click.wav" gives Assets/GameMain/Sounds/click.wav,
    /// and "click" stays without one.
    /// </summary>
    public static string GetSoundAsset(string assetName) => string.Format("Assets/GameMain/Sounds/{0}", assetName);

    public static string GetEntityAsset(string assetName) => string.Format("Assets/GameMain/Entities/{0}.prefab", assetName);

    public static string GetUIFormAsset(string assetName) => string.Format("Assets/GameMain/UI/UIForms/{0}.prefab", assetName);

    public static string GetUISoundAsset(string assetName) => string.Format("Assets/GameMain/UI/UISounds/{0}", assetName);

    public static string GetStudentIcon(string assetName) => string.Format("Assets/GameMain/Textures/Character/Student/{0}.png", assetName);

    public static string GetItemTexture(string assetName) => string.Format("Assets/GameMain/Textures/Item/{0}.png", assetName);

    public static string GetTemplateAsset(string assetName) => string.Format("Assets/GameMain/Prefab/{0}.prefab", assetName);
}
