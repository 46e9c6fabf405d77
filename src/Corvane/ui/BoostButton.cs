using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The face of a boost's button. Its template holds two looks: "video" (what a phone shows: the video icon and its
/// label) and "diamonds" (the diamond, the price "diamonds/priceT" and its own label); the bridge decides which shows.
/// </summary>
public static class BoostButton
{
    public const string VIDEO = "video";
    public const string DIAMONDS = "diamonds";
    public const string PRICE = DIAMONDS + "/priceT";
    public const string ICON = DIAMONDS + "/icon";

    /// <summary>Shows the look the bridge calls for; the button greys while the diamonds do not cover the price.</summary>
    public static void Show(UIElement? button, BoostKind kind, bool paysItself = false)
    {
        if (button == null)
        {
            return;
        }

        var byVideo = RewardBoost.ByVideo;
        UIUtility.SetActive(button.Find(VIDEO), byVideo);
        UIUtility.SetActive(button.Find(DIAMONDS), !byVideo);
        var tooFew = !RewardBoost.Affordable(kind, paysItself);
        UIGray.SetImgGary(button, tooFew);
        UIGray.SetImgGary(button.Find(ICON), tooFew);
        if (!byVideo)
        {
            UIUtility.SetText(button.Find(PRICE), GameFormat.Short(RewardBoost.Price(kind)));
        }
    }

    /// <summary>
    /// A text that speaks of videos: without them it shows its diamond twin, the key with ".Diamond" added (kept as
    /// the element's key, so a language switch reads the right one).
    /// </summary>
    public static void Text(UIElement? element, string videoKey)
    {
        if (element == null)
        {
            return;
        }

        var key = RewardBoost.ByVideo ? videoKey : videoKey + ".Diamond";
        element.TextKey = key;
        element.Text = GameEntry.Localization.GetString(key);
    }

    /// <summary>The key of a formatted text that speaks of videos, for the bridge in use.</summary>
    public static string Key(string videoKey) => RewardBoost.ByVideo ? videoKey : videoKey + ".Diamond";
}
