namespace Corvane.Engine.Rendering;

public enum DrawCommandKind : byte
{
    FillRect,
    RectOutline,
    Text,
    GradientV,

    /// <summary>A rectangle with rounded corners of radius <see cref="DrawCommand.Radius"/>.</summary>
    RoundedRect,

    /// <summary>A picture by asset name (<see cref="DrawCommand.Text"/>), optionally sliced, filled, rotated or grey.</summary>
    Image,

    /// <summary>One triangle (X, Y), (X2, Y2), (X3, Y3) with a colour per corner.</summary>
    Triangle,

    /// <summary>Limits what follows to a rectangle; a zero-sized one with <see cref="DrawCommand.Size"/> below 0 lifts the limit.</summary>
    Clip,
}
