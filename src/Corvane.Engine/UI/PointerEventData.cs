using System.Numerics;

namespace Corvane.Engine.UI;

/// <summary>The pointer as an event sees it, in canvas pixels; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that got the press, or null.</summary>
    public UIElement? PointerPress { get; internal set; }

    /// <summary>The element being dragged, or null.</summary>
    public UIElement? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }
}
