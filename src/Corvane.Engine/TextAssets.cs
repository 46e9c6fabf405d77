using System.Text;

namespace Corvane.Engine;

/// <summary>Decoding of text assets: strict UTF-8, a leading byte-order mark dropped.</summary>
public static class TextAssets
{
    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    /// <summary>The text, or null (with the reason) when the bytes are not UTF-8.</summary>
    public static string? Decode(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            var text = strictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}
