using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The canteen: lock, three equipment kinds, up to four workers, the queue and the buy positions.</summary>
public sealed class CanteenModel
{
    public const int ITEM_KIND_COUNT = 3;
    public const int ITEM_LV_MAX = 15;
    public const int WORKER_LV_MAX = 4;
    public const int BUY_POS_COUNT = 4;
    public const int WORKER_ITEM_ID = 4;
    public const int BUILDING_ID = 1;
    /// <summary>
    /// Upper bound on queue places once the canteen is open; the number of positions on the map
    /// limits them further.
    /// </summary>
    private const int QUEUE_COUNT = 999;

    private readonly ItemLevels<DRCanteenItem> itemLvArray =
        new(RoomTypeConst.Canteen, ITEM_KIND_COUNT, ITEM_LV_MAX, SaveKeys.CANTEEN_ITEM_LV, 0);
    /// <summary>
    /// True marks a taken buy position; the index is the one GetCanteenPos returns.
    /// </summary>
    private readonly bool[] buyOccupyArray = new bool[BUY_POS_COUNT];
    private readonly List<EntityData> entityDataQueueList = new();
    private readonly List<CanteenWorkerData> workerList = new();
    private float efficiency;
    /// <summary>
    /// Stays 0 while the canteen is locked, which makes GetQueuePos refuse every index until then.
    /// </summary>
    private int queueCount;

    public CanteenModel()
    {
        var sav = LocalSavUtils.Instance;
        itemLvArray.Load(static _ => 1, static row => row.LvMax);
        Unlock = sav.LoadBool(SaveKeys.CANTEEN_UNLOCK, false);
        // Needs both the levels and the lock read above: it derives nothing while Unlock is false.
        RefreshValues();

        // Each level is one worker record: a damaged level must not create workers without end.
        WorkerLv = sav.LoadInt(SaveKeys.CANTEEN_WORKER_LV, 0, 0, WORKER_LV_MAX);
        for (var i = 0; i < WorkerLv; i++)
        {
            workerList.Add(CanteenWorkerData.Create(i));
        }
    }

    public bool Unlock { get; private set; }

    public float Score { get; private set; }

    public float MaxProgress => itemLvArray.MaxProgress;

    public float CurProgress => itemLvArray.CurProgress;

    public int WorkerLv { get; private set; }

    public float Price { get; private set; }

    /// <summary>Seconds of frame time that one meal takes at a buy position.</summary>
    public float Efficiency => efficiency;

    public int QueueCount => queueCount;

    public IReadOnlyList<EntityData> EntityDataQueueList => entityDataQueueList;

    public IReadOnlyList<CanteenWorkerData> WorkerList => workerList;

    public bool IsBuyPosOccupied(int index) => index >= 0 && index < BUY_POS_COUNT && buyOccupyArray[index];

    /// <summary>Invoked with true when the construction display is to show, false when it is to go; the view listens.</summary>
    public readonly CallbackList<Action<bool>> onBuildShown = new();

    public void StartBuild() => onBuildShown.Invoke(true);

    /// <summary>
    /// A missing building row counts as a cost of 0.
    /// </summary>
    public bool HaveCoinUnlockRoom() => UserProxy.Instance.Coin >= (BuildingRow?.Cost ?? 0f);

    public int GetItemLv(int itemId) => itemLvArray.Get(itemId);

    /// <summary>The equipment's top level.</summary>
    public int ItemMaxLv => itemLvArray.MaxLv;

    /// <summary>The row of a kind at a level (kind 4: the workers); none past its table.</summary>
    public DRCanteenItem? ItemRow(int itemId, int lv) => itemLvArray.Row(itemId, lv);

    /// <summary>
    /// The next level's Condition is the number of workers it demands; with no next row the answer
    /// is false.
    /// </summary>
    public bool HaveEnoughWorkerItemLvUp(int itemId) => itemLvArray.Next(itemId) is { } row && WorkerLv >= row.Condition;

    public bool HaveEnoughCoinItemLvUp(int itemId) => itemLvArray.Next(itemId) is { } row && UserProxy.Instance.Coin >= row.Cost;

    public bool UnlockRoom()
    {
        if (Unlock)
        {
            return false;
        }

        Unlock = true;
        UserProxy.Instance.AddExp(BuildingRow?.Exp ?? 0f);
        LocalSavUtils.Instance.Save(SaveKeys.CANTEEN_UNLOCK, true, true);
        GameEntry.Event.Fire(this, CanteenModelUnlockEventArgs.Create());
        RefreshValues();
        onBuildShown.Invoke(false);
        LvUpWorker();
        return true;
    }

    /// <summary>
    /// The player's purchase of one level of an equipment kind: refused while the workers are too few for it or the
    /// coins do not cover it, otherwise charged, raised and announced by <see cref="ItemLvUp"/>.
    /// </summary>
    public ItemPurchase BuyItemLvUp(int itemId)
    {
        if (!HaveEnoughWorkerItemLvUp(itemId))
        {
            return ItemPurchase.Refused("CanteenWorkNotEnough");
        }

        if (!HaveEnoughCoinItemLvUp(itemId))
        {
            return ItemPurchase.ShortOfCoins;
        }

        return ItemLvUp(itemId, false) ? ItemPurchase.Bought : ItemPurchase.Refused();
    }

    /// <summary>
    /// The player's purchase of one more worker: nothing while the coins do not cover the next worker level or at the
    /// top; the worker is added and its level saved before the coins are taken.
    /// </summary>
    public bool BuyWorker()
    {
        var row = itemLvArray.Row(WORKER_ITEM_ID, WorkerLv + 1);
        var user = UserProxy.Instance;
        if (row == null || user.Coin < row.Cost || !LvUpWorker())
        {
            return false;
        }

        user.ReduceCoin(row.Cost);
        return true;
    }

    /// <summary>One level up; a bought level is charged here, a free level gives no experience.</summary>
    public bool ItemLvUp(int itemId, bool free)
    {
        if (!itemLvArray.IsKind(itemId) || itemLvArray.IsTop(itemId))
        {
            return false;
        }

        // Only a paid upgrade needs the next level's row, for its cost and experience; the coins
        // are not checked here, so ask HaveEnoughCoinItemLvUp first.
        if (!free)
        {
            var row = itemLvArray.Next(itemId);
            if (row == null)
            {
                Log.Warning("Can not find canteen item '{0}'.", ItemProxy.GetItemId(RoomTypeConst.Canteen, itemId, itemLvArray.Get(itemId) + 1));
                return false;
            }

            UserProxy.Instance.ReduceCoin(row.Cost);
            UserProxy.Instance.AddExp(row.Exp);
        }

        // Raised before RefreshValues, so the derived values come from the new level's row.
        var lv = itemLvArray.Raise(itemId);
        GameEntry.Event.Fire(this, CanteenModelItemLvUpEventArgs.Create(itemId, lv));
        RefreshValues();
        return true;
    }

    /// <summary>Adds a worker for nothing (the first comes with the building; <see cref="BuyWorker"/> charges for the others).</summary>
    public bool LvUpWorker()
    {
        if (WorkerLv >= WORKER_LV_MAX)
        {
            return false;
        }

        // The worker's index is the count before the increment: the third worker gets index 2,
        // just as the constructor numbers them on loading.
        workerList.Add(CanteenWorkerData.Create(WorkerLv));
        WorkerLv++;
        LocalSavUtils.Instance.Save(SaveKeys.CANTEEN_WORKER_LV, WorkerLv, true);
        return true;
    }

    /// <summary>The record's place in the queue (0 = front), appending it when it is not queueing yet.</summary>
    public int AddEntityDataQueueList(EntityData entityData)
    {
        var index = entityDataQueueList.IndexOf(entityData);
        if (index >= 0)
        {
            return index;
        }

        entityDataQueueList.Add(entityData);
        return entityDataQueueList.Count - 1;
    }

    /// <summary>
    /// Records behind the removed one move up a place, so a queue index obtained earlier may be out
    /// of date afterwards.
    /// </summary>
    public void RemoveEntityDataQueueList(EntityData entityData) => entityDataQueueList.Remove(entityData);

    /// <summary>
    /// False, with a zero position, when the index lies outside the open queue or the map has no
    /// marker for it.
    /// </summary>
    public bool GetQueuePos(int queueIndex, out Vector3 position)
    {
        var positions = MapProxy.Instance.canteenQueuePosArray;
        if (queueIndex >= 0 && queueIndex < queueCount && queueIndex < positions.Length)
        {
            position = positions[queueIndex];
            return true;
        }

        position = Vector3.Zero;
        return false;
    }

    /// <summary>Takes the first free buy position among those the workers serve; -1 when all are taken.</summary>
    public int GetCanteenPos(out Vector3 position)
    {
        var positions = MapProxy.Instance.canteenPosArray;
        // The smallest of three limits: with 2 workers, 4 buy positions and 6 map markers, only
        // indexes 0 and 1 are offered.
        var served = Math.Min(Math.Min(WorkerLv, BUY_POS_COUNT), positions.Length);
        for (var i = 0; i < served; i++)
        {
            if (!buyOccupyArray[i])
            {
                buyOccupyArray[i] = true;
                position = positions[i];
                return i;
            }
        }

        position = Vector3.Zero;
        return -1;
    }

    /// <summary>
    /// Takes the index from GetCanteenPos; its -1 for "none free" is ignored, so it can be passed
    /// on unchecked.
    /// </summary>
    public void ReleaseCanteenPos(int index)
    {
        if (index >= 0 && index < BUY_POS_COUNT)
        {
            buyOccupyArray[index] = false;
        }
    }

    public void Disposed()
    {
        foreach (var w in workerList)
        {
            w.Disposed();
        }

        entityDataQueueList.Clear();
    }

    /// <summary>
    /// Recomputes the derived values from the current equipment rows; a missing row counts as 0.
    /// While locked only the score is set, and the others keep their initial 0, since the lock
    /// never closes again.
    /// </summary>
    private void RefreshValues()
    {
        Score = 0f;
        if (!Unlock)
        {
            return;
        }

        var seats = itemLvArray.Current(1);
        var serving = itemLvArray.Current(2);
        var bonus = itemLvArray.Current(3);
        // Kind 1 gives the base price and kind 3 a bonus in percent: a base of 50 with a bonus of
        // 20 gives (20 + 100) * 0.01 * 50 = 60.
        Price = ((bonus?.Value ?? 0f) + 100f) * 0.01f * (seats?.Value ?? 0f);
        efficiency = serving?.Value ?? 0f;
        queueCount = QUEUE_COUNT;
        Score = seats?.Score ?? 0f;
    }

    private static DRBuilding? BuildingRow => GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(BUILDING_ID);
}
