/*
 * Connects the settings widgets to the stored values. OnOpen loads each value into its widget
 * before listening to it, the handlers pass each change straight on to be stored, and OnClose
 * stops listening. The two language buttons share RefreshLanguage, which runs on opening, after a
 * choice and when the language changes.
 */
using Corvane.Engine.Localization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Music and sound volumes, the language, muting in the background and the save's export and import; each is stored as it changes.</summary>
public sealed class SettingForm : UGuiForm
{
    private const string CHOSEN_SPRITE = "btn_green";
    private const string OTHER_SPRITE = "btn_grey";

    private UIElement? musicSlider;
    private UIElement? soundSlider;
    private UIElement? muteToggle;
    private UIElement? chineseBtn;
    private UIElement? englishBtn;

    public void OnMusicVolumeChanged(float volume) => SoundExtension.SetVolume("Music", volume);

    /// <summary>
    /// One slider drives two sound groups, which are kept equal here. OnOpen reads back only
    /// "UISound", so a change to one group alone would make the slider misreport the other.
    /// </summary>
    public void OnSoundVolumeChanged(float volume)
    {
        SoundExtension.SetVolume("Sound", volume);
        SoundExtension.SetVolume("UISound", volume);
    }

    public void OnMuteInBackgroundChanged(bool on) => LocalSavUtils.Instance.Save(SaveKeys.SETTING_MUTE_IN_BACKGROUND, on, true);

    public void OnClickChinese() => ChooseLanguage(Language.ChineseSimplified);

    public void OnClickEnglish() => ChooseLanguage(Language.English);

    public void OnClickExportSave() => SaveTransfer.ExportFromSettings();

    public void OnClickImportSave() => SaveTransfer.OfferImport(null);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        musicSlider = Find("panel/musicSlider");
        soundSlider = Find("panel/soundSlider");
        muteToggle = Find("panel/muteToggle");
        chineseBtn = Find("panel/chineseBtn");
        englishBtn = Find("panel/englishBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (musicSlider != null)
        {
            // The stored volume is set without notice and the handler added afterwards, so opening
            // the form does not store the value again. The other two widgets follow the same
            // order.
            musicSlider.SetValueWithoutNotify(SoundExtension.GetVolume("Music"));
            musicSlider.ValueChanged += OnMusicVolumeChanged;
        }

        if (soundSlider != null)
        {
            soundSlider.SetValueWithoutNotify(SoundExtension.GetVolume("UISound"));
            soundSlider.ValueChanged += OnSoundVolumeChanged;
        }

        if (muteToggle != null)
        {
            // Muting in the background counts as on until the player has stored a choice.
            muteToggle.SetIsOnWithoutNotify(LocalSavUtils.Instance.LoadBool(SaveKeys.SETTING_MUTE_IN_BACKGROUND, true));
            muteToggle.Toggled += OnMuteInBackgroundChanged;
        }

        RefreshLanguage();
    }

    /// <summary>
    /// Also covers a language change that did not start from this form's buttons.
    /// </summary>
    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        RefreshLanguage();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Each handler added in OnOpen is removed here. Otherwise a second opening would add it
        // again, and one change would be handled twice.
        musicSlider?.ValueChanged -= OnMusicVolumeChanged;
        soundSlider?.ValueChanged -= OnSoundVolumeChanged;
        muteToggle?.Toggled -= OnMuteInBackgroundChanged;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// The language is applied first, because RefreshLanguage reads the current one from
    /// GameEntry.Localization.
    /// </summary>
    private void ChooseLanguage(Language language)
    {
        LanguageSwitch.Apply(language);
        RefreshLanguage();
    }

    /// <summary>The button of the language in use is the green one.</summary>
    private void RefreshLanguage()
    {
        // The test is for simplified Chinese alone, so any other language marks the English button
        // as chosen.
        var chinese = GameEntry.Localization.Language == Language.ChineseSimplified;
        if (chineseBtn != null)
        {
            UIUtility.SetImg(chineseBtn, "UI1", chinese ? CHOSEN_SPRITE : OTHER_SPRITE);
        }

        if (englishBtn != null)
        {
            UIUtility.SetImg(englishBtn, "UI1", chinese ? OTHER_SPRITE : CHOSEN_SPRITE);
        }
    }
}
