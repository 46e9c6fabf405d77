using Corvane.Engine.Sound;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// The raylib audio device behind the sound manager. Short files are decoded once per file and every voice plays an
/// alias of that data, so that one sound can overlap itself; long files are music streams, one per voice, fed each
/// frame. Without a sound card the device does not open (<see cref="IsReady"/> is false) and every call does nothing.
/// Create, use and dispose it on the main thread.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<string, Raylib_cs.Sound> samples = new(StringComparer.Ordinal);
    private readonly bool ownsDevice;
    private int nextVoice;
    private float masterVolume = 1f;
    private bool disposed;

    public RaylibAudio()
    {
        try
        {
            InitAudioDevice();
            ownsDevice = IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("The audio device can not be opened ({0}); the game runs without sound.", ex.Message);
            return;
        }

        if (!ownsDevice)
        {
            Log.Info("No audio device is ready; the game runs without sound.");
        }
    }

    public bool IsReady => ownsDevice && !disposed;

    /// <summary>
    /// A factor over every voice's own volume (0 silent, 1 unchanged): the window fades the game out with it while it
    /// is in the background.
    /// </summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == masterVolume)
            {
                return;
            }

            masterVolume = clamped;
            if (IsReady)
            {
                SetMasterVolume(clamped);
            }
        }
    }

    /// <summary>How many voices are loaded (playing or not yet released).</summary>
    public int VoiceCount => voices.Count;

    public int LoadSound(string filePath)
    {
        if (!IsReady)
        {
            return 0;
        }

        if (!samples.TryGetValue(filePath, out var sample))
        {
            sample = Raylib_cs.Raylib.LoadSound(filePath);
            if (!IsSoundValid(sample))
            {
                return 0;
            }

            samples.Add(filePath, sample);
        }

        var alias = LoadSoundAlias(sample);
        if (!IsSoundValid(alias))
        {
            return 0;
        }

        return Add(new Voice { Sound = alias });
    }

    public int LoadMusicStream(string filePath)
    {
        if (!IsReady)
        {
            return 0;
        }

        var music = Raylib_cs.Raylib.LoadMusicStream(filePath);
        if (!IsMusicValid(music))
        {
            return 0;
        }

        return Add(new Voice { Music = music, IsMusic = true });
    }

    public void Play(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Started = true;
        v.Stopped = false;
        if (v.IsMusic)
        {
            PlayMusicStream(v.Music);
        }
        else
        {
            Raylib_cs.Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Stopped = true;
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        var clamped = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic)
        {
            SetMusicVolume(v.Music, clamped);
        }
        else
        {
            SetSoundVolume(v.Sound, clamped);
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Loop = loop;
        if (v.IsMusic)
        {
            v.Music.Looping = loop;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Started || v.Stopped)
        {
            return false;
        }

        if (v.IsMusic)
        {
            return IsMusicStreamPlaying(v.Music);
        }

        // A looping sound is restarted by UpdateStreams, so between its end and that it still counts as playing.
        return v.Loop || IsSoundPlaying(v.Sound);
    }

    public void UpdateStreams()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            if (!v.Started || v.Stopped)
            {
                continue;
            }

            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !IsSoundPlaying(v.Sound))
            {
                Raylib_cs.Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Unload(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }

        Release(v);
    }

    /// <summary>Releases every voice and decoded sound and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (ownsDevice)
        {
            foreach (var v in voices.Values)
            {
                Release(v);
            }

            foreach (var sample in samples.Values)
            {
                UnloadSound(sample);
            }

            CloseAudioDevice();
        }

        voices.Clear();
        samples.Clear();
        disposed = true;
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    private int Add(Voice v)
    {
        do
        {
            nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        }
        while (voices.ContainsKey(nextVoice));

        voices.Add(nextVoice, v);
        return nextVoice;
    }

    private sealed class Voice
    {
        public bool IsMusic;
        public Music Music;
        public Raylib_cs.Sound Sound;
        public bool Loop;
        public bool Started;
        public bool Stopped;
    }
}
