/*
 * Turns hex colour text into Color32 values and blends two colours channel by channel.
 */
using System.Globalization;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.Scenes3D;

/// <summary>Reads the "#RRGGBB" / "#RRGGBBAA" colours that templates write.</summary>
public static class HexColor
{
    public static Color32 Parse(string? text, Color32 fallback)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        // The leading '#' is optional, so "FFF4D6" reads the same as "#FFF4D6".
        var hex = text.AsSpan().TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            Log.Warning("Colour '{0}' is not #RRGGBB or #RRGGBBAA.", text);
            return fallback;
        }

        if (hex.Length == 6)
        {
            // Six digits get an opaque alpha: FFF4D6 becomes FFF4D6FF, which the shifts below
            // split into FF, F4, D6 and FF.
            value = (value << 8) | 0xFF;
        }

        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>Component-wise blend, as the day/night phases mix their colours.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// The difference b - a is an int and may be negative: from 200 to 100 at t = 0.25 gives 175.
    /// Halves round to the even number, so 12.5 gives 12.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0f, 255f);
}
