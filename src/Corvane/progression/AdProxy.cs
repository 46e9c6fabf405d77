using System.Globalization;
using Corvane.Engine;

namespace Corvane;

/// <summary>Rewarded advertisements watched today; the day turns at midnight UTC.</summary>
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

    /// <summary>Counts one watched advertisement.</summary>
    public void AddDailyCount()
    {
        CheckTime();
        var sav = LocalSavUtils.Instance;
        sav.Save(SaveKeys.AD_DAILY_COUNT, LoadDailyCount(sav) + 1, true);
    }

    /// <summary>On a new UTC day: the count starts again and the daily gifts can be taken again.</summary>
    public void CheckTime()
    {
        var sav = LocalSavUtils.Instance;
        var now = GameEntry.Clock.UtcNow;
        var last = sav.LoadTicks(SaveKeys.AD_CHECK_TIME, 0, DateTime.MaxValue.Ticks);
        if (last.Year != now.Year || last.DayOfYear != now.DayOfYear)
        {
            sav.Save(SaveKeys.AD_DAILY_COUNT, 0, true);
            foreach (var id in dailyRewardIds)
            {
                sav.Save(SaveKeys.Format(SaveKeys.AD_DAILY_REWARD, id), false, true);
            }
        }

        sav.Save(SaveKeys.AD_CHECK_TIME, now.Ticks.ToString(CultureInfo.InvariantCulture), true);
    }

    // A count below zero can only be damage; the top leaves room for one more.
    private static int LoadDailyCount(LocalSavUtils sav) => sav.LoadInt(SaveKeys.AD_DAILY_COUNT, 0, 0, int.MaxValue - 1);
}
