using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// The info panel of one room, drawn from the room's <see cref="IItemKindProvider"/>: the kind tiles, the selected
/// kind's detail and upgrade, the progress and the two tabs. A purchase, a wallet change or one of the room's events
/// only marks the panel; it is drawn once in the frame's form step, however many of them came. A template that names
/// this class itself is opened with its provider as the open argument.
/// </summary>
public class ItemKindInfoForm : UGuiForm
{
    private ItemKindPanel? panel;
    private UIElement? titleText;
    private IItemKindProvider? provider;
    private int tagId;

    // A kind selected by the open argument that a tap could not have selected yet (it waits for a level).
    private bool shownBeforeItsLevel;
    private bool dirty;

    // How many levels a click bought when the panel was drawn: Shift and Ctrl change what the buttons show.
    private int shownLimit = 1;

    public int SelectItemId => panel?.SelectItemId ?? 0;

    public int TagId => tagId;

    /// <summary>How often the whole panel was drawn since it opened.</summary>
    public int Redraws { get; private set; }

    /// <summary>The tile of kind 1..n.</summary>
    public ItemKindView? Kind(int itemId) => panel?.Kind(itemId);

    protected IItemKindProvider? Provider => provider;

    protected UIElement? LvUpBtn => panel?.LvUpBtn;

    public void SetTag(int tag)
    {
        tagId = tag;
        Redraw();
    }

    public void OnClickItemTab()
    {
        PlayClickSound();
        SetTag(0);
    }

    public void OnClickPeopleTab()
    {
        PlayClickSound();
        SetTag(1);
    }

    public void OnClickItemId(int itemId)
    {
        PlayClickSound();
        if (provider == null)
        {
            return;
        }

        if (provider.HaveEnoughLv(itemId, out var needLv))
        {
            shownBeforeItsLevel = false;
            panel?.Select(provider, itemId, UserProxy.Instance.Coin);
        }
        else
        {
            UIExtension.OpenUIForm(UIFormId.DialogForm, new object[] { string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("Dialog.NeedLvUnlock"), needLv) });
        }
    }

    public void OnClickLvUpBtn()
    {
        OnLvUpPressed();
        var selectItemId = SelectItemId;
        if (provider == null || selectItemId == 0)
        {
            return;
        }

        // A kind a task showed before its level: the press says so, as a tap on its tile would have.
        if (shownBeforeItsLevel)
        {
            if (!provider.HaveEnoughLv(selectItemId, out var needLv))
            {
                UIExtension.OpenUIForm(UIFormId.DialogForm, new object[] { string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("Dialog.NeedLvUnlock"), needLv) });
                return;
            }

            shownBeforeItsLevel = false;
        }

        // With Shift or Ctrl the click buys what the button shows, level by level through the purchase path.
        var limit = BuyMany.Limit(BuyMany.Held);
        var count = limit == 1 ? 1 : Math.Max(1, panel?.PlanFor(provider, limit, UserProxy.Instance.Coin)?.Count ?? 1);
        var kind = selectItemId;
        BuyLevels(panel?.LvUp, count, () => provider.Buy(kind));
    }

    /// <summary>
    /// Buys up to <paramref name="count"/> levels one after the other, stopping at the first that does not go through.
    /// Only a click that bought nothing says why (the coin reward, a tip), and not while a hold repeats: its button
    /// just stops there, greyed or gone.
    /// </summary>
    protected void BuyLevels(LvUpButton? button, int count, Func<ItemPurchase> buy)
    {
        var repeating = button?.Repeating == true;
        var bought = 0;
        var purchase = ItemPurchase.Bought;
        while (bought < count && (purchase = buy()).Outcome == PurchaseOutcome.Bought)
        {
            bought++;
        }

        if (bought > 0)
        {
            Purchased();
            PlayUISound(Constant.UISoundID.UI_LvUp);
        }

        if (bought == count)
        {
            return;
        }

        button?.StopRepeating();
        if (bought > 0 || repeating)
        {
            return;
        }

        switch (purchase.Outcome)
        {
            case PurchaseOutcome.ShortOfCoins:
                TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
                break;
            case PurchaseOutcome.Refused when purchase.TipKey != null:
                UIExtension.ShowTipsKey(purchase.TipKey);
                break;
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        panel = new ItemKindPanel(this, BindButton, OnClickItemId);
        titleText = Find("panel/titleT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        provider = OpenProvider(userData);
        if (provider == null)
        {
            Close(true);
            return;
        }

        panel?.ClearSelection();
        tagId = 0;
        Redraws = 0;
        Redraw();
        var show = ItemKindToShow.In(userData);
        var named = show >= 1 && show <= provider.KindCount;
        show = named ? show : 1;
        shownBeforeItsLevel = named && !provider.HaveEnoughLv(show, out _);
        panel?.Select(provider, show, UserProxy.Instance.Coin);
        provider.Watch(Subscriptions, RequestRedraw);
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnValueChange));
        if (provider.FocusCenterPos is { } focus && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.SetFocusCenterPos(focus, CameraProxy.ZOOM_ROOM);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!isShutdown && provider?.FocusCenterPos != null && CameraProxy.HasInstance)
        {
            CameraProxy.Instance.RecoverZoom();
        }

        provider = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (dirty || BuyMany.Limit(BuyMany.Held) != shownLimit)
        {
            Redraw();
        }
    }

    /// <summary>The room this panel shows, from the open argument; none closes the panel at once.</summary>
    protected virtual IItemKindProvider? OpenProvider(object? userData)
    {
        var found = userData as IItemKindProvider ?? (userData is object[] { Length: > 0 } args ? args[0] as IItemKindProvider : null);
        if (found == null)
        {
            Log.Warning("Form '{0}' was opened without a room to show.", Name);
        }

        return found;
    }

    /// <summary>The upgrade button was pressed, before anything is checked.</summary>
    protected virtual void OnLvUpPressed() => PlayClickSound();

    /// <summary>The room's own header figures, drawn with the panel.</summary>
    protected virtual void RefreshHeader()
    {
    }

    /// <summary>The people tab, drawn with the panel while it is the open tab.</summary>
    protected virtual void RefreshPeople()
    {
    }

    /// <summary>A purchase went through: the panel is drawn again. Every press that can pay buys; a press meant for
    /// something that has just replaced the button is refused by the input router, not here.</summary>
    protected void Purchased() => RequestRedraw();

    /// <summary>Draws the whole panel in this frame's form step.</summary>
    protected void RequestRedraw() => dirty = true;

    private void Redraw()
    {
        dirty = false;
        if (provider == null || panel == null)
        {
            return;
        }

        Redraws++;
        shownLimit = BuyMany.Limit(BuyMany.Held);
        panel.ShowTab(tagId);
        if (tagId == 0)
        {
            panel.ShowKinds(provider);
        }
        else
        {
            RefreshPeople();
        }

        SetText(titleText, provider.Title);
        RefreshHeader();
        panel.ShowProgress(provider);
        panel.ShowDetail(provider, UserProxy.Instance.Coin);
    }

    private void OnValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Coin || id == UserProxy.ID_LV)
        {
            RequestRedraw();
        }
    }
}
