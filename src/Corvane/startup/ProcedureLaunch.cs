/*
 * Applies the saved settings at start-up, before any later procedure runs: build information,
 * language, asset variant, sound and the default dictionary. OnEnter does it all in one pass and
 * the first OnUpdate moves on to ProcedureSplash. The language is settled first because the
 * variant is derived from it. The public static helpers hold the language rules and take their
 * input as arguments or from the resource list.
 */
using Corvane.Engine;
using Corvane.Engine.Localization;
using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedureLaunch : ProcedureBase
{
    /// <summary>
    /// ProcedurePreload loads a dictionary of the same name, so both must change together;
    /// otherwise HasDefaultDictionary would check for a different file than the one preload waits
    /// for.
    /// </summary>
    private const string DEFAULT_DICTIONARY = "Default";

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.BuiltinData.InitBuildInfo();
        InitLanguageSettings();
        // Must follow InitLanguageSettings, since it reads Localization.Language.
        InitCurrentVariant();
        InitSoundSettings();
        GameEntry.BuiltinData.InitDefaultDictionary();
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>(procedureOwner);
    }

    /// <summary>
    /// A stored language is kept only when a dictionary ships for it: preload would otherwise wait for ever for the
    /// missing one. Any other falls back to Simplified Chinese, which the caller saves.
    /// </summary>
    public static Language ParseSupportedLanguage(string? text, Func<Language, bool> hasDictionary, out bool replaced)
    {
        replaced = false;
        // Enum.TryParse also accepts numbers, so text that starts with a digit or a minus is
        // refused beforehand. Case matters: "English" passes, while "english" ends in the fallback
        // with replaced set to true. The dictionary is looked up last, only for the four languages
        // listed.
        if (!string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse<Language>(text, false, out var language)
            && language is Language.ChineseSimplified or Language.ChineseTraditional or Language.English or Language.Korean
            && hasDictionary(language))
        {
            return language;
        }

        replaced = true;
        return Language.ChineseSimplified;
    }

    /// <summary>The language of a first launch: Chinese for any Chinese culture of the system, English otherwise.</summary>
    public static Language LanguageOfCulture(System.Globalization.CultureInfo culture)
    {
        // Climbs from the specific culture to its parents and stops at the invariant culture,
        // whose name is empty: fr-FR goes to fr, then ends, giving English. Both zh-CN and zh-TW
        // give Simplified Chinese.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (string.Equals(c.TwoLetterISOLanguageName, "zh", StringComparison.OrdinalIgnoreCase))
            {
                return Language.ChineseSimplified;
            }
        }

        return Language.English;
    }

    /// <summary>True when the default dictionary of the language is among the assets.</summary>
    public static bool HasDefaultDictionary(Language language) =>
        GameEntry.Resource.HasAsset(AssetUtility.GetDictionaryAsset(language, DEFAULT_DICTIONARY, false));

    private static void InitLanguageSettings()
    {
        // An editor language overrides the saved one for this run only; nothing is written to the
        // save.
        if (GameEntry.ResourceMode == ResourceMode.Editor && GameEntry.BuiltinData.EditorLanguage is { } editorLanguage)
        {
            GameEntry.Localization.Language = editorLanguage;
        }
        else
        {
            // A first launch speaks the system's language from then on.
            var sav = LocalSavUtils.Instance;
            var firstLaunch = !sav.HasKey(SaveKeys.SETTING_LANGUAGE);
            var stored = firstLaunch ? LanguageOfCulture(GameEntry.Localization.SystemCulture).ToString() : sav.LoadString(SaveKeys.SETTING_LANGUAGE, string.Empty);
            // The system's language passes the same check as a stored one, so a first launch in
            // English without an English dictionary also falls back.
            var language = ParseSupportedLanguage(stored, HasDefaultDictionary, out var replaced);
            // A first launch is saved even when nothing was replaced, so later changes to the
            // system culture no longer matter.
            if (replaced || firstLaunch)
            {
                sav.Save(SaveKeys.SETTING_LANGUAGE, language.ToString(), true);
            }

            GameEntry.Localization.Language = language;
        }

        Log.Info("Init language settings complete, current language is '{0}'.", GameEntry.Localization.Language);
    }

    /// <summary>The asset variant of a language.</summary>
    public static string VariantOf(Language language) => language switch
    {
        Language.English => "en-us",
        Language.ChineseSimplified => "zh-cn",
        Language.ChineseTraditional => "zh-tw",
        Language.Korean => "ko-kr",
        _ => "zh-cn",
    };

    private static void InitCurrentVariant()
    {
        // In editor mode the variant is left as it is.
        if (GameEntry.ResourceMode == ResourceMode.Editor)
        {
            return;
        }

        GameEntry.Resource.CurrentVariant = VariantOf(GameEntry.Localization.Language);
        Log.Info("Init current variant complete.");
    }

    private static void InitSoundSettings()
    {
        var sav = LocalSavUtils.Instance;
        // The group name goes both into the save key and to SoundExtension, so the two must match
        // within each pair of lines. The default is unmuted throughout, with a volume of 0.3 for
        // music and 1 for the other groups.
        SoundExtension.Mute("Music", sav.LoadBool(string.Format(SaveKeys.SETTING_MUTED, "Music"), false));
        SoundExtension.SetVolume("Music", sav.LoadFloat(string.Format(SaveKeys.SETTING_VOLUME, "Music"), 0.3f, 0f, 1f));
        SoundExtension.Mute("Sound", sav.LoadBool(string.Format(SaveKeys.SETTING_MUTED, "Sound"), false));
        SoundExtension.SetVolume("Sound", sav.LoadFloat(string.Format(SaveKeys.SETTING_VOLUME, "Sound"), 1f, 0f, 1f));
        SoundExtension.Mute("UISound", sav.LoadBool(string.Format(SaveKeys.SETTING_MUTED, "UISound"), false));
        SoundExtension.SetVolume("UISound", sav.LoadFloat(string.Format(SaveKeys.SETTING_VOLUME, "UISound"), 1f, 0f, 1f));
        Log.Info("Init sound settings complete.");
    }
}
