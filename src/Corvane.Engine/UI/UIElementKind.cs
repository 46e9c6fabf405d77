namespace Corvane.Engine.UI;

/// <summary>
/// What an element is; a kind with a behaviour gets its state, pointer handling and drawing from
/// <see cref="UIElementReader.CreateBehaviour"/>.
/// </summary>
public enum UIElementKind : byte
{
    Panel,
    Text,
    Button,
    Slider,

    /// <summary>A picture (<see cref="UIElement.Sprite"/>).</summary>
    Image,

    /// <summary>An on/off switch (<see cref="UIElement.IsOn"/>).</summary>
    Toggle,

    /// <summary>A masked area whose first child (or the child named "content") scrolls.</summary>
    ScrollView,

    /// <summary>A filled polygon through the pivots of its children.</summary>
    Polygon,

    /// <summary>A dim over the whole canvas but this element's rectangle; input inside the rectangle passes through.</summary>
    HoleMask,

    /// <summary>A button that keeps clicking while it is held (<see cref="RepeatButtonBehaviour"/>).</summary>
    RepeatButton,
}
