using Corvane.Engine;

namespace Corvane;

/// <summary>The reward for sharing a recording: 5 to 15 diamonds once per UTC day.</summary>
public sealed class ShareProxy : Proxy<ShareProxy>
{
    public const int REWARD_MIN = 5;
    public const int REWARD_SPAN = 10;

    /// <summary>Whether today's (UTC) share reward was taken.</summary>
    public bool HaveGetRecordShareReward
    {
        get
        {
            var last = LocalSavUtils.Instance.LoadTicks(SaveKeys.SHARE_RECORD_SHARE_TIME, 0, DateTime.MaxValue.Ticks);
            var now = GameEntry.Clock.UtcNow;
            return last.Ticks != 0 && last.Year == now.Year && last.DayOfYear == now.DayOfYear;
        }
    }

    public override void Init() => CheckHint();

    /// <summary>Pays the share reward and marks today taken; the diamonds paid.</summary>
    public int GetRecordReward()
    {
        var amount = TimeRewardProxy.RoundAmount((GameEntry.Random.NextDouble() * REWARD_SPAN) + REWARD_MIN);
        UserProxy.Instance.AddDiamond(amount);
        LocalSavUtils.Instance.SaveTicks(SaveKeys.SHARE_RECORD_SHARE_TIME, GameEntry.Clock.UtcNow.Ticks, true);
        HintProxy.Instance.SetHint(HintProxy.RecordId, false);
        GameEntry.Event.Fire(this, RecordShareEventArgs.Create());
        return amount;
    }

    public void CheckHint() => HintProxy.Instance.SetHint(HintProxy.RecordId, !HaveGetRecordShareReward);
}
