namespace Corvane.Engine.Sound;

/// <summary>
/// What the sound manager needs from an audio device. A voice is one playing instance of a file, named by a handle
/// greater than 0; 0 means that nothing could be loaded. All calls come from the main thread, and none may throw for
/// a bad file or a missing device: the manager treats an exception as a broken backend and goes on silently.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device: the manager then loads nothing and keeps its sounds silent.</summary>
    bool IsReady { get; }

    /// <summary>Loads a short file whole (a backend may share the decoded data between voices of one file).</summary>
    int LoadSound(string filePath);

    /// <summary>Opens a long file (music) that is decoded while it plays.</summary>
    int LoadMusicStream(string filePath);

    void Play(int voice);

    void Stop(int voice);

    /// <summary>The voice's final volume, 0 to 1 (group volume, volume in group and fade already applied).</summary>
    void SetVolume(int voice, float volume);

    void SetLooping(int voice, bool loop);

    /// <summary>True from <see cref="Play"/> until the voice ends (never, while looping) or is stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame: feeds the streams and restarts looping voices.</summary>
    void UpdateStreams();

    /// <summary>Releases a voice; its handle is not used again.</summary>
    void Unload(int voice);
}
