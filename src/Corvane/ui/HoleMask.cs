using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A dim overlay with a rectangular hole: taps inside the hole reach what lies behind it.</summary>
public static class HoleMask
{
    public static void Apply(UIElement element, bool enabled = true)
    {
        element.Kind = UIElementKind.HoleMask;
        element.HoleEnabled = enabled;
    }
}
