/*
 * Shows the canteen's equipment through the shared item-kind panel and adds worker hiring and an
 * opening-hours display. OpenProvider builds a CanteenItemKinds for the current model, and the
 * header, people tab and hire button all read through it until OnClose drops it. A hire click
 * plans how many levels the coins pay for, then buys them one by one through the model. OnUpdate
 * compares the time of day with the canteen's hours and rewrites the state text only when the
 * answer changes.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The canteen's panel: its three equipment kinds with their upgrades on one tab, the workers on the other, and a
/// header with the capacity figures, whether it serves at this hour and the equipment progress.
/// </summary>
public sealed class CanteenInfoForm : ItemKindInfoForm
{
    /// <summary>
    /// Both bounds are inclusive and are compared directly with GameProxy.GetTimeOfDay, so they
    /// must stay in its unit.
    /// </summary>
    public const float BEGIN_WORK_TIME = 36000f;
#pragma warning disable IDE1006 // the canteen's hours are spelled this way wherever they are used
    public const float End_WORK_TIME = 50400f;
#pragma warning restore IDE1006

    public static readonly Color32 WORK_COLOR = new(49, 148, 0);
    public static readonly Color32 NOT_WORK_COLOR = new(164, 19, 92);

    /// <summary>
    /// Slot k - 1 holds the header text of kind k, as kinds count from 1.
    /// </summary>
    private readonly UIElement?[] valueTexts = new UIElement?[CanteenModel.ITEM_KIND_COUNT];
    private LvUpButton? workerLvUp;
    private UIElement? timeText;
    private UIElement? stateText;
    private UIElement? workerLvText;
    private CanteenItemKinds? kinds;
    private GameProxy? gameProxy;
    /// <summary>
    /// Remembers what the state text says, so OnUpdate can detect a change instead of setting text
    /// and colour each frame.
    /// </summary>
    private bool work;

    /// <summary>True while the state text shows that the canteen serves.</summary>
    public bool Work => work;

    /// <summary>
    /// Hires one worker level, or several with Shift or Ctrl held, each through model.BuyWorker.
    /// Falling short of the planned count ends button repeating, and only a single click that
    /// bought nothing for lack of coins leads to the tip.
    /// </summary>
    public void OnClickWorkerLvUp()
    {
        PlayClickSound();
        if (kinds == null)
        {
            return;
        }

        var model = kinds.Model;
        var limit = BuyMany.Limit(BuyMany.Held);
        // The count is never below 1, so BuyWorker is tried even when the plan is empty and its
        // refusal reaches the code below. With Shift held and coins for four levels it is 4; with
        // coins for none the plan gives 0 and this makes it 1.
        var count = limit == 1 ? 1 : Math.Max(1, WorkerPlan(limit)?.Count ?? 1);
        // Read before StopRepeating is called, so the tip condition below still knows whether this
        // call came from a held button.
        var repeating = workerLvUp?.Repeating == true;
        var bought = 0;
        // The first refusal ends the loop, leaving bought as the number of levels really gained,
        // which may be less than planned.
        while (bought < count && model.BuyWorker())
        {
            bought++;
        }

        if (bought > 0)
        {
            Purchased();
        }

        if (bought == count)
        {
            return;
        }

        workerLvUp?.StopRepeating();
        // Four things must hold for the tip: nothing was bought, the button was not repeating, a
        // next level exists and the coins are below its cost. At the top level there is no next
        // row, so nothing is said.
        if (bought == 0 && !repeating && CanteenItemKinds.Row(CanteenModel.WORKER_ITEM_ID, model.WorkerLv + 1) is { } next && UserProxy.Instance.Coin < next.Cost)
        {
            // The greyed button says why it did nothing, and offers the coins as every short purchase does.
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
            UIExtension.ShowTipsKey("CoinNotEnough");
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("panel/header/timeT");
        stateText = Find("panel/header/stateT");
        for (var k = 1; k <= valueTexts.Length; k++)
        {
            valueTexts[k - 1] = Find(string.Format(CultureInfo.InvariantCulture, "panel/header/value{0}/valueT", k));
        }

        workerLvUp = new LvUpButton(
            Find("panel/peoplePanel/workerBtn"),
            Find("panel/peoplePanel/workerBtn/costT"),
            Find("panel/peoplePanel/maxT"),
            Find("panel/peoplePanel/workerBtn/coinIcon"));
        workerLvText = Find("panel/peoplePanel/workerLvT");
    }

    protected override IItemKindProvider? OpenProvider(object? userData)
    {
        // A new provider is made at each opening, so it wraps the campus's present canteen model;
        // without one, kinds stays null and the refresh methods do nothing.
        kinds = MapProxy.Instance.CanteenModel is { } model ? new CanteenItemKinds(model) : null;
        if (kinds == null)
        {
            Log.Warning("The campus has no canteen.");
        }

        return kinds;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        gameProxy = GameProxy.Instance;
        // The localized text writes its tags in square brackets, so [b] becomes <b> before it is
        // shown.
        SetText(timeText, GameEntry.Localization.GetString("CanteenInfoForm.TimeT").Replace('[', '<').Replace(']', '>'));
        // Starting from not serving lets the next OnUpdate within the hours see a change and
        // switch the text and colour.
        work = false;
        SetText(stateText, GameEntry.Localization.GetString("CanteenInfoForm.NotWork"));

        // The workers are hired on the people tab.
        if (ItemKindToShow.In(userData) == CanteenModel.WORKER_ITEM_ID)
        {
            SetTag(1);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // From here on a late click or refresh finds no provider and returns without touching the
        // model.
        kinds = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (gameProxy == null || stateText == null)
        {
            return;
        }

        var t = gameProxy.GetTimeOfDay;
        var serving = t >= BEGIN_WORK_TIME && t <= End_WORK_TIME;
        if (serving && !work)
        {
            work = true;
            stateText.Text = GameEntry.Localization.GetString("CanteenInfoForm.Work");
            stateText.TextColor = WORK_COLOR;
        }
        else if (!serving && work)
        {
            work = false;
            stateText.Text = GameEntry.Localization.GetString("CanteenInfoForm.NotWork");
            stateText.TextColor = NOT_WORK_COLOR;
        }
    }

    protected override void RefreshHeader()
    {
        // The null test sits in the loop condition, so without a provider the header texts are
        // left as they are.
        for (var k = 1; kinds != null && k <= valueTexts.Length; k++)
        {
            SetText(valueTexts[k - 1], kinds.CurrentValueText(k));
        }
    }

    protected override void RefreshPeople()
    {
        if (kinds == null)
        {
            return;
        }

        var lv = kinds.Model.WorkerLv;
        // The top comes from the current level's row, and the constant serves only when that row
        // is missing.
        var lvMax = CanteenItemKinds.Row(CanteenModel.WORKER_ITEM_ID, lv)?.LvMax ?? CanteenModel.WORKER_LV_MAX;
        SetText(workerLvText, string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("CanteenInfoForm.WorkerLvT"), lv, lvMax));
        var limit = BuyMany.Limit(BuyMany.Held);
        // A null plan tells the button that the top is reached. Below it the plan carries the
        // count and price for the keys held now, and the second argument is true only when more
        // than one level may be bought.
        workerLvUp?.Show(lv < lvMax ? WorkerPlan(limit) : null, limit > 1, UserProxy.Instance.Coin);
    }

    /// <summary>The workers a click on the hire button buys with these keys held; none at the top.</summary>
    private BuyPlan? WorkerPlan(int limit) =>
        kinds != null && CanteenItemKinds.Row(CanteenModel.WORKER_ITEM_ID, kinds.Model.WorkerLv + 1) is { } next
            ? BuyMany.Plan(ahead => kinds.LevelCost(CanteenModel.WORKER_ITEM_ID, ahead), limit, UserProxy.Instance.Coin, next.Cost)
            : null;
}
