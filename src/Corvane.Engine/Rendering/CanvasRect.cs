namespace Corvane.Engine.Rendering;

/// <summary>A rectangle on the reference canvas (x, y its top left).</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;
}
