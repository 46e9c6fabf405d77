using Corvane.Engine.Resources;

namespace Corvane.Engine.Sound;

/// <summary>
/// Sound groups with their volume and mute, and the sounds asked to play in them. A request waits for the next frame
/// step (<see cref="Update"/>), which looks up its file through the resource manager, loads it on the audio backend
/// (streamed for a streaming group or a long file, whole otherwise) and starts it; the same step fades sounds in and
/// out on real time and drops the sounds that have ended. A missing file is logged once per asset and plays nothing;
/// nothing about sound ever throws into the game.
/// </summary>
public sealed class SoundManager
{
    /// <summary>How many sounds a group plays at once unless it is added with another number.</summary>
    public const int DEFAULT_MAX_VOICES = 8;

    private static readonly PlaySoundParams defaultParams = new();
    private readonly Stack<PlayingSound> spare = new();
    private readonly Dictionary<string, (string? Path, long Length)> files = new(StringComparer.Ordinal);
    private readonly ResourceManager? resources;
    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> loading = new();
    private readonly List<PlayingSound> playing = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private IAudioBackend backend;
    private bool backendBroken;
    private int serial;

    /// <summary>Bookkeeping only: no files are looked up and nothing is heard.</summary>
    public SoundManager()
        : this(null, null)
    {
    }

    /// <summary>Finds files through <paramref name="resources"/>; silent until an audio backend is set.</summary>
    public SoundManager(ResourceManager resources)
        : this(resources, null)
    {
    }

    public SoundManager(ResourceManager? resources, IAudioBackend? backend)
    {
        this.resources = resources;
        this.backend = backend ?? new NullAudioBackend();
    }

    /// <summary>The device sounds play on; the manager does not dispose it.</summary>
    public IAudioBackend Backend => backend;

    /// <summary>Whether anything can be heard: a ready backend that has not failed.</summary>
    public bool IsAudible => !backendBroken && backend.IsReady;

    /// <summary>Files longer than this are streamed even outside a streaming group.</summary>
    public long StreamThresholdBytes { get; set; } = 1024 * 1024;

    /// <summary>Sounds that play (or are being faded out), oldest first.</summary>
    public IReadOnlyList<PlayingSound> Playing => playing;

    /// <summary>Sounds that wait for the next frame step to start.</summary>
    public IReadOnlyList<PlayingSound> Loading => loading;

    /// <summary>Adds a group (once) of <see cref="DEFAULT_MAX_VOICES"/> voices that loads its files whole.</summary>
    public SoundGroup AddSoundGroup(string name) => AddSoundGroup(name, DEFAULT_MAX_VOICES, false);

    /// <summary>Adds a group (once); a streaming group decodes its files while they play, as music needs.</summary>
    public SoundGroup AddSoundGroup(string name, int maxVoices, bool streams)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!groups.TryGetValue(name, out var group))
        {
            group = new SoundGroup(this, name, Math.Max(1, maxVoices), streams);
            groups.Add(name, group);
        }

        return group;
    }

    public SoundGroup? GetSoundGroup(string name) => groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>
    /// Moves every sound to another backend: the old one's voices are released (it is not disposed), looping sounds
    /// start again on the new one at the next frame step, the others end.
    /// </summary>
    public void SetAudioBackend(IAudioBackend audioBackend)
    {
        ArgumentNullException.ThrowIfNull(audioBackend);
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            Release(s);
            if (s.Loop && !s.IsFadingOut)
            {
                s.IsLoading = true;
                loading.Add(s);
            }
        }

        playing.Clear();
        backend = audioBackend;
        backendBroken = false;
    }

    /// <summary>
    /// Asks for a sound; it starts at the next frame step. <paramref name="priority"/> is the asset priority (higher
    /// loads first); the playback priority, looping, volume in the group and fade-in come from the parameters, which
    /// are copied. Returns the sound's serial id, also when it cannot play.
    /// </summary>
    public int PlaySound(string assetName, string groupName, int priority, PlaySoundParams? playSoundParams = null)
    {
        var serialId = ++serial;
        if (string.IsNullOrEmpty(assetName))
        {
            Log.Warning("Can not play a sound without an asset name in sound group '{0}'.", groupName);
            return serialId;
        }

        if (string.IsNullOrEmpty(groupName) || !groups.TryGetValue(groupName, out var group))
        {
            WarnOnce("group:" + groupName, "Can not play sound '{0}': sound group '{1}' does not exist.", assetName, groupName);
            return serialId;
        }

        var sound = Record(serialId, assetName, group, priority, playSoundParams ?? defaultParams);
        if (!MakeRoom(group, sound.Priority))
        {
            return serialId; // every voice of the group plays something more important
        }

        loading.Add(sound);
        return serialId;
    }

    /// <summary>The loading or playing sound of that serial id, or null once it has ended or was stopped.</summary>
    public PlayingSound? GetSound(int serialId)
    {
        foreach (var s in loading)
        {
            if (s.SerialId == serialId)
            {
                return s;
            }
        }

        foreach (var s in playing)
        {
            if (s.SerialId == serialId)
            {
                return s;
            }
        }

        return null;
    }

    public bool IsLoadingSound(int serialId) => GetSound(serialId) is { IsLoading: true };

    /// <summary>Stops a loading or playing sound at once; false when there is none of that id.</summary>
    public bool StopSound(int serialId) => StopSound(serialId, 0f);

    /// <summary>Stops a sound, fading a playing one out over <paramref name="fadeOutSeconds"/> of real time.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds)
    {
        for (var i = 0; i < loading.Count; i++)
        {
            if (loading[i].SerialId == serialId)
            {
                loading[i].IsLoading = false;
                loading.RemoveAt(i);
                return true;
            }
        }

        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (s.SerialId != serialId)
            {
                continue;
            }

            if (fadeOutSeconds > 0f && !s.IsSilent && s.Fade > 0f)
            {
                s.IsFadingOut = true;
                s.FadeOutRate = s.Fade / fadeOutSeconds;
                return true;
            }

            Release(s);
            playing.RemoveAt(i);
            return true;
        }

        return false;
    }

    public void StopAllLoadingSounds()
    {
        foreach (var s in loading)
        {
            s.IsLoading = false;
        }

        loading.Clear();
    }

    public void StopAllLoadedSounds()
    {
        foreach (var s in playing)
        {
            Release(s);
        }

        playing.Clear();
    }

    /// <summary>Stops everything and releases every voice; the backend stays with its owner.</summary>
    public void Shutdown()
    {
        StopAllLoadingSounds();
        StopAllLoadedSounds();
    }

    /// <summary>
    /// The frame step, with the frame's real (unscaled) seconds: fades, drops the sounds that have ended, starts the
    /// requested ones (higher asset priority first) and lets the backend feed its streams.
    /// </summary>
    public void Update(float realElapseSeconds)
    {
        var dt = realElapseSeconds > 0f && float.IsFinite(realElapseSeconds) ? realElapseSeconds : 0f;
        if (!backendBroken)
        {
            try
            {
                backend.UpdateStreams();
            }
            catch (Exception ex)
            {
                Fail(ex);
            }
        }

        StepPlaying(dt);
        if (loading.Count == 0)
        {
            return;
        }

        if (loading.Count > 1)
        {
            loading.Sort(static (a, b) => a.LoadPriority != b.LoadPriority ? b.LoadPriority.CompareTo(a.LoadPriority) : a.SerialId.CompareTo(b.SerialId));
        }

        for (var i = 0; i < loading.Count; i++)
        {
            var s = loading[i];
            s.IsLoading = false;
            if (Start(s))
            {
                playing.Add(s);
            }
        }

        loading.Clear();
    }

    /// <summary>Applies a group's new volume or mute to its playing sounds at once.</summary>
    internal void ApplyGroupVolume(SoundGroup group)
    {
        foreach (var s in playing)
        {
            if (s.Group == group)
            {
                ApplyVolume(s);
            }
        }
    }

    private void StepPlaying(float dt)
    {
        var kept = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (Advance(s, dt))
            {
                playing[kept++] = s;
            }
            else
            {
                Release(s);
                spare.Push(s);
            }
        }

        playing.RemoveRange(kept, playing.Count - kept);
    }

    // Records of sounds that ended by themselves are reused, so a button's click allocates nothing.
    private PlayingSound Record(int serialId, string assetName, SoundGroup group, int priority, PlaySoundParams p)
    {
        if (spare.TryPop(out var s))
        {
            s.Reset(serialId, assetName, group, priority, p);
            return s;
        }

        return new PlayingSound(serialId, assetName, group, priority, p);
    }

    /// <summary>The file of an asset and its length (-1: missing), looked up once per asset name.</summary>
    private (string? Path, long Length) FileOf(string assetName)
    {
        if (files.TryGetValue(assetName, out var known))
        {
            return known;
        }

        var path = resources!.GetFilePath(assetName);
        long length = -1;
        if (path != null)
        {
            try
            {
                var file = new FileInfo(path);
                length = file.Exists ? file.Length : -1;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                length = -1;
            }
        }

        // A missing file is looked up again next time: it may be there by then.
        if (path != null && length >= 0)
        {
            files[assetName] = (path, length);
        }

        return (path, length);
    }

    /// <summary>One step of a playing sound; false when it has ended.</summary>
    private bool Advance(PlayingSound s, float dt)
    {
        if (s.IsFadingOut)
        {
            s.Fade = Math.Max(0f, s.Fade - (s.FadeOutRate * dt));
            if (s.Fade <= 0f)
            {
                return false;
            }
        }
        else if (s.Fade < 1f)
        {
            s.Fade = s.FadeInSeconds > 0f ? Math.Min(1f, s.Fade + (dt / s.FadeInSeconds)) : 1f;
        }

        if (s.IsSilent)
        {
            // Nothing tells when a silent sound would have ended: a one-shot lasts until the next step, a loop until
            // it is stopped.
            return s.Loop;
        }

        bool stillPlaying;
        try
        {
            stillPlaying = backend.IsPlaying(s.Voice);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return s.Loop; // kept as a silent record
        }

        if (!stillPlaying)
        {
            return false;
        }

        ApplyVolume(s);
        return true;
    }

    private bool Start(PlayingSound s)
    {
        if (resources == null)
        {
            return true; // bookkeeping only
        }

        var (path, length) = FileOf(s.AssetName);
        if (path == null)
        {
            WarnOnce(s.AssetName, "Can not play sound '{0}': the name points outside the assets folder.", s.AssetName);
            return false;
        }

        if (length < 0)
        {
            WarnOnce(s.AssetName, "Can not play sound '{0}': file '{1}' does not exist.", s.AssetName, path);
            return false;
        }

        s.IsStreamed = s.Group.Streams || length > StreamThresholdBytes;
        if (!IsAudible)
        {
            return true; // no device: a silent record
        }

        var voice = 0;
        var volume = s.Volume;
        try
        {
            voice = s.IsStreamed ? backend.LoadMusicStream(path) : backend.LoadSound(path);
            if (voice != 0)
            {
                backend.SetLooping(voice, s.Loop);
                backend.SetVolume(voice, volume);
                backend.Play(voice);
            }
        }
        catch (Exception ex)
        {
            Fail(ex);
            return s.Loop; // the backend broke: a loop stays as a silent record
        }

        if (voice == 0)
        {
            WarnOnce(s.AssetName, "Can not play sound '{0}': file '{1}' can not be decoded.", s.AssetName, path);
            return false;
        }

        s.Voice = voice;
        s.AppliedVolume = volume;
        return true;
    }

    private void ApplyVolume(PlayingSound s)
    {
        if (s.IsSilent)
        {
            return;
        }

        var volume = s.Volume;
        if (volume == s.AppliedVolume)
        {
            return;
        }

        s.AppliedVolume = volume;
        if (backendBroken)
        {
            return;
        }

        try
        {
            backend.SetVolume(s.Voice, volume);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void Release(PlayingSound s)
    {
        var voice = s.Voice;
        s.Voice = 0;
        s.AppliedVolume = -1f;
        if (voice == 0 || backendBroken)
        {
            return;
        }

        try
        {
            backend.Stop(voice);
            backend.Unload(voice);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Frees a voice for a sound of <paramref name="priority"/>; false when every voice is more important.</summary>
    private bool MakeRoom(SoundGroup group, int priority)
    {
        var count = 0;
        PlayingSound? victim = null;
        foreach (var s in playing)
        {
            if (s.Group == group)
            {
                count++;
                victim = Weaker(victim, s);
            }
        }

        foreach (var s in loading)
        {
            if (s.Group == group)
            {
                count++;
                victim = Weaker(victim, s);
            }
        }

        if (count < group.MaxVoices)
        {
            return true;
        }

        if (victim == null || (!victim.IsFadingOut && victim.Priority > priority))
        {
            return false;
        }

        StopSound(victim.SerialId);
        return true;
    }

    /// <summary>The sound that gives way first: one fading out, then the lowest playback priority, then the oldest.</summary>
    private static PlayingSound Weaker(PlayingSound? a, PlayingSound b)
    {
        if (a == null)
        {
            return b;
        }

        if (a.IsFadingOut != b.IsFadingOut)
        {
            return a.IsFadingOut ? a : b;
        }

        if (a.Priority != b.Priority)
        {
            return a.Priority < b.Priority ? a : b;
        }

        return a.SerialId < b.SerialId ? a : b;
    }

    /// <summary>The backend threw: logged once, and from then on the manager keeps its sounds as silent records.</summary>
    private void Fail(Exception ex)
    {
        if (backendBroken)
        {
            return;
        }

        backendBroken = true;
        Log.Error("The audio backend failed; the game goes on without sound: {0}", ex);
        foreach (var s in playing)
        {
            s.Voice = 0;
        }
    }

    private void WarnOnce(string key, string format, params object?[] args)
    {
        if (warned.Add(key))
        {
            Log.Warning(format, args);
        }
    }
}
