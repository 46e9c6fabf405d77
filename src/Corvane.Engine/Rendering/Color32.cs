/*
 * An RGBA colour of one byte per channel, compared by value and opaque by default.
 */
namespace Corvane.Engine.Rendering;

public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Scales the existing alpha: 200 at 0.5 gives 100, at 2 clamps to 255.
    /// </summary>
    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };
}
