namespace Corvane.Engine.UI;

/// <summary>Widths of text in the font that draws it; the window backend supplies the real one.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);
}
