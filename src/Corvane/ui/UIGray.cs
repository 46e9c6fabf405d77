using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Shows an image in grey (a locked or unaffordable item) or in its own colours.</summary>
public static class UIGray
{
    public static void SetImgGary(UIElement? img, bool isGary)
    {
        if (img != null)
        {
            img.Gray = isGary;
        }
    }
}
