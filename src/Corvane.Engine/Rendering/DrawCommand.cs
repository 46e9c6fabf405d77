namespace Corvane.Engine.Rendering;

/// <summary>One 2D drawing step in reference-canvas pixels (origin top left).</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public Color32 Color;
    public Color32 Color2;
    public float Size;
    public TextAlign Align;
    public string? Text;
}
