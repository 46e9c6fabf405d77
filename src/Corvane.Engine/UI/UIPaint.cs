namespace Corvane.Engine.UI;

/// <summary>The looks a widget's kind draws one element with this frame: what its state made of them, and where.</summary>
internal struct UIPaint
{
    /// <summary>Extra drawing-only transform (pressed buttons): canvas point p is drawn at O + p × S.</summary>
    public UITransform Transform;

    /// <summary>Opacity of the element and its children.</summary>
    public float Alpha;

    /// <summary>Multiplies the colour of the fill and the picture (hover and press).</summary>
    public float Shade;

    public bool Gray;

    // The element's rectangle as drawn, set once the looks are decided.
    public float X;
    public float Y;
    public float W;
    public float H;
}
