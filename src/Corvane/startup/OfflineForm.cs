/*
 * Shows what the player earned while away and pays it out, either as it stands or multiplied after
 * a reward advertisement. OnInit looks up the text elements, then OnOpen reads the times and
 * totals from the user data array and fills the texts. Both buttons end in Pay, which credits
 * UserProxy, clears its offline coins and closes the form. The amount paid comes from UserProxy at
 * the moment of payment; the array has no part in it.
 */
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
    private UIElement? awayText;
    private int graduatesAway;
    private float coinsEarnedAway;

    public float OfflineRealMinutes => offlineRealMinutes;

    public float RealMinutesLimit => realMinutesLimit;

    public float OfflineGameSeconds => offlineGameSeconds;

    public float OfflineRealSeconds => offlineRealSeconds;

    /// <summary>What happened while the player was away; empty when the form shows earnings kept from before.</summary>
    public string WelcomeBack => awayText?.Text ?? string.Empty;

    /// <summary>Students graduated so far, over every kind of student.</summary>
    public static int GraduatesSoFar()
    {
        // Several rows can share a Type, so the types are made distinct first; otherwise the
        // graduates of one type would be added once per row.
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows == null)
        {
            return 0;
        }

        var total = 0L;
        foreach (var type in rows.Select(r => r.Type).Distinct())
        {
            total += StatisticsProxy.Instance.GetGraduateCountByStudentType(type);
        }

        // The sum is kept as a long so that it cannot wrap, then capped: 3,000,000,000 comes back
        // as 2,147,483,647.
        return (int)Math.Min(total, int.MaxValue);
    }

    public void OnClickCollect()
    {
        var amount = (int)userProxy.OfflineCoin;
        Pay(amount);
    }

    public void OnClickAdCollect()
    {
        SDKInterface.Instance.PlayRewardAd(() =>
        {
            // The reward arrives after the advertisement, when the form may no longer be
            // available; then neither the daily count nor the coins change.
            if (!Available)
            {
                return;
            }

            AdProxy.Instance.AddDailyCount();
            // Multiplied first and cut to whole coins afterwards: 10.5 coins at a ratio of 2 pay
            // 21, where cutting first would pay 20.
            Pay((int)(userProxy.OfflineCoin * GameEntry.Config.GetFloat("Game.OfflineIncomeAdRatio")));
        }, null);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("panel/timeT");
        descText = Find("panel/descT");
        rewardText = Find("panel/reward/rewardT");
        awayText = Find("panel/awayT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        userProxy = UserProxy.Instance;
        offlineGameSeconds = 0f;
        offlineRealSeconds = 0f;
        graduatesAway = 0;
        coinsEarnedAway = userProxy.OfflineCoin;
        // Two entries bring game seconds and real seconds, four also bring graduates and coins
        // earned. Without them the times stay zero and the coins stay at the stored offline
        // amount, so an older balance shows no welcome line.
        if (userData is object[] { Length: >= 2 } args)
        {
            offlineGameSeconds = Convert.ToSingle(args[0], CultureInfo.InvariantCulture);
            offlineRealSeconds = Convert.ToSingle(args[1], CultureInfo.InvariantCulture);
        }

        if (userData is object[] { Length: >= 4 } more)
        {
            graduatesAway = Convert.ToInt32(more[2], CultureInfo.InvariantCulture);
            coinsEarnedAway = Convert.ToSingle(more[3], CultureInfo.InvariantCulture);
        }

        offlineRealMinutes = offlineRealSeconds / 60f;
        realSecondsLimit = GameEntry.Config.GetFloat("Game.OfflineRealTimeLimit");
        realMinutesLimit = realSecondsLimit / 60f;
        SetText(timeText, GameEntry.Localization.GetString("OfflineForm.TimeT", (int)offlineRealMinutes));
        SetText(descText, GameEntry.Localization.GetString("OfflineForm.DescT", (int)realMinutesLimit));
        SetText(rewardText, ((int)userProxy.OfflineCoin).ToString(CultureInfo.InvariantCulture));
        SetText(awayText, WelcomeBackText(offlineRealSeconds, (int)coinsEarnedAway, graduatesAway));
    }

    /// <summary>One line of time away and coins earned, and one of graduates when there were any; empty with no time away.</summary>
    internal static string WelcomeBackText(float awaySeconds, int coins, int graduates)
    {
        // Written as a negated comparison so that NaN also ends here, along with anything under a
        // full minute.
        if (!(awaySeconds >= 60f))
        {
            return string.Empty;
        }

        var texts = GameEntry.Localization;
        // Whole minutes only: 3725 seconds give 62 minutes, shown as 1 hour and 2 minutes, while
        // 3599 seconds give 59 and use the minutes text.
        var minutes = (long)(awaySeconds / 60f);
        var away = minutes >= 60
            ? texts.GetString("OfflineForm.AwayHours", minutes / 60, minutes % 60)
            : texts.GetString("OfflineForm.AwayMinutes", minutes);
        var line = texts.GetString("OfflineForm.AwayT", away, Math.Max(coins, 0));
        return graduates > 0 ? line + "\n" + texts.GetString("OfflineForm.AwayGraduatesT", graduates) : line;
    }

    private void Pay(int amount)
    {
        // The event takes the reward's position while the form is still open, so Close comes last.
        // The callers work out the amount before ClearOfflineCoin runs.
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Coin, amount, RewardPosition()));
        userProxy.AddCoin(amount);
        userProxy.ClearOfflineCoin();
        Close();
    }

    private Vector3 RewardPosition()
    {
        // The centre of the reward text, or of the whole form when that element is missing: left
        // edge 100 and width 40 give x = 120.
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
