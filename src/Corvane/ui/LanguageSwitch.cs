using Corvane.Engine;
using Corvane.Engine.Localization;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// Changes the language while the game runs: the new dictionary replaces the old at once, every keyed text of the
/// open forms and of the world labels is read again, and <see cref="LanguageChangedEventArgs"/> asks the views that
/// format texts in code to do so again. The choice is saved where the launch reads it.
/// </summary>
public static class LanguageSwitch
{
    private const string DEFAULT_DICTIONARY = "Default";

    /// <summary>Counts the switches, so that a view caching a text it built can tell it is of an old language.</summary>
    public static int Generation => GameSession.Part<Switches>().Count;

    /// <summary>Switches to the language; false (and nothing changed) when its dictionary can not be read.</summary>
    public static bool Apply(Language language)
    {
        var localization = GameEntry.Localization;
        var old = localization.Language;
        if (language == old)
        {
            return true;
        }

        var text = ReadDictionary(language);
        if (text == null)
        {
            return false;
        }

        if (!Load(language, text))
        {
            // Back to the texts that were shown: a broken dictionary must not leave the screens half keyed.
            Log.Warning("Dictionary of '{0}' can not be parsed; the language stays '{1}'.", language, old);
            if (ReadDictionary(old) is { } oldText)
            {
                Load(old, oldText);
            }

            return false;
        }

        LocalSavUtils.Instance.Save(SaveKeys.SETTING_LANGUAGE, language.ToString(), true);
        if (GameEntry.ResourceMode != ResourceMode.Editor)
        {
            GameEntry.Resource.CurrentVariant = ProcedureLaunch.VariantOf(language);
        }

        GameSession.Part<Switches>().Count++;
        GameEntry.UI.RefreshTexts();
        RefreshWorldLabels();
        GameEntry.Event.FireNow(null, LanguageChangedEventArgs.Create());
        Log.Info("Language changed to '{0}'.", language);
        return true;
    }

    private static string? ReadDictionary(Language language)
    {
        var asset = AssetUtility.GetDictionaryAsset(language, DEFAULT_DICTIONARY, false);
        var bytes = GameEntry.Resource.LoadAssetNow(asset);
        var text = bytes == null ? null : TextAssets.Decode(bytes, out _);
        if (text == null)
        {
            Log.Warning("Dictionary '{0}' can not be read; the language stays as it is.", asset);
        }

        return text;
    }

    private static bool Load(Language language, string text)
    {
        var localization = GameEntry.Localization;
        localization.RemoveAllRawStrings();
        localization.Language = language;

        // The built-in texts first, as at launch.
        GameEntry.BuiltinData.InitDefaultDictionary();
        try
        {
            // The kinds described by data bring their own dictionaries beside the default one.
            return localization.ParseData(text) && (!MapProxy.HasInstance || MapProxy.Instance.LoadKindTexts());
        }
        catch (Exception ex)
        {
            Log.Warning("Can not parse dictionary with exception '{0}'.", ex.Message);
            return false;
        }
    }

    private static void RefreshWorldLabels()
    {
        var labels = new List<WorldLabel>();
        foreach (var root in GameEntry.World.Roots)
        {
            root.GetComponentsInChildren(labels, true);
        }

        foreach (var label in labels)
        {
            if (!string.IsNullOrEmpty(label.TextKey))
            {
                label.Text = GameEntry.Localization.GetString(label.TextKey);
            }
        }
    }

    private sealed class Switches
    {
        public int Count;
    }
}
