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
    private int reportVersion = -1;
    private UIElement? doubleBtn;
    private UIElement? panel;
    private UIElement? collectButton;
    private float panelHeight;
    private float buttonsY;

    // Without lines of the time away the panel is this much shorter, its buttons that much higher.
    private const float AWAY_LINES_HEIGHT = 90f;

    public float OfflineRealMinutes => offlineRealMinutes;

    public float RealMinutesLimit => realMinutesLimit;

    public float OfflineGameSeconds => offlineGameSeconds;

    public float OfflineRealSeconds => offlineRealSeconds;

    /// <summary>The time away and the coins waiting (only the coins when reopened later).</summary>
    public string WelcomeBack => timeText?.Text ?? string.Empty;

    /// <summary>The whole coins in the box.</summary>
    public string RewardText => rewardText?.Text ?? string.Empty;

    /// <summary>What happened while away, one a line; empty when nothing did or the form was reopened.</summary>
    public string AwayText => awayText?.Text ?? string.Empty;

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
        Pay(WholeCoins(userProxy.OfflineCoin));
    }

    public void OnClickAdCollect()
    {
        RewardBoost.Play(BoostKind.OfflineDouble, () =>
        {
            // Nothing waiting is nothing to double: no diamonds for it.
            if (!Available || WholeCoins(userProxy.OfflineCoin) <= 0)
            {
                return false;
            }

            AdProxy.Instance.AddDailyCount();
            Pay((int)(userProxy.OfflineCoin * GameEntry.Config.GetFloat("Game.OfflineIncomeAdRatio")));
            return true;
        });
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        timeText = Find("panel/timeT");
        descText = Find("panel/descT");
        rewardText = Find("panel/reward/rewardT");
        awayText = Find("panel/awayT");
        doubleBtn = Find("panel/adBtn");
        panel = Find("panel");
        collectButton = Find("panel/collectBtn");
        panelHeight = panel?.Height ?? 0f;
        buttonsY = collectButton?.Y ?? 0f;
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

        // The box, the line and the collect button all use the whole coins waiting, so they never disagree.
        var coins = CoinText(userProxy.OfflineCoin);
        var returning = offlineRealMinutes >= 1f;
        SetText(timeText, TimeLine(offlineRealSeconds, coins));
        SetText(descText, GameEntry.Localization.GetString("OfflineForm.DescT", Duration((long)realMinutesLimit)));
        SetActive(descText, returning);
        SetText(rewardText, coins);
        reportVersion = -1;
        ShowAway();
        BoostButton.Show(doubleBtn, BoostKind.OfflineDouble);
        Subscriptions.Add(userProxy.onValueChange.Subscribe(OnDiamondChange));
    }

    private void OnDiamondChange(int id, double value)
    {
        if (id == UserProxy.ID_Diamond)
        {
            BoostButton.Show(doubleBtn, BoostKind.OfflineDouble);
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        ShowAway();
    }

    // The report of this start, also what is told of it after the form opened; a reopened form tells none of it.
    private void ShowAway()
    {
        var report = AwayReport.Instance;
        if (report.Version == reportVersion)
        {
            return;
        }

        reportVersion = report.Version;
        var text = offlineRealSeconds > 0f ? report.Text() : string.Empty;
        SetText(awayText, text);
        var shorter = text.Length == 0 ? AWAY_LINES_HEIGHT : 0f;
        if (panel != null)
        {
            panel.Height = panelHeight - shorter;
            panel.Y = (DrawListHeight - panel.Height) / 2f;
        }

        SetY(collectButton, buttonsY - shorter);
        SetY(doubleBtn, buttonsY - shorter);
    }

    private static void SetY(UIElement? element, float y)
    {
        if (element != null)
        {
            element.Y = y;
        }
    }

    private static float DrawListHeight => Corvane.Engine.Rendering.DrawList.REFERENCE_HEIGHT;

    /// <summary>The whole coins waiting, as the box and the line say them and as collecting pays them.</summary>
    internal static string CoinText(float offlineCoin) => WholeCoins(offlineCoin).ToString(CultureInfo.InvariantCulture);

    /// <summary>Collecting pays whole coins and drops the fraction.</summary>
    internal static int WholeCoins(float offlineCoin) => (int)offlineCoin;

    /// <summary>
    /// The time away and the coins waiting, each said once; reopened later (or back within a minute) only the coins
    /// still waiting, with no time.
    /// </summary>
    internal static string TimeLine(float awaySeconds, string coins)
    {
        var texts = GameEntry.Localization;
        if (!(awaySeconds >= 60f))
        {
            return texts.GetString("OfflineForm.LeftT", coins);
        }

        return texts.GetString("OfflineForm.TimeT", Duration((long)(awaySeconds / 60f)), coins);
    }

    /// <summary>A span of whole minutes in words: "45 min", "2 h 5 min", "8 h".</summary>
    internal static string Duration(long minutes)
    {
        var texts = GameEntry.Localization;
        if (minutes < 60)
        {
            return texts.GetString("OfflineForm.AwayMinutes", minutes);
        }

        return minutes % 60 == 0
            ? texts.GetString("OfflineForm.AwayWholeHours", minutes / 60)
            : texts.GetString("OfflineForm.AwayHours", minutes / 60, minutes % 60);
    }

    /// <summary>The graduates of the time away; empty when there were none.</summary>
    internal static string GraduatesLine(int graduates) =>
        graduates > 0 ? GameEntry.Localization.GetString("OfflineForm.AwayGraduatesT", graduates) : string.Empty;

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

    private static void SetActive(UIElement? element, bool active)
    {
        if (element != null)
        {
            element.Active = active;
        }
    }
}
