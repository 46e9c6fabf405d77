namespace Corvane.Engine.Sound;

/// <summary>No audio device: nothing loads and nothing is heard. The default of the headless engine.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsReady => false;

    public int LoadSound(string filePath) => 0;

    public int LoadMusicStream(string filePath) => 0;

    public void Play(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetLooping(int voice, bool loop)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void UpdateStreams()
    {
    }

    public void Unload(int voice)
    {
    }

    public void Dispose()
    {
    }
}
