namespace Corvane.Engine.Sound;

/// <summary>A sound that was asked to play: waiting for its file (loading) or playing, with its fade.</summary>
public sealed class PlayingSound
{
    internal PlayingSound(int serialId, string assetName, SoundGroup group, int loadPriority, PlaySoundParams p)
    {
        Reset(serialId, assetName, group, loadPriority, p);
    }

    /// <summary>Makes a finished record a new one (records of sounds that ended are reused).</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(AssetName), nameof(Group))]
    internal void Reset(int serialId, string assetName, SoundGroup group, int loadPriority, PlaySoundParams p)
    {
        SerialId = serialId;
        AssetName = assetName;
        Group = group;
        LoadPriority = loadPriority;
        Priority = p.Priority;
        Loop = p.Loop;
        VolumeInSoundGroup = float.IsNaN(p.VolumeInSoundGroup) ? 0f : Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        FadeInSeconds = p.FadeInSeconds > 0f ? p.FadeInSeconds : 0f;
        SpatialBlend = p.SpatialBlend;
        MaxDistance = p.MaxDistance;
        Fade = FadeInSeconds > 0f ? 0f : 1f;
        IsLoading = true;
        IsStreamed = false;
        IsFadingOut = false;
        Voice = 0;
        AppliedVolume = -1f;
        FadeOutRate = 0f;
    }

    public int SerialId { get; private set; }

    public string AssetName { get; private set; }

    public SoundGroup Group { get; private set; }

    public string GroupName => Group.Name;

    /// <summary>The asset priority: higher loads first.</summary>
    public int LoadPriority { get; private set; }

    /// <summary>The playback priority: when the group has no free voice, the lowest gives way.</summary>
    public int Priority { get; private set; }

    public bool Loop { get; private set; }

    public float VolumeInSoundGroup { get; private set; }

    public float FadeInSeconds { get; private set; }

    public float SpatialBlend { get; private set; }

    public float MaxDistance { get; private set; }

    /// <summary>True until the frame step has looked for its file and started it.</summary>
    public bool IsLoading { get; internal set; } = true;

    /// <summary>Whether it plays from a stream (music) rather than from a sound loaded whole.</summary>
    public bool IsStreamed { get; internal set; }

    /// <summary>True while it is being stopped with a fade-out.</summary>
    public bool IsFadingOut { get; internal set; }

    /// <summary>The fade factor, 0 to 1: rises over <see cref="FadeInSeconds"/> of real time once it plays.</summary>
    public float Fade { get; internal set; }

    /// <summary>What is heard: 0 in a muted group, else group volume × volume in group × fade.</summary>
    public float Volume => Group.Mute ? 0f : Group.Volume * VolumeInSoundGroup * Fade;

    /// <summary>True when no device plays it (no audio device, or still loading): it is kept only as a record.</summary>
    public bool IsSilent => Voice == 0;

    internal int Voice { get; set; }

    internal float AppliedVolume { get; set; } = -1f;

    internal float FadeOutRate { get; set; }
}
