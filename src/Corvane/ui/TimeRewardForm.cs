using System.Globalization;
using System.Numerics;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The waiting timed reward: a rewarded advertisement (without videos, a few diamonds) collects it.</summary>
public sealed class TimeRewardForm : UGuiForm
{
    public const float SHOW_TIME = 0.02f;
    public const float SWAP_TIME = 0.2f;
    public const float HOLD_TIME = 0.5f;

    private UIElement? rewardIcon;
    private UIElement? rewardT;
    private UIElement? mask;
    private UIElement? adBtn;

    // Each advertisement asked for gets a number: an answer for an older request, or a second answer, pays nothing.
    private int adRequest;
    private int pendingAd;

    /// <summary>What the last collection paid (item 0 before one).</summary>
    public int PaidItemId { get; private set; }

    public int PaidItemNum { get; private set; }

    /// <summary>Whether a collection's animation runs (the form closes at its end).</summary>
    public bool Collecting { get; private set; }

    public bool MaskShown => mask?.Active == true;

    /// <summary>
    /// The waiting reward is diamonds, at least the price: it is collected out of itself, so a player out of diamonds
    /// is never left with a gift that blocks every one after it.
    /// </summary>
    public static bool PaysItself =>
        TimeRewardProxy.Instance.RewardRow is { Type: ItemIDConst.Diamond } row && row.Min >= RewardBoost.Price(BoostKind.TimeReward);

    public void OnClickAdBtn()
    {
        if (Collecting || pendingAd != 0)
        {
            return;
        }

        var request = ++adRequest;
        if (!RewardBoost.ByVideo)
        {
            // Diamonds pay at once (nothing to wait for), and nothing is taken when the reward is gone.
            RewardBoost.Play(BoostKind.TimeReward, () => Collect(request), null, PaysItself);
            return;
        }

        mask?.Active = true;
        pendingAd = request;
        RewardBoost.Play(BoostKind.TimeReward, () => OnAdSuccess(request), () => OnAdFail(request));
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        rewardIcon = Find("panel/rewardIcon");
        rewardT = Find("panel/rewardT");
        mask = Find("mask");
        adBtn = Find("panel/adBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Collecting = false;
        pendingAd = 0;
        PaidItemId = 0;
        PaidItemNum = 0;
        mask?.Active = false;
        BoostButton.Text(Find("panel/descT"), "TimeRewardForm.Desc");
        ShowReward();
        Subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnValueChange));

        // The reward may be drawn again while the form is open (a currency ran short once more).
        Subscriptions.Add(GameEntry.Event.Subscribe<TimeRewardEventArgs>(_ => OnTimeReward()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        pendingAd = 0;
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }

        base.OnClose(isShutdown, userData);
    }

    private void OnValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Diamond)
        {
            BoostButton.Show(adBtn, BoostKind.TimeReward, PaysItself);
        }
    }

    private void OnTimeReward()
    {
        // During a collection the text changes to the paid amount; a redraw would put the range
        // back and start a competing fade.
        if (!Collecting)
        {
            ShowReward();
        }
    }

    private void ShowReward()
    {
        var proxy = TimeRewardProxy.Instance;
        var row = proxy.RewardRow;
        if (row != null && rewardIcon != null)
        {
            var item = GameEntry.DataTable.GetDataTable<DRItem>()?.GetDataRow(TimeRewardProxy.GetRewardItemId(row.Type));
            if (item != null)
            {
                UIUtility.SetImg(rewardIcon, "UI1", item.Icon);
            }
        }

        BoostButton.Show(adBtn, BoostKind.TimeReward, PaysItself);
        var (min, max) = proxy.GetRewardRange();
        UIUtility.SetText(rewardT, GameFormat.Short(min) + "~" + GameFormat.Short(max));
        FadeRewardTo(1f, SHOW_TIME);
    }

    private void OnAdFail(int request)
    {
        if (!Available || request != pendingAd)
        {
            return;
        }

        pendingAd = 0;
        mask?.Active = false;
    }

    private bool OnAdSuccess(int request)
    {
        // The bridge calls the stored callback again on a repeated answer: pay only the first.
        if (!Available || request != pendingAd || Collecting)
        {
            return false;
        }

        pendingAd = 0;
        return Collect(request);
    }

    private bool Collect(int request)
    {
        if (!Available || Collecting || request != adRequest || !TimeRewardProxy.Instance.HaveReward)
        {
            mask?.Active = false;
            return false;
        }

        Collecting = true;
        mask?.Active = true;
        AdProxy.Instance.AddDailyCount();
        TimeRewardProxy.Instance.GetReward(out var itemId, out var itemNum);
        PaidItemId = itemId;
        PaidItemNum = itemNum;

        var tweens = GameEntry.Engine.Tweens;
        FadeRewardTo(0f, SWAP_TIME).OnComplete(() =>
        {
            UIUtility.SetText(rewardT, GameFormat.Short(itemNum));
            FadeRewardTo(1f, SWAP_TIME).OnComplete(() =>
            {
                GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(itemId, itemNum, CentreOf(rewardIcon ?? Root)));
                tweens.DelayedCall(HOLD_TIME, () =>
                {
                    mask?.Active = false;
                    Close();
                }).SetId(this);
            });
        });
        return true;
    }

    /// <summary>
    /// Fades icon and text side by side and returns one tween of the same duration, on which the
    /// caller hangs its next step.
    /// </summary>
    private Tween FadeRewardTo(float alpha, float duration)
    {
        var tweens = GameEntry.Engine.Tweens;
        var text = rewardT;
        var icon = rewardIcon;
        if (icon != null)
        {
            tweens.To(() => icon.Alpha, a => icon.Alpha = a, alpha, duration).SetId(this);
        }

        // Without a text element an empty delayed call stands in, so OnComplete still has a tween
        // to follow and the collection still reaches Close.
        return text == null
            ? tweens.DelayedCall(duration, static () => { }).SetId(this)
            : tweens.To(() => text.Alpha, a => text.Alpha = a, alpha, duration).SetId(this);
    }

    private static Vector3 CentreOf(UIElement e) => new(e.AbsoluteX + (e.AbsoluteWidth / 2f), e.AbsoluteY + (e.AbsoluteHeight / 2f), 0f);
}
