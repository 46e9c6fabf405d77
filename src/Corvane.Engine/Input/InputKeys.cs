namespace Corvane.Engine.Input;

/// <summary>The keys the game answers, as pressed during one frame.</summary>
[Flags]
public enum InputKeys
{
    None = 0,
    Escape = 1,
    Space = 2,
}
