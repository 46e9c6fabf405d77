using System.Globalization;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// An upgrade button with its cost, greyed while the coins fall short, and the "max" text that stands in its place
/// once there is no next level.
/// </summary>
public sealed class LvUpButton
{
    private readonly UIElement? button;
    private readonly UIElement? costText;
    private readonly UIElement? maxText;
    private readonly UIElement?[] pictures;

    /// <param name="icons">The pictures on the button that grey with it.</param>
    public LvUpButton(UIElement? button, UIElement? costText, UIElement? maxText, params UIElement?[] icons)
    {
        this.button = button;
        this.costText = costText;
        this.maxText = maxText;
        pictures = new UIElement?[icons.Length + 1];
        pictures[0] = button;
        icons.CopyTo(pictures, 1);
    }

    public UIElement? Button => button;

    /// <summary>Shows the next level's cost, or the max text when <paramref name="cost"/> is null.</summary>
    public void Show(int? cost, float coin)
    {
        if (cost is { } c)
        {
            SetText(costText, GameFormat.Short(c));
            var grey = coin < c;
            foreach (var img in pictures)
            {
                UIGray.SetImgGary(img, grey);
            }

            SetActive(button, true);
            SetActive(maxText, false);
        }
        else
        {
            SetActive(button, false);
            SetActive(maxText, true);
        }
    }
}
