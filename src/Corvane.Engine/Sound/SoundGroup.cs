namespace Corvane.Engine.Sound;

public sealed class SoundGroup
{
    public SoundGroup(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;
}
