namespace Corvane.Engine.Rendering;

/// <summary>One 2D drawing step in reference-canvas pixels (origin top left).</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public DrawFlags Flags;
    public TextAlign Align;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public Color32 Color;
    public Color32 Color2;
    public Color32 Color3;
    public float Size;

    /// <summary>Corner radius of a rounded rectangle, or the outline width of a text.</summary>
    public float Radius;

    /// <summary>Text, or the asset name of a picture.</summary>
    public string? Text;

    /// <summary>Degrees clockwise about the picture's pivot (<see cref="PivotX"/>, <see cref="PivotY"/> in 0..1).</summary>
    public float Rotation;
    public float PivotX;
    public float PivotY;

    /// <summary>Share of the picture shown from its left edge, 0..1.</summary>
    public float FillAmount;

    /// <summary>Borders of a sliced picture in its own pixels.</summary>
    public float SliceLeft;
    public float SliceTop;
    public float SliceRight;
    public float SliceBottom;

    /// <summary>Second and third corners of a triangle.</summary>
    public float X2;
    public float Y2;
    public float X3;
    public float Y3;
}
