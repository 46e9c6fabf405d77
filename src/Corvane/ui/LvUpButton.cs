using System.Globalization;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// An upgrade button with its cost, greyed while the coins fall short, and the "max" text that stands in its place
/// once there is no next level. While Shift or Ctrl is held its label says how many levels a click buys and the cost
/// is what they come to together.
/// </summary>
public sealed class LvUpButton
{
    public const string MANY_KEY = "BuyMany.Label";

    private readonly UIElement? button;
    private readonly UIElement? costText;
    private readonly UIElement? maxText;
    private readonly UIElement? label;
    private readonly UIElement?[] pictures;

    /// <param name="icons">The pictures on the button that grey with it.</param>
    public LvUpButton(UIElement? button, UIElement? costText, UIElement? maxText, params UIElement?[] icons)
    {
        this.button = button;
        this.costText = costText;
        this.maxText = maxText;
        label = button?.Find("labelT");
        pictures = new UIElement?[icons.Length + 1];
        pictures[0] = button;
        icons.CopyTo(pictures, 1);
    }

    public UIElement? Button => button;

    /// <summary>Ends the button's repeats while it is held (what they buy has run out).</summary>
    public void StopRepeating() => button?.Behaviour<RepeatButtonBehaviour>()?.StopRepeating();

    /// <summary>Whether the click now running is a repeat of a hold that has already bought (not its first click).</summary>
    public bool Repeating => button?.Behaviour<RepeatButtonBehaviour>() is { HeldClicks: > 1 };

    /// <summary>
    /// Shows what a click buys (<paramref name="many"/>: Shift or Ctrl is held, so the label counts the levels), greyed
    /// while the coins fall short of it; the max text when there is nothing left to buy (null).
    /// </summary>
    public void Show(BuyPlan? plan, bool many, float coin)
    {
        if (plan is { } p)
        {
            SetText(costText, GameFormat.Short(p.Total));
            // Grey says the coins fall short; a level a rule holds back says so when pressed.
            var grey = coin < p.Total;
            foreach (var img in pictures)
            {
                UIGray.SetImgGary(img, grey);
            }

            if (label?.TextKey is { Length: > 0 } key)
            {
                var text = GameEntry.Localization.GetString(key);
                label.Text = many ? string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString(MANY_KEY), text, Math.Max(1, p.Count)) : text;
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
