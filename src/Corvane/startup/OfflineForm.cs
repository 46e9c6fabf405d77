using System.Globalization;
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Offline earnings: collect them, or watch an advertisement to collect more.</summary>
public sealed class OfflineForm : UGuiForm
{
    private float offlineGameSeconds;
    private float offlineRealSeconds;
    private float offlineRealMinutes;
    private float realSecondsLimit;
    private float realMinutesLimit;
    private UserProxy userProxy = null!;
    private UIElement? timeText;
    private UIElement? descText;
    private UIElement? rewardText;

    public float OfflineRealMinutes => offlineRealMinutes;

    public float RealMinutesLimit => realMinutesLimit;

    public float OfflineGameSeconds => offlineGameSeconds;

    public float OfflineRealSeconds => offlineRealSeconds;

    public void OnClickCollect()
    {
        var amount = (int)userProxy.OfflineCoin;
        Pay(amount);
    }

    public void OnClickAdCollect()
    {
        SDKInterface.Instance.PlayRewardAd(() =>
        {
            if (!Available)
            {
                return;
            }

            AdProxy.Instance.AddDailyCount();
            Pay((int)(userProxy.OfflineCoin * GameEntry.Config.GetFloat("Game.OfflineIncomeAdRatio")));
        }, null);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("panel/timeT");
        descText = Find("panel/descT");
        rewardText = Find("panel/reward/rewardT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        userProxy = UserProxy.Instance;
        offlineGameSeconds = 0f;
        offlineRealSeconds = 0f;
        if (userData is object[] { Length: >= 2 } args)
        {
            offlineGameSeconds = Convert.ToSingle(args[0], CultureInfo.InvariantCulture);
            offlineRealSeconds = Convert.ToSingle(args[1], CultureInfo.InvariantCulture);
        }

        offlineRealMinutes = offlineRealSeconds / 60f;
        realSecondsLimit = GameEntry.Config.GetFloat("Game.OfflineRealTimeLimit");
        realMinutesLimit = realSecondsLimit / 60f;
        SetText(timeText, GameEntry.Localization.GetString("OfflineForm.TimeT", (int)offlineRealMinutes));
        SetText(descText, GameEntry.Localization.GetString("OfflineForm.DescT", (int)realMinutesLimit));
        SetText(rewardText, ((int)userProxy.OfflineCoin).ToString(CultureInfo.InvariantCulture));
    }

    private void Pay(int amount)
    {
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Coin, amount, RewardPosition()));
        userProxy.AddCoin(amount);
        userProxy.ClearOfflineCoin();
        Close();
    }

    private Vector3 RewardPosition()
    {
        var reward = rewardText ?? Root;
        return new Vector3(reward.AbsoluteX + reward.Width / 2f, reward.AbsoluteY + reward.Height / 2f, 0f);
    }

    private static void SetText(UIElement? element, string text)
    {
        if (element != null)
        {
            element.Text = text;
        }
    }
}
