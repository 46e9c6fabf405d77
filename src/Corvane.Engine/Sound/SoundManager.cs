namespace Corvane.Engine.Sound;

/// <summary>Sound groups with their volume and mute, and the sounds asked to play in them.</summary>
public sealed class SoundManager
{
    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> playing = new();
    private int serial;

    public IReadOnlyList<PlayingSound> Playing => playing;

    public SoundGroup AddSoundGroup(string name)
    {
        if (!groups.TryGetValue(name, out var group))
        {
            group = new SoundGroup(name);
            groups.Add(name, group);
        }

        return group;
    }

    public bool HasSoundGroup(string name) => groups.ContainsKey(name);

    public SoundGroup? GetSoundGroup(string name) => groups.TryGetValue(name, out var g) ? g : null;

    public int PlaySound(string assetName, string groupName, int priority, PlaySoundParams? playSoundParams = null)
    {
        var p = playSoundParams ?? new PlaySoundParams();
        p.Priority = priority;
        var sound = new PlayingSound(++serial, assetName, groupName, p);
        playing.Add(sound);
        return sound.SerialId;
    }

    public bool StopSound(int serialId) => playing.RemoveAll(s => s.SerialId == serialId) > 0;

    public void StopAllLoadingSounds()
    {
        // Sounds load with their request; nothing waits.
    }

    public void StopAllLoadedSounds() => playing.Clear();
}
