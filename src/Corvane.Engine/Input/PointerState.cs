namespace Corvane.Engine.Input;

/// <summary>The mouse's left button and wheel for one frame, in reference-canvas pixels, and the keys pressed in it.</summary>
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
}
