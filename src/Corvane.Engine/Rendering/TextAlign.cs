/*
 * Horizontal alignment in one byte; Left is zero, the default value.
 */
namespace Corvane.Engine.Rendering;

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}
