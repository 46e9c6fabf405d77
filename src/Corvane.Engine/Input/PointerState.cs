namespace Corvane.Engine.Input;

/// <summary>
/// The mouse's left button and wheel for one frame, in reference-canvas pixels, the keys pressed in it and the
/// modifier keys held during it.
/// </summary>
public struct PointerState
{
    public float X;
    public float Y;

    /// <summary>False while the pointer is outside the canvas (in the letterbox bars or outside the window).</summary>
    public bool Inside;
    public bool Down;
    public bool Pressed;
    public bool Released;
    public float Wheel;

    /// <summary>Keys that went down this frame.</summary>
    public InputKeys Keys;

    /// <summary>Shift and Ctrl as held during this frame (a click reads them as it lands).</summary>
    public InputModifiers Modifiers;
}
