/*
 * Reads template colours into vectors with 0..1 channels for blending, and converts between those
 * and the byte colours that lights, sky and mesh parts take.
 */
using System.Numerics;
using System.Text.Json;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>Template colours of the ambience: a [r, g, b, a] array of 0..1 values or a "#RRGGBB(AA)" string.</summary>
internal static class AmbienceColor
{
    public static Vector4 Read(JsonElement value, Vector4 fallback)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return FromColor32(HexColor.Parse(value.GetString(), ToColor32(fallback)));
            case JsonValueKind.Array:
                var c = fallback;
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    // An element that is not a number keeps the fallback's channel but still uses
                    // up its position: [1, null, 0] changes red and blue only. Elements after the
                    // fourth are ignored.
                    if (i < 4 && item.ValueKind == JsonValueKind.Number)
                    {
                        c[i] = item.GetSingle();
                    }

                    i++;
                }

                return c;
            default:
                // A field that was never assigned has the kind Undefined and ends here.
                return fallback;
        }
    }

    public static Color32 ToColor32(in Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    public static Vector4 FromColor32(Color32 c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    /// <summary>
    /// Rounds before clamping: 0.5 becomes 127.5 and then 128, while 1.2 becomes 306 and is cut to
    /// 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
