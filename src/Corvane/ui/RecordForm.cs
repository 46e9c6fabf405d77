using System.Globalization;
using System.Numerics;
using Corvane.Engine.Tweens;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The share reward: invites the player to record and share the campus ([false]), or pays the reward after a
/// successful share ([true]); once today's reward is taken it says so instead.
/// </summary>
public sealed class RecordForm : UGuiForm
{
    /// <summary>
    /// The payout takes about 0.77 s in all: 0.02 to hide, 0.5 to fade in and grow, 0.25 until the
    /// close.
    /// </summary>
    public const float SHOW_TIME = 0.02f;
    public const float REWARD_TIME = 0.5f;
    public const float REWARD_SCALE = 1.5f;
    public const float CLOSE_DELAY = 0.25f;

    private UIElement? icon;
    private UIElement? countT;
    private UIElement? shareBtn;
    private UIElement? rewardLayout;
    private UIElement? rewardGo;
    private UIElement? haveGetRewardGo;
    private bool success;
    private int rewardCount;

    public bool Success => success;

    /// <summary>The diamonds this opening paid (0 when it paid none).</summary>
    public int RewardCount => rewardCount;

    public void OnClickShareBtn()
    {
        SDKInterface.Instance.StartRecord(OnRecordShared, null);
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        rewardGo = Find("panel/rewardGo");
        rewardLayout = Find("panel/rewardGo/rewardLayout");
        icon = Find("panel/rewardGo/rewardLayout/icon");
        countT = Find("panel/rewardGo/rewardLayout/countT");
        haveGetRewardGo = Find("panel/haveGetRewardGo");
        shareBtn = Find("panel/shareBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        success = userData is object[] { Length: > 0 } args && args[0] is true;
        rewardCount = 0;
        if (ShareProxy.Instance.HaveGetRecordShareReward)
        {
            UIUtility.SetActive(haveGetRewardGo, true);
            UIUtility.SetActive(rewardGo, false);

            // Sharing stays open for fun; it just pays nothing more today.
            UIUtility.SetActive(shareBtn, !success);
            return;
        }

        UIUtility.SetActive(rewardGo, true);
        UIUtility.SetActive(haveGetRewardGo, false);
        rewardLayout?.Scale = Vector2.One;
        if (!success)
        {
            UIUtility.SetText(countT, string.Format(CultureInfo.InvariantCulture, "{0}~{1}", ShareProxy.REWARD_MIN, ShareProxy.REWARD_MIN + ShareProxy.REWARD_SPAN));
            Fade(1f, SHOW_TIME);
            UIUtility.SetActive(shareBtn, true);
            return;
        }

        rewardCount = ShareProxy.Instance.GetRecordReward();
        UIUtility.SetText(countT, GameFormat.Short(rewardCount));
        UIUtility.SetActive(shareBtn, false);
        var paid = rewardCount;
        Fade(0f, SHOW_TIME).OnComplete(() =>
        {
            PlayUISound(Constant.UISoundID.UI_Money);
            if (rewardLayout is { } layout)
            {
                GameEntry.Engine.Tweens.To(() => layout.Scale, s => layout.Scale = s, new Vector2(REWARD_SCALE), REWARD_TIME).SetId(this);
            }

            Fade(1f, REWARD_TIME).OnComplete(() =>
            {
                var at = rewardGo ?? Root;
                GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Diamond, paid,
                    new Vector3(at.AbsoluteX + (at.AbsoluteWidth / 2f), at.AbsoluteY + (at.AbsoluteHeight / 2f), 0f)));
                GameEntry.Engine.Tweens.DelayedCall(CLOSE_DELAY, () => Close()).SetId(this);
            });
        });
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The engine is touched only while the game entry is ready, as a form may also be closed
        // during shutdown.
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }

        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// A shared recording: the reward view opens (the invitation closed when recording began). A recording made
    /// after today's reward was paid pays nothing, so the window stays shut; the saved-clip tip says enough.
    /// </summary>
    private static void OnRecordShared()
    {
        if (!ShareProxy.Instance.HaveGetRecordShareReward)
        {
            UIExtension.OpenUIForm(UIFormId.RecordForm, new object[] { true });
        }
    }

    /// <summary>
    /// Fades icon and count together but returns a single tween for OnComplete. Without a count
    /// text, an empty delayed call of the same length takes its place, so the payout chain still
    /// goes on.
    /// </summary>
    private Tween Fade(float alpha, float duration)
    {
        var tweens = GameEntry.Engine.Tweens;
        if (icon is { } i)
        {
            tweens.To(() => i.Alpha, a => i.Alpha = a, alpha, duration).SetId(this);
        }

        return countT is { } t
            ? tweens.To(() => t.Alpha, a => t.Alpha = a, alpha, duration).SetId(this)
            : tweens.DelayedCall(duration, static () => { }).SetId(this);
    }
}
