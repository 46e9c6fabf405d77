using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// The player's account: currencies, offline coins, level and experience, teaching level and quiz help items.
/// Every change is stored, written through to the save store and then announced, in that order.
/// </summary>
public sealed class UserProxy : Proxy<UserProxy>
{
    public const int ID_Coin = 1;
    public const int ID_Diamond = 2;
    public const int ID_Flower = 3;
    public const int ID_OfflineCoin = 4;
    public const int ID_LV = 5;
    public const int ID_EXP = 6;
    public const int ID_TeachingLv = 7;
    public const int ID_QuestHelpItem = 8;

    /// <summary>
    /// Listeners of every change: the change id and the new value (a float's value for 1, 2, 3, 4, 6; an int's for
    /// 5, 7, 8; a double holds either exactly).
    /// </summary>
    public readonly CallbackList<Action<int, double>> onValueChange = new();

    /// <summary>Coins received (income, rewards, refunds), never what is spent or a balance set again.</summary>
    public readonly CallbackList<Action<float>> onCoinEarned = new();

    private float coin;
    private float diamond;
    private float flower;
    private int questHelpItem;
    private int lv = 1;
    private float exp;
    private float offlineCoin;
    private int teachingLv = 1;

    public float Coin
    {
        get => coin;
        private set => Store(ref coin, value, SaveKeys.USER_COIN, ID_Coin);
    }

    public float Diamond
    {
        get => diamond;
        private set => Store(ref diamond, value, SaveKeys.USER_DIAMOND, ID_Diamond);
    }

    public float Flower
    {
        get => flower;
        private set => Store(ref flower, value, SaveKeys.USER_FLOWER, ID_Flower);
    }

    public int QuestHelpItem
    {
        get => questHelpItem;
        private set => Store(ref questHelpItem, value, SaveKeys.USER_QUEST_HELP_ITEM, ID_QuestHelpItem);
    }

    public int Lv
    {
        get => lv;
        private set => Store(ref lv, value, SaveKeys.USER_LV, ID_LV);
    }

    /// <summary>A running total; a level-up does not reset it. At most one level is gained per change.</summary>
    public float Exp
    {
        get => exp;
        private set
        {
            if (!Finite(value, SaveKeys.USER_EXP, exp))
            {
                return;
            }

            exp = value;
            LocalSavUtils.Instance.Save(SaveKeys.USER_EXP, value, true);
            var next = GameEntry.DataTable.GetDataTable<DRLvConfig>()?.GetDataRow(lv + 1);
            if (next != null && value >= next.Exp)
            {
                Lv = lv + 1;
            }

            Announce(ID_EXP, value);
        }
    }

    public float OfflineCoin
    {
        get => offlineCoin;
        private set => Store(ref offlineCoin, value, SaveKeys.USER_OFFLINE_COIN, ID_OfflineCoin);
    }

    public int TeachingLv
    {
        get => teachingLv;
        private set => Store(ref teachingLv, value, SaveKeys.USER_TEACHING_LV, ID_TeachingLv);
    }

    public override void Init()
    {
        // Currencies may be below zero (a caller may spend past the balance) but never NaN or infinite; the levels
        // stay within their tables, whose last row is the top level.
        var sav = LocalSavUtils.Instance;
        coin = sav.LoadFloat(SaveKeys.USER_COIN, GameEntry.Config.GetFloat("Game.InitCoin"), float.MinValue, float.MaxValue);
        diamond = sav.LoadFloat(SaveKeys.USER_DIAMOND, 0f, float.MinValue, float.MaxValue);
        flower = sav.LoadFloat(SaveKeys.USER_FLOWER, 0f, float.MinValue, float.MaxValue);
        exp = sav.LoadFloat(SaveKeys.USER_EXP, 0f, float.MinValue, float.MaxValue);
        lv = sav.LoadInt(SaveKeys.USER_LV, 1, 1, TopLevel(GameEntry.DataTable.GetDataTable<DRLvConfig>()));
        offlineCoin = sav.LoadFloat(SaveKeys.USER_OFFLINE_COIN, 0f, float.MinValue, float.MaxValue);
        teachingLv = sav.LoadInt(SaveKeys.USER_TEACHING_LV, 1, 1, TopLevel(GameEntry.DataTable.GetDataTable<DRTeachingLv>()));
        questHelpItem = sav.LoadInt(SaveKeys.USER_QUEST_HELP_ITEM, 0);
    }

    public override void Disposed()
    {
    }

    public void AddCoin(float value)
    {
        Coin = coin + value;
        if (value > 0f && float.IsFinite(value))
        {
            onCoinEarned.Invoke(value);
        }

        SchoolYearProxy.Instance.CountEarned(value);
    }

    public void ReduceCoin(float value) => Coin = coin - value;

    public void AddDiamond(float value) => Diamond = diamond + value;

    public void ReduceDiamond(float value) => Diamond = diamond - value;

    public void AddFlower(float value) => Flower = flower + value;

    public void ReduceFlower(float value) => Flower = flower - value;

    public void AddQuestHelpItem(int value) => QuestHelpItem = questHelpItem + value;

    public void ReduceQuestHelpItem(int value) => QuestHelpItem = questHelpItem - value;

    public void AddExp(float value) => Exp = exp + value;

    public void AddOfflineCoin(float value) => OfflineCoin = offlineCoin + value;

    public void ClearOfflineCoin() => OfflineCoin = 0f;

    public void TeachingLvUp() => TeachingLv = teachingLv + 1;

    /// <summary>Sets the level outright (set-up for scripts and tests; play only ever gains levels through experience).</summary>
    public void SetLv(int value) => Lv = value;

    /// <summary>Sets the teaching level outright (set-up for scripts and tests).</summary>
    public void SetTeachingLv(int value) => TeachingLv = value;

    /// <summary>Adds a currency by item id (1 coins, 2 diamonds, 3 flowers); other ids are ignored.</summary>
    public void AddItem(int itemId, float itemNum)
    {
        switch (itemId)
        {
            case ItemIDConst.Coin:
                AddCoin(itemNum);
                break;
            case ItemIDConst.Diamond:
                AddDiamond(itemNum);
                break;
            case ItemIDConst.Flower:
                AddFlower(itemNum);
                break;
        }
    }

    /// <summary>The highest row id of a level table; no bound while the table is missing or empty.</summary>
    private static int TopLevel<TRow>(DataTable<TRow>? table) where TRow : DataRowBase, new()
    {
        var rows = table?.GetAllDataRows();
        if (rows == null || rows.Count == 0)
        {
            return int.MaxValue;
        }

        var top = 1;
        foreach (var row in rows)
        {
            top = Math.Max(top, row.Id);
        }

        return top;
    }

    // Store, write through, then announce: listeners always see the saved value. A NaN or infinite result (a
    // caller adding one, or a sum past the float range) is refused and the wallet keeps what it holds.
    private void Store(ref float field, float value, string key, int changeId)
    {
        if (!Finite(value, key, field))
        {
            return;
        }

        field = value;
        LocalSavUtils.Instance.Save(key, value, true);
        Announce(changeId, value);
    }

    private void Store(ref int field, int value, string key, int changeId)
    {
        field = value;
        LocalSavUtils.Instance.Save(key, value, true);
        Announce(changeId, value);
    }

    private static bool Finite(float value, string key, float kept)
    {
        if (float.IsFinite(value))
        {
            return true;
        }

        Log.Warning("Refused to store {0} as '{1}'; it keeps {2}.", value.ToString(CultureInfo.InvariantCulture), key, kept.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private void Announce(int changeId, double value) => onValueChange.Invoke(changeId, value);
}
