namespace Corvane.Engine.UI;

/// <summary>Estimates widths from the font's proportions when no font is loaded (headless runs and tests).</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var widest = 0f;
        while (true)
        {
            var newline = text.IndexOf('\n');
            var line = newline < 0 ? text : text[..newline];
            widest = MathF.Max(widest, TextLayout.EstimateWidth(line, size));
            if (newline < 0)
            {
                return widest;
            }

            text = text[(newline + 1)..];
        }
    }
}
