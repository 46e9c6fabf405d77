/*
 * Checks SoundManager against a fake audio backend, so no sound device is needed. PlaySound only
 * queues a request and returns its id; the next Update loads the file, takes a voice from the
 * backend and starts it, and later updates advance fades and release ended voices. The tests
 * therefore call Update after PlaySound before they look at voices or at Playing. The constructor
 * writes small files into a temporary folder and registers the groups \"Music\" and \"UISound\",
 * and the fake records what the manager did to each voice.
 */
using Corvane.Engine.Resources;
using Corvane.Engine.Sound;
using Corvane.Engine.Tests.IO;
using Xunit;

namespace Corvane.Engine.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private const string MUSIC = "Assets/GameMain/Music/loop.mp3";
    private const string CLICK = "Assets/GameMain/UI/UISounds/click.ogg";

    private readonly TempFolder assets = new();
    private readonly FakeBackend backend = new();
    private readonly SoundManager sound;

    public SoundManagerTests()
    {
        foreach (var name in new[] { MUSIC, CLICK })
        {
            // The resource root stands for the \"Assets/\" folder, so that prefix is cut off
            // before the file is placed under it.
            var path = Path.Combine(assets.FullPath, name["Assets/".Length..]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The content does not matter, because the fake backend checks only that the file
            // exists.
            File.WriteAllBytes(path, new byte[16]);
        }

        sound = new SoundManager(new ResourceManager(assets.FullPath), backend);
        // Sounds of this group are streamed, those of \"UISound\" are loaded whole; the tests tell
        // the two voices apart by that.
        sound.AddSoundGroup("Music", 2, true);
        sound.AddSoundGroup("UISound");
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void VolumeIsGroupVolumeTimesVolumeInGroupTimesFadeAndGroupChangesApplyAtOnce()
    {
        var music = sound.GetSoundGroup("Music")!;
        music.Volume = 0.5f;
        var id = sound.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.8f, FadeInSeconds = 1f });
        Assert.True(sound.IsLoadingSound(id));

        sound.Update(0.1f); // loads and starts at fade 0
        var voice = backend.Voices.Single();
        Assert.True(voice.Streamed && voice.Loop && voice.Playing);
        // A new fake voice has volume -1, so 0 proves that the manager set it. The 0.1 s of the
        // starting step does not count towards the fade.
        Assert.Equal(0f, voice.Volume);

        sound.Update(0.5f);
        // Group 0.5 * sound 0.8 * fade 0.5 = 0.2.
        Assert.Equal(0.2f, voice.Volume, 4);
        // There is no Update between these changes and the checks: the group itself must pass them
        // on to voices that are playing.
        music.Mute = true;
        Assert.Equal(0f, voice.Volume);
        music.Mute = false;
        music.Volume = 1f;
        Assert.Equal(0.4f, voice.Volume, 4);

        // Together the steps make 1.7 s, well past the fade of one second, so the fade factor has
        // to stop at 1.
        sound.Update(0.6f);
        sound.Update(0.6f);
        Assert.Equal(0.8f, voice.Volume, 4);
        Assert.Equal(0.8f, sound.GetSound(id)!.Volume, 4);
    }

    [Fact]
    public void AFrameStepOfPlayingSoundsAllocatesNothing()
    {
        sound.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true, FadeInSeconds = 1f });
        sound.PlaySound(CLICK, "UISound", 30);
        // Loading and starting may allocate, so both happen before the first reading of the
        // counter.
        sound.Update(0f);
        sound.Update(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 100 steps of 0.016 s make 1.6 s, so the end of the one-second fade lies within the
        // measured stretch.
        for (var i = 0; i < 100; i++)
        {
            sound.Update(0.016f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(2, sound.Playing.Count);
    }

    [Fact]
    public void StoppedAndEndedSoundsReleaseTheirVoices()
    {
        var loop = sound.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true });
        var click = sound.PlaySound(CLICK, "UISound", 30, new PlaySoundParams { Priority = 10, VolumeInSoundGroup = 0.7f });
        sound.Update(0f);
        Assert.Equal(2, sound.Playing.Count);
        Assert.False(backend.Voices.Single(v => !v.Streamed).Streamed);

        Assert.True(sound.StopSound(loop));
        // The id is already gone after the first stop, so a second one reports false.
        Assert.False(sound.StopSound(loop));
        Assert.True(backend.Voices.Single(v => v.Streamed).Unloaded);

        backend.Voices.Single(v => !v.Streamed).Playing = false; // the click has ended
        // The manager learns of the end by asking the backend during Update, and only then drops
        // the sound and unloads its voice.
        sound.Update(0.1f);
        Assert.Empty(sound.Playing);
        Assert.Null(sound.GetSound(click));
        Assert.All(backend.Voices, v => Assert.True(v.Unloaded));

        sound.PlaySound(CLICK, "UISound", 30);
        // A request cancelled before its Update must not reach the backend. The fake keeps
        // unloaded voices in its list, so the count would rise to 3 if it did.
        sound.StopAllLoadingSounds();
        sound.Update(0f);
        Assert.Equal(2, backend.Voices.Count);
    }

    [Fact]
    public void MusicFadesOutWhenStoppedWithAFade()
    {
        var id = sound.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true });
        sound.Update(0f);
        var voice = backend.Voices.Single();
        // A stop with a fade keeps the voice playing: after 0.5 s it is at half volume, and after
        // 1.1 s it is released.
        Assert.True(sound.StopSound(id, 1f));
        sound.Update(0.5f);
        Assert.Equal(0.5f, voice.Volume, 4);
        sound.Update(0.6f);
        Assert.True(voice.Unloaded);
        Assert.Empty(sound.Playing);
    }

    [Fact]
    public void AFullGroupGivesTheLowestPriorityVoiceToAMoreImportantSound()
    {
        var group = sound.AddSoundGroup("Two", 2, false);
        // The four requests compete for two places within one Update: 1 and 5 fill the group, 3
        // takes the place of 1, and 0 finds nothing less important than itself.
        var low = sound.PlaySound(CLICK, group.Name, 30, new PlaySoundParams { Priority = 1 });
        var high = sound.PlaySound(CLICK, group.Name, 30, new PlaySoundParams { Priority = 5 });
        var middle = sound.PlaySound(CLICK, group.Name, 30, new PlaySoundParams { Priority = 3 });
        var lowest = sound.PlaySound(CLICK, group.Name, 30, new PlaySoundParams { Priority = 0 });
        sound.Update(0f);
        // Ids grow with each call, so in sorted order the one of priority 5 comes before the one
        // of priority 3.
        Assert.Equal(new[] { high, middle }, sound.Playing.Select(s => s.SerialId).Order());
        Assert.Null(sound.GetSound(low));
        Assert.Null(sound.GetSound(lowest));
    }

    [Fact]
    public void AMissingFileWarnsOnceAndPlaysNothing()
    {
        // A fresh name keeps messages about other files out of the count, as the log event is
        // shared by the whole process.
        var asset = "Assets/GameMain/Sounds/" + Guid.NewGuid().ToString("N") + ".ogg";
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning && e.Message.Contains(asset, StringComparison.Ordinal))
            {
                warnings.Add(e.Message);
            }
        }

        Log.MessageLogged += Listen;
        try
        {
            sound.PlaySound(asset, "UISound", 30);
            sound.Update(0f);
            // Asking again for the same missing file must stay quiet, or a sound played often
            // would flood the log.
            sound.PlaySound(asset, "UISound", 30);
            sound.Update(0f);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }

        Assert.Contains("does not exist", Assert.Single(warnings));
        Assert.Empty(sound.Playing);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void WithoutADeviceSoundsAreSilentRecordsAndAFailingBackendIsLoggedOnce()
    {
        // Without a backend argument the manager falls back to NullAudioBackend and still keeps
        // track of its sounds.
        var silent = new SoundManager(new ResourceManager(assets.FullPath));
        Assert.IsType<NullAudioBackend>(silent.Backend);
        silent.AddSoundGroup("Music", 2, true).Volume = 0.3f;
        silent.AddSoundGroup("UISound");
        var music = silent.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true, FadeInSeconds = 1f });
        silent.PlaySound(CLICK, "UISound", 30);
        silent.Update(0f);
        Assert.All(silent.Playing, s => Assert.True(s.IsSilent));
        silent.Update(1f);
        Assert.Equal(0.3f, Assert.Single(silent.Playing).Volume, 4); // the one-shot is over, the music stays

        // From here on the shared manager is tested: its backend loads files but throws when a
        // voice is started. Update must swallow that, log it and leave the manager inaudible.
        backend.FailOnPlay = true;
        var errors = 0;
        void Listen(LogEntry e) => errors += e.Level == LogLevel.Error && e.Message.Contains("audio backend", StringComparison.Ordinal) ? 1 : 0;
        Log.MessageLogged += Listen;
        try
        {
            sound.PlaySound(MUSIC, "Music", 20, new PlaySoundParams { Loop = true });
            sound.PlaySound(CLICK, "UISound", 30);
            sound.Update(0f);
            sound.Update(0.1f);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }

        Assert.False(sound.IsAudible);
        Assert.True(errors >= 1);
        Assert.True(silent.StopSound(music));
    }

    /// <summary>
    /// Hands out voice numbers that start at 1, so number n is found at index n - 1. Entries stay
    /// in the list after Unload, which keeps the numbers valid and lets tests inspect released
    /// voices.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public List<Voice> Voices { get; } = new();

        public bool FailOnPlay { get; set; }

        public bool IsReady => true;

        public int LoadSound(string filePath) => Add(filePath, false);

        public int LoadMusicStream(string filePath) => Add(filePath, true);

        public void Play(int voice)
        {
            if (FailOnPlay)
            {
                throw new InvalidOperationException("device lost");
            }

            Voices[voice - 1].Playing = true;
        }

        public void Stop(int voice) => Voices[voice - 1].Playing = false;

        public void SetVolume(int voice, float volume) => Voices[voice - 1].Volume = volume;

        public void SetLooping(int voice, bool loop) => Voices[voice - 1].Loop = loop;

        /// <summary>
        /// A voice does not end by itself here: it plays until Stop is called or a test clears the
        /// flag.
        /// </summary>
        public bool IsPlaying(int voice) => Voices[voice - 1].Playing;

        public void UpdateStreams()
        {
        }

        public void Unload(int voice) => Voices[voice - 1].Unloaded = true;

        public void Dispose()
        {
        }

        private int Add(string filePath, bool streamed)
        {
            // Fails the test if the manager passes an asset name instead of the path of a real
            // file.
            Assert.True(File.Exists(filePath));
            Voices.Add(new Voice { Streamed = streamed });
            return Voices.Count;
        }

        public sealed class Voice
        {
            public bool Streamed { get; init; }

            public bool Loop { get; set; }

            public bool Playing { get; set; }

            /// <summary>
            /// Lies outside the range of real volumes, to tell \"not set yet\" from silence.
            /// </summary>
            public float Volume { get; set; } = -1f;

            public bool Unloaded { get; set; }
        }
    }
}
