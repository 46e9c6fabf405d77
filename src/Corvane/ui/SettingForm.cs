using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Music and sound volumes; both are stored as they change.</summary>
public sealed class SettingForm : UGuiForm
{
    private UIElement? musicSlider;
    private UIElement? soundSlider;
    private Action<float>? onMusic;
    private Action<float>? onSound;

    public void OnMusicVolumeChanged(float volume) => SoundExtension.SetVolume("Music", volume);

    public void OnSoundVolumeChanged(float volume)
    {
        SoundExtension.SetVolume("Sound", volume);
        SoundExtension.SetVolume("UISound", volume);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        musicSlider = Find("panel/musicSlider");
        soundSlider = Find("panel/soundSlider");
        onMusic = OnMusicVolumeChanged;
        onSound = OnSoundVolumeChanged;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (musicSlider != null)
        {
            musicSlider.SetValueWithoutNotify(SoundExtension.GetVolume("Music"));
            musicSlider.ValueChanged += onMusic;
        }

        if (soundSlider != null)
        {
            soundSlider.SetValueWithoutNotify(SoundExtension.GetVolume("UISound"));
            soundSlider.ValueChanged += onSound;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (musicSlider != null)
        {
            musicSlider.ValueChanged -= onMusic;
        }

        if (soundSlider != null)
        {
            soundSlider.ValueChanged -= onSound;
        }

        base.OnClose(isShutdown, userData);
    }
}
