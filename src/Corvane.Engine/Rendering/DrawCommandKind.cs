namespace Corvane.Engine.Rendering;

public enum DrawCommandKind : byte
{
    FillRect,
    RectOutline,
    Text,
    GradientV,
}
