using Corvane.Engine;

namespace Corvane;

/// <summary>Rewarded advertisements watched today and the daily gift milestones; the day turns at midnight UTC.</summary>
public sealed class AdProxy : Proxy<AdProxy>
{
    /// <summary>The rewards whose taken marks are cleared every day; the others are taken once per save.</summary>
    private static readonly int[] dailyRewardIds = { 2, 4, 7 };

    public int AdDailyCount
    {
        get
        {
            CheckTime();
            return LoadDailyCount(LocalSavUtils.Instance);
        }
    }

    public override void Init() => CheckTime();

    /// <summary>Today's count as the next daily check will find it, without running the check (changes nothing).</summary>
    public int PeekDailyCount => CheckedToday ? LoadDailyCount(LocalSavUtils.Instance) : 0;

    private static bool CheckedToday
    {
        get
        {
            var last = LocalSavUtils.Instance.LoadTicks(SaveKeys.AD_CHECK_TIME, 0, DateTime.MaxValue.Ticks);
            var now = GameEntry.Clock.UtcNow;
            return last.Year == now.Year && last.DayOfYear == now.DayOfYear;
        }
    }

    /// <summary>Whether the milestone counts as taken now, without running the daily check.</summary>
    public bool PeekDailyReward(int rewardId) =>
        HaveGetDailyReward(rewardId) && (CheckedToday || Array.IndexOf(dailyRewardIds, rewardId) < 0);

    /// <summary>Counts one watched advertisement.</summary>
    public void AddDailyCount()
    {
        CheckTime();
        var sav = LocalSavUtils.Instance;
        sav.Save(SaveKeys.AD_DAILY_COUNT, LoadDailyCount(sav) + 1, true);

        // The advertisement that reaches a milestone lights the badge now, not at the next check.
        CheckHint();
    }

    /// <summary>On a new UTC day: the count starts again and the daily gifts can be taken again.</summary>
    public void CheckTime()
    {
        var sav = LocalSavUtils.Instance;
        var now = GameEntry.Clock.UtcNow;
        if (!CheckedToday)
        {
            sav.Save(SaveKeys.AD_DAILY_COUNT, 0, true);
            foreach (var id in dailyRewardIds)
            {
                sav.Save(SaveKeys.Format(SaveKeys.AD_DAILY_REWARD, id), false, true);
            }
        }

        sav.SaveTicks(SaveKeys.AD_CHECK_TIME, now.Ticks, true);
        CheckHint();
    }

    public bool HaveGetDailyReward(int rewardId) => LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.AD_DAILY_REWARD, rewardId), false);

    /// <summary>Marks the milestone taken and pays its diamonds; the caller checks that it was reached.</summary>
    public float GetDailyReward(int rewardId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRAdReward>()?.GetDataRow(rewardId);
        if (row == null)
        {
            Log.Warning("Advertisement reward '{0}' is not in the table.", rewardId);
            return 0f;
        }

        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.AD_DAILY_REWARD, rewardId), true, true);
        UserProxy.Instance.AddDiamond(row.ItemNum);
        return row.ItemNum;
    }

    /// <summary>The gift badge: some milestone is reached and not taken.</summary>
    public void CheckHint()
    {
        var count = LoadDailyCount(LocalSavUtils.Instance);
        var show = false;
        var rows = GameEntry.DataTable.GetDataTable<DRAdReward>()?.GetAllDataRows();
        if (rows != null)
        {
            foreach (var row in rows)
            {
                if (row.Count <= count && !HaveGetDailyReward(row.Id))
                {
                    show = true;
                    break;
                }
            }
        }

        HintProxy.Instance.SetHint(HintProxy.AdId, show);
    }

    // A count below zero can only be damage; the top leaves room for one more.
    private static int LoadDailyCount(LocalSavUtils sav) => sav.LoadInt(SaveKeys.AD_DAILY_COUNT, 0, 0, int.MaxValue - 1);
}
