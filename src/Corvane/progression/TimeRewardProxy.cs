using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// The timed reward: after a cool-down of real time a drawn reward waits on the home screen; a player short of a
/// currency is offered a reward of that currency at once.
/// </summary>
public sealed class TimeRewardProxy : Proxy<TimeRewardProxy>
{
    private float timeRewardCD;
    private float coinRewardTimer;
    private bool moduleUnlcok;
    private EventSubscription? moduleUnlock;

    /// <summary>The "CoinRewardConfig" row of the waiting reward (0 before the first draw).</summary>
    public int RewardId { get; private set; }

    /// <summary>The drawn value: hours of classroom income for coins, an amount otherwise.</summary>
    public float RewardValue { get; private set; }

    public bool HaveReward => coinRewardTimer == 0f;

    /// <summary>Real seconds left until the next reward.</summary>
    public float CoinRewardTimer => coinRewardTimer;

    public float TimeRewardCD => timeRewardCD;

    /// <summary>The row of the waiting reward, or null.</summary>
    public DRCoinRewardConfig? RewardRow => Table?.GetDataRow(RewardId);

    private static Engine.DataTables.DataTable<DRCoinRewardConfig>? Table => GameEntry.DataTable.GetDataTable<DRCoinRewardConfig>();

    public override void Init()
    {
        var sav = LocalSavUtils.Instance;
        timeRewardCD = GameEntry.Config.GetFloat("Game.TimeRewardCD");

        // A cool-down shortened since the save was written starts from the new one.
        coinRewardTimer = Math.Min(sav.LoadFloat(SaveKeys.TIME_REWARD_TIMER, timeRewardCD, 0f, float.MaxValue), timeRewardCD);
        RewardId = sav.LoadId(SaveKeys.TIME_REWARD_ITEM_ID, 0, id => id == 0 || Table?.HasDataRow(id) == true);
        RewardValue = sav.LoadFloat(SaveKeys.TIME_REWARD_ITEM_NUM, 0f, 0f, float.MaxValue);
        if (HaveReward && RewardRow == null)
        {
            // A waiting reward whose row is gone: draw a new one rather than offer nothing.
            InitReward(0);
        }

        moduleUnlock?.Dispose();
        moduleUnlock = null;
        moduleUnlcok = ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.TIME_REWARD);
        if (!moduleUnlcok)
        {
            moduleUnlock = GameEntry.Event.Subscribe<ModuleUnlockEventArgs>(OnModuleUnlock);
        }
    }

    public override void Disposed()
    {
        moduleUnlock?.Dispose();
        moduleUnlock = null;
    }

    /// <summary>Counts down on real time, so the speed-up does not bring the reward sooner.</summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!moduleUnlcok || coinRewardTimer == 0f || !(realElapseSeconds > 0f) || float.IsInfinity(realElapseSeconds))
        {
            return;
        }

        coinRewardTimer -= realElapseSeconds;
        if (coinRewardTimer <= 0f)
        {
            coinRewardTimer = 0f;
            InitReward(0);
            LocalSavUtils.Instance.Save(SaveKeys.TIME_REWARD_TIMER, coinRewardTimer, true);
            return;
        }

        LocalSavUtils.Instance.Save(SaveKeys.TIME_REWARD_TIMER, coinRewardTimer);
    }

    /// <summary>The item a reward type pays: 1 coins, 2 diamonds, 3 flowers, 0 for anything else.</summary>
    public static int GetRewardItemId(int rewardType) => rewardType is >= ItemIDConst.Coin and <= ItemIDConst.Flower ? rewardType : 0;

    /// <summary>Makes a reward of the missing currency wait now and offers it.</summary>
    public void SetReward(int needItemId)
    {
        coinRewardTimer = 0f;
        InitReward(needItemId);
        LocalSavUtils.Instance.Save(SaveKeys.TIME_REWARD_TIMER, coinRewardTimer, true);
        UIExtension.OpenUIForm(UIFormId.TimeRewardForm);
    }

    /// <summary>Pays the waiting reward and starts the cool-down again; nothing when no reward waits.</summary>
    public void GetReward(out int itemId, out int itemNum)
    {
        itemId = 0;
        itemNum = 0;
        if (!HaveReward)
        {
            return;
        }

        var row = RewardRow;
        double amount = RewardValue;
        if (row == null)
        {
            Log.Error("Time reward row '{0}' is missing.", RewardId);
        }
        else if (row.Type == ItemIDConst.Coin)
        {
            itemId = ItemIDConst.Coin;
            amount = (double)MapProxy.Instance.GetClassroomIncome() * RewardValue;
        }
        else
        {
            itemId = GetRewardItemId(row.Type);
        }

        itemNum = RoundAmount(amount);
        UserProxy.Instance.AddItem(itemId, itemNum);
        coinRewardTimer = timeRewardCD;
        LocalSavUtils.Instance.Save(SaveKeys.TIME_REWARD_TIMER, coinRewardTimer, true);
        GameEntry.Event.Fire(this, TimeRewardEventArgs.Create());
    }

    /// <summary>The lowest and highest amount the waiting reward can pay, as its form shows them.</summary>
    public (int Min, int Max) GetRewardRange()
    {
        var row = RewardRow;
        if (row == null)
        {
            return (0, 0);
        }

        double scale = row.Type == ItemIDConst.Coin ? MapProxy.Instance.GetClassroomIncome() : 1.0;
        return (RoundAmount(scale * row.Min), RoundAmount(scale * row.Max));
    }

    /// <summary>Whole amounts round to the nearest integer, halves to even (252.5 pays 252).</summary>
    public static int RoundAmount(double amount) =>
        double.IsFinite(amount) ? (int)Math.Clamp(Math.Round(amount, MidpointRounding.ToEven), int.MinValue, int.MaxValue) : 0;

    /// <summary>Draws a reward (any type for 0, else the first row of that type) and announces it.</summary>
    private void InitReward(int itemId)
    {
        var table = Table;
        DRCoinRewardConfig? row = null;
        if (table != null)
        {
            var rows = table.GetAllDataRows();
            var r = itemId == 0 ? GameEntry.Random.NextDouble() : 0.0;
            for (var i = 0; i < rows.Count && row == null; i++)
            {
                if (itemId == 0 ? r < rows[i].Random : rows[i].Type == itemId)
                {
                    row = rows[i];
                }
            }
        }

        if (row != null)
        {
            RewardId = row.Id;
            RewardValue = row.Min + ((row.Max - row.Min) * (float)GameEntry.Random.NextDouble());
        }
        else
        {
            Log.Warning("No timed reward row for item '{0}'.", itemId);
        }

        var sav = LocalSavUtils.Instance;
        sav.Save(SaveKeys.TIME_REWARD_ITEM_ID, RewardId, true);
        sav.Save(SaveKeys.TIME_REWARD_ITEM_NUM, RewardValue, true);
        GameEntry.Event.Fire(this, TimeRewardEventArgs.Create());
    }

    private void OnModuleUnlock(ModuleUnlockEventArgs e)
    {
        if (e.ModuleId != ModuleProxy.TIME_REWARD)
        {
            return;
        }

        moduleUnlcok = true;
        moduleUnlock?.Dispose();
        moduleUnlock = null;
    }
}
