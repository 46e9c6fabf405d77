namespace Corvane.Engine.Input;

/// <summary>The modifier keys held down during one frame (either key of a pair counts).</summary>
[Flags]
public enum InputModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}
