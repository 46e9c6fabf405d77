using System.Globalization;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The new school year's offer: what stays and what starts over, the stars the year has earned so far (followed
/// live, as income keeps coming), what they will be worth, and the confirmation that begins the next year.
/// </summary>
public sealed class NewYearForm : UGuiForm
{
    public const string CONFIRM_OPERATION = "OnClickConfirm";

    private UIElement? earnedText;
    private UIElement? nextStarText;
    private UIElement? bonusText;
    private UIElement? confirmBtn;

    // The texts are written again only when the year's whole coins change.
    private long shownCoins = -1;

    /// <summary>The stars the form shows as earned this year.</summary>
    public int ShownStars { get; private set; }

    public void OnClickConfirm()
    {
        if (SchoolYearProxy.Instance.StartNewYear())
        {
            Close();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        earnedText = Find("panel/earnedT");
        nextStarText = Find("panel/nextStarT");
        bonusText = Find("panel/bonusT");
        confirmBtn = Find("panel/confirmBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        shownCoins = -1;
        Refresh();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Refresh();
    }

    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        shownCoins = -1;
        Refresh();
    }

    private void Refresh()
    {
        var year = SchoolYearProxy.Instance;
        var coins = (long)year.YearCoins;
        if (coins == shownCoins)
        {
            return;
        }

        shownCoins = coins;
        var earned = year.EarnedStars;
        ShownStars = earned;
        var l = GameEntry.Localization;
        var c = CultureInfo.InvariantCulture;
        UIUtility.SetText(earnedText, string.Format(c, l.GetString("NewYearForm.Earned"), earned));
        UIUtility.SetText(nextStarText, string.Format(c, l.GetString("NewYearForm.NextStar"),
            GameFormat.Short(coins), GameFormat.Short(SchoolYearProxy.CoinsFor(earned + 1))));
        var stars = year.Stars + earned;
        var percent = (int)MathF.Round(SchoolYearProxy.StarIncome * 100f * stars);
        UIUtility.SetText(bonusText, string.Format(c, l.GetString("NewYearForm.Bonus"), stars, percent, SchoolYearProxy.FurnishingLvMaxOf(year.Year + 1)));
        confirmBtn?.Interactable = SchoolYearProxy.CampusComplete;
    }
}
