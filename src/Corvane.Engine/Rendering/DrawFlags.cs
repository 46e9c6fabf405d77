namespace Corvane.Engine.Rendering;

[Flags]
public enum DrawFlags : byte
{
    None = 0,

    /// <summary>A picture drawn desaturated.</summary>
    Gray = 1,

    /// <summary>Text drawn bolder.</summary>
    Bold = 2,

    /// <summary>Text with an outline of <see cref="DrawCommand.Color2"/>, <see cref="DrawCommand.Radius"/> pixels wide.</summary>
    Outline = 4,

    /// <summary>A picture stretched with its border kept (<see cref="DrawCommand.SliceLeft"/> ...).</summary>
    Sliced = 8,
}
