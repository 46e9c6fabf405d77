using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// A small panel drawn on the screen over a point of the world: an optional text and an optional progress bar
/// (the construction countdown of a room). Views set <see cref="Text"/> and <see cref="Value"/> each frame.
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

    /// <summary>Text shown; null or empty for none.</summary>
    public string? Text
    {
        get => text;
        set => text = value;
    }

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

    public Color32 TextColor => HexColor.Parse(textColor, Color32.Black);

    public Color32 PanelColor => HexColor.Parse(panelColor, Color32.White);

    public Color32 BarColor => HexColor.Parse(barColor, Color32.White);

    public Vector3 WorldAnchor => Vector3.Transform(Offset, Transform.WorldMatrix);
}
