using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// A small panel drawn on the screen over a point of the world: an optional picture left of an optional text, and
/// an optional progress bar (the construction countdown of a room). Views set <see cref="Text"/>,
/// <see cref="Value"/> and <see cref="Alpha"/> as they change. A text wider than <see cref="MaxWidth"/> breaks into
/// lines; labels that <see cref="KeepApart"/> are moved clear of each other and kept on the canvas.
/// </summary>
public sealed class WorldLabel : Component
{
    private string? text;
    private float value = -1f;
    private float[]? offset;
    private float fontSize = 26f;
    private float barWidth = 150f;
    private string textColor = "#5A3A22";
    private string panelColor = "#FFF6E3E6";
    private string barColor = "#66C25A";
    private string outlineColor = "#00000000";
    private float outlineWidth;
    private bool bold;
    private string? image;
    private float imageSize = 34f;
    private float alpha = 1f;
    private string? imageAsset;
    private string? imageAssetOf;
    private float maxWidth;
    private bool keepApart;

    // The text broken into lines, kept until the text, its size, the width or the font changes.
    private readonly List<string> lines = new();
    private readonly List<float> lineWidths = new();
    private string? linesOf;
    private float linesSize;
    private float linesMaxWidth;
    private Func<string, float, float>? linesMeasure;
    private float linesWidest;

    /// <summary>Text shown; null or empty for none.</summary>
    public string? Text
    {
        get => text;
        set => text = value;
    }

    /// <summary>The dictionary key <see cref="Text"/> was read from, so that a change of language can read it again.</summary>
    public string? TextKey { get; set; }

    /// <summary>Fill of the bar, 0..1; negative hides the bar.</summary>
    public float Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>Anchor point in the object's local space.</summary>
    public Vector3 Offset
    {
        get => Vectors.From(offset, Vector3.Zero);
        set => offset = Vectors.ToArray(value);
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public float BarWidth
    {
        get => barWidth;
        set => barWidth = value;
    }

    /// <summary>Opacity of the whole label, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A picture ("atlas/name" or an asset name) left of the text; null for none.</summary>
    public string? Image
    {
        get => image;
        set => image = value;
    }

    public float ImageSize
    {
        get => imageSize;
        set => imageSize = value;
    }

    /// <summary>The picture's asset name, worked out once per picture rather than every frame.</summary>
    public string? ImageAsset
    {
        get
        {
            if (string.IsNullOrEmpty(image))
            {
                return null;
            }

            if (!ReferenceEquals(image, imageAssetOf))
            {
                imageAssetOf = image;
                imageAsset = UI.UIElementReader.SpriteAssetName(image);
            }

            return imageAsset;
        }
    }

    public bool Bold
    {
        get => bold;
        set => bold = value;
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value;
    }

    /// <summary>Widest line of text in canvas pixels before it breaks; 0 keeps it on one line.</summary>
    public float MaxWidth
    {
        get => maxWidth;
        set => maxWidth = MathF.Max(0f, value);
    }

    /// <summary>Kept clear of the other labels that keep apart, and inside the canvas (speech bubbles).</summary>
    public bool KeepApart
    {
        get => keepApart;
        set => keepApart = value;
    }

    public Color32 OutlineColor => HexColor.Parse(outlineColor, Color32.Black);

    public Color32 TextColor => HexColor.Parse(textColor, Color32.Black);

    public Color32 PanelColor => HexColor.Parse(panelColor, Color32.White);

    public Color32 BarColor => HexColor.Parse(barColor, Color32.White);

    public Vector3 WorldAnchor => Vector3.Transform(Offset, Transform.WorldMatrix);

    /// <summary>
    /// The text's lines and the widest one's width, measured with <paramref name="measure"/> (an estimate without it).
    /// Worked out again only when something they depend on changes.
    /// </summary>
    public IReadOnlyList<string> GetLines(Func<string, float, float>? measure, out float widest)
    {
        var t = text ?? string.Empty;
        if (!ReferenceEquals(t, linesOf) || linesSize != fontSize || linesMaxWidth != maxWidth || !ReferenceEquals(linesMeasure, measure))
        {
            linesOf = t;
            linesSize = fontSize;
            linesMaxWidth = maxWidth;
            linesMeasure = measure;
            linesWidest = WorldLabelText.Break(t, fontSize, maxWidth, measure, lines, lineWidths);
        }

        widest = linesWidest;
        return lines;
    }

    /// <summary>The lines of the last <see cref="GetLines"/>, as they were measured then.</summary>
    internal IReadOnlyList<string> CachedLines => lines;
}
