namespace Corvane.Engine.Sound;

/// <summary>
/// A named group of sounds with one volume and one mute switch; a change applies at once
/// to every sound of the group that is playing. At most <see cref="MaxVoices"/> of its sounds play at a time.
/// </summary>
public sealed class SoundGroup
{
    private readonly SoundManager owner;
    private bool mute;
    private float volume = 1f;

    internal SoundGroup(SoundManager owner, string name, int maxVoices, bool streams)
    {
        this.owner = owner;
        Name = name;
        MaxVoices = maxVoices;
        Streams = streams;
    }

    public string Name { get; }

    /// <summary>How many sounds of the group play at once; a new one replaces the one of lowest playback priority.</summary>
    public int MaxVoices { get; }

    /// <summary>Whether the group's files are streamed while they play (music) rather than loaded whole.</summary>
    public bool Streams { get; }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
            {
                return;
            }

            mute = value;
            owner.ApplyGroupVolume(this);
        }
    }

    /// <summary>The group's volume, 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (volume == v)
            {
                return;
            }

            volume = v;
            owner.ApplyGroupVolume(this);
        }
    }
}
