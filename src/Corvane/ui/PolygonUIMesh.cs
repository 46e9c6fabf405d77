using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A filled convex polygon whose corners are the element's children, drawn as a fan around the first one.</summary>
public static class PolygonUIMesh
{
    public static void Apply(UIElement element, Corvane.Engine.Rendering.Color32 color)
    {
        element.Kind = UIElementKind.Polygon;
        element.Color = color;
    }
}
