using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

// The text, its looks and its layout in styled runs.
public sealed partial class UIElement
{
    private readonly List<TextRun> runs = new();

    // Root only: the font measure for texts.
    private ITextMeasurer measurer = HeadlessTextMeasurer.Instance;

    // Text layout cache key.
    private string? runsText;
    private float runsSize;
    private float runsWidth;
    private bool runsWrap;
    private bool runsRich;
    private TextAlign runsAlign;
    private Color32 runsColor;
    private ITextMeasurer? runsMeasurer;
    private float runsHeight;

    public string? Text { get; set; }

    /// <summary>Localization key whose text fills <see cref="Text"/> when the form opens.</summary>
    public string? TextKey { get; set; }

    public float FontSize { get; set; } = 32f;

    public Color32 TextColor { get; set; } = Color32.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks the text into lines that fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Reads &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags.</summary>
    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    public Color32 OutlineColor { get; set; } = Color32.Transparent;

    public float OutlineWidth { get; set; }

    /// <summary>In a layout group, the element's height follows its text.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The font measure texts of this tree are laid out with (kept by the root).</summary>
    public ITextMeasurer TextMeasurer
    {
        get => Root().measurer;
        set
        {
            var r = Root();
            if (!ReferenceEquals(r.measurer, value))
            {
                r.measurer = value;
                r.MarkLayoutDirty();
            }
        }
    }

    /// <summary>The text laid out in styled runs relative to the top left; cached until the text or its box changes.</summary>
    public IReadOnlyList<TextRun> GetTextRuns(out float textHeight)
    {
        EnsureLayout();
        var m = Root().measurer;
        var text = Text ?? string.Empty;
        if (!ReferenceEquals(text, runsText) || runsSize != FontSize || runsWidth != width || runsWrap != Wrap || runsRich != RichText
            || runsAlign != Align || runsColor != TextColor || !ReferenceEquals(runsMeasurer, m))
        {
            runsText = text;
            runsSize = FontSize;
            runsWidth = width;
            runsWrap = Wrap;
            runsRich = RichText;
            runsAlign = Align;
            runsColor = TextColor;
            runsMeasurer = m;
            runsHeight = RichTextLayout.Layout(text, FontSize, TextColor, Align, width, Wrap, RichText, m, runs);
        }

        textHeight = runsHeight;
        return runs;
    }
}
