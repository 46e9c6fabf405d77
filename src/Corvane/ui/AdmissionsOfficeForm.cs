/*
 * Shows the admissions office and passes its two buttons on to AdmissionsOfficeProxy. The form
 * holds no game state of its own: Refresh rereads the proxies and rewrites the whole panel through
 * the elements that OnInit looked up. OnOpen draws once and then subscribes, so enrolments,
 * dismissals, office changes and coin or diamond changes lead back to Refresh, as do a language
 * switch and both buttons. A new displayed value therefore belongs in Refresh, and whatever can
 * change it needs a subscription in OnOpen.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The admissions office: what it does now, how fast it enrols, the diamonds its next level costs, and the switch
/// that pauses it.
/// </summary>
public sealed class AdmissionsOfficeForm : UGuiForm
{
    /// <summary>
    /// Used both while enrolling and when no room is empty; the waiting colour marks only a lack of
    /// coins, the quiet one a locked or paused office.
    /// </summary>
    private static readonly Color32 workingColor = new(0x2F, 0x7A, 0x35);
    private static readonly Color32 waitingColor = new(0xA8, 0x30, 0x2B);
    private static readonly Color32 quietColor = new(0x5A, 0x3A, 0x22);

    private UIElement? lvText;
    private UIElement? stateText;
    private UIElement? rateText;
    private UIElement? infoText;
    private UIElement? nextText;
    private UIElement? upgradeBtn;
    private UIElement? costText;
    private UIElement? pauseBtn;
    private UIElement? pauseText;

    /// <summary>The state line as shown.</summary>
    public string StateText => stateText?.Text ?? string.Empty;

    public void OnClickUpgradeBtn()
    {
        var office = AdmissionsOfficeProxy.Instance;
        if (!office.Unlocked || office.NextRow == null)
        {
            return;
        }

        // With the locked and top-level cases gone, a refusal is reported as too few diamonds;
        // another reason to refuse inside Upgrade would need its own tip.
        if (!office.Upgrade())
        {
            UIExtension.ShowTipsKey("DiamondNotEnough");
            return;
        }

        PlayUISound(Constant.UISoundID.UI_LvUp);
        Refresh();
    }

    public void OnClickPauseBtn()
    {
        var office = AdmissionsOfficeProxy.Instance;
        office.SetPaused(!office.Paused);
        Refresh();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        lvText = Find("panel/lvT");
        stateText = Find("panel/stateT");
        rateText = Find("panel/rateT");
        infoText = Find("panel/info/infoT");
        nextText = Find("panel/nextT");
        upgradeBtn = Find("panel/upgradeBtn");
        costText = Find("panel/upgradeBtn/costT");
        pauseBtn = Find("panel/pauseBtn");
        pauseText = Find("panel/pauseBtn/labelT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Refresh();

        // An hour's enrolments, and the coins and diamonds that decide the next ones, change what the form says.
        Subscriptions.Add(GameEntry.Event.Subscribe<AdmissionsOfficeChangeEventArgs>(_ => Refresh()));
        Subscriptions.Add(GameEntry.Event.Subscribe<EnrollStudentEventArgs>(_ => Refresh()));
        Subscriptions.Add(GameEntry.Event.Subscribe<FireStudentEventArgs>(_ => Refresh()));
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnValueChange));
    }

    /// <summary>
    /// The texts are set as finished strings with numbers filled in, so they must be built again in
    /// the new language.
    /// </summary>
    protected override void OnLanguageChanged()
    {
        base.OnLanguageChanged();
        Refresh();
    }

    /// <summary>How fast a level enrols, in the game's language.</summary>
    public static string RateText(float roomsPerHour)
    {
        var texts = GameEntry.Localization;
        // The margin of 0.0001 around 1 keeps float rounding from turning one room an hour into a
        // "many" or "slow" text.
        if (roomsPerHour >= 1f + 1e-4f)
        {
            return texts.GetString("Office.RateMany", GameFormat.Value(roomsPerHour));
        }

        // Zero and negative rates end here too, which keeps the division below away from zero.
        if (roomsPerHour >= 1f - 1e-4f || roomsPerHour <= 0f)
        {
            return texts.GetString("Office.RateOne");
        }

        // Slow rates are turned into hours per room: 0.25 rooms an hour is given as 4.
        return texts.GetString("Office.RateSlow", GameFormat.Value(1.0 / roomsPerHour));
    }

    private void OnValueChange(int id, double value)
    {
        if (id is UserProxy.ID_Coin or UserProxy.ID_Diamond)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var office = AdmissionsOfficeProxy.Instance;
        var texts = GameEntry.Localization;
        var unlocked = office.Unlocked;
        SetText(lvText, unlocked ? texts.GetString("Office.LvT", office.Lv) : string.Empty);
        var price = ClassroomModel.EnrolPrice;
        var empty = office.EmptyRooms();
        string state;
        Color32 color;
        // The first match wins, so a pause hides a lack of coins, and coins matter only while a
        // room is empty. With 3 empty rooms and a price of 500, 499 coins give the short state and
        // 500 the working one.
        if (!unlocked)
        {
            (state, color) = (texts.GetString("Office.StateLocked"), quietColor);
        }
        else if (office.Paused)
        {
            (state, color) = (texts.GetString("Office.StatePaused"), quietColor);
        }
        else if (empty > 0 && UserProxy.Instance.Coin < price)
        {
            (state, color) = (texts.GetString("Office.StateShort", GameFormat.Short(price)), waitingColor);
        }
        else if (empty > 0)
        {
            (state, color) = (texts.GetString("Office.StateWorking", empty), workingColor);
        }
        else
        {
            (state, color) = (texts.GetString("Office.StateFull"), workingColor);
        }

        SetText(stateText, state);
        stateText?.Color = color;
        SetText(rateText, unlocked ? RateText(office.RoomsPerHour) : string.Empty);
        SetText(infoText, unlocked ? texts.GetString("Office.InfoT", GameFormat.Short(price), office.Enrolled) : texts.GetString("Office.DescT"));

        // Null means either locked or at the top level; the next line tells them apart, and both
        // hide the upgrade button.
        var next = unlocked ? office.NextRow : null;
        SetText(nextText, !unlocked ? string.Empty : next != null ? texts.GetString("Office.NextT", RateText(next.RoomsPerHour)) : texts.GetString("Office.TopT"));
        upgradeBtn?.Active = next != null;
        if (next != null)
        {
            SetText(costText, GameFormat.Short(next.Cost));
            UIGray.SetImgGary(upgradeBtn, UserProxy.Instance.Diamond < next.Cost);
        }

        pauseBtn?.Active = unlocked;
        // The label names what a press will do, not the present state.
        SetText(pauseText, texts.GetString(office.Paused ? "Office.Resume" : "Office.Pause"));
    }

    /// <summary>
    /// Skips elements the template lacks and texts that are unchanged, as Refresh runs on every
    /// coin change.
    /// </summary>
    private static void SetText(UIElement? element, string text)
    {
        if (element != null && element.Text != text)
        {
            element.Text = text;
        }
    }
}
