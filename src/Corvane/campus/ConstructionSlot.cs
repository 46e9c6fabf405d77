namespace Corvane;

/// <summary>
/// One timed construction on the game clock: what is being built, when it started, how long it takes, the save keys
/// that carry it across restarts, the per-frame check that ends it and the diamond price of ending it at once.
/// </summary>
/// <remarks>
/// A slot that chooses among several rooms saves the chosen id and is idle while that id is <see cref="NONE"/>; a
/// slot for a single building saves only its start time and is idle while that is the zero date-time.
/// </remarks>
public sealed class ConstructionSlot
{
    public const int NONE = -1;

    private readonly string timeKey;
    private readonly string? idKey;
    private readonly Func<int, bool> isRoom;
    private readonly int onlyId;
    private readonly Func<int, float> needTimeOf;
    private readonly Action<int> complete;
    private GameProxy? clock;
    private int id = NONE;

    private ConstructionSlot(string timeKey, string? idKey, Func<int, bool> isRoom, int onlyId, Func<int, float> needTimeOf, Action<int> complete)
    {
        this.timeKey = timeKey;
        this.idKey = idKey;
        this.isRoom = isRoom;
        this.onlyId = onlyId;
        this.needTimeOf = needTimeOf;
        this.complete = complete;
    }

    /// <summary>A slot that builds one of several rooms at a time.</summary>
    /// <param name="isRoom">Whether an id is one of the rooms; a saved id of no room reads as idle.</param>
    /// <param name="needTimeOf">Game seconds that building a room takes, by its id.</param>
    /// <param name="complete">Opens the built room, by its id.</param>
    public static ConstructionSlot ForRooms(string idKey, string timeKey, Func<int, bool> isRoom, Func<int, float> needTimeOf, Action<int> complete) =>
        new(timeKey, idKey, isRoom, NONE, needTimeOf, complete);

    /// <summary>A slot that builds a single building.</summary>
    public static ConstructionSlot ForBuilding(int buildingId, string timeKey, Func<int, float> needTimeOf, Action<int> complete) =>
        new(timeKey, null, static _ => false, buildingId, needTimeOf, complete);

    /// <summary>The saved room id of a room slot; <see cref="NONE"/> when none or no room is saved.</summary>
    public static int LoadRoomId(string idKey, Func<int, bool> isRoom) =>
        LocalSavUtils.Instance.LoadId(idKey, NONE, id => id == NONE || isRoom(id));

    /// <summary>
    /// The saved start of a construction; the zero date-time when none is saved. A start after the game clock can
    /// only be damage (the clock never goes back): it is taken as starting now.
    /// </summary>
    public static DateTime LoadStartTime(string timeKey, GameProxy clock) =>
        LocalSavUtils.Instance.LoadTicks(timeKey, 0, clock.GameTime.Ticks);

    /// <summary>What is being built; <see cref="NONE"/> while idle.</summary>
    public int Id => idKey != null ? id : Running ? onlyId : NONE;

    public bool Running => idKey != null ? id != NONE : StartTime.Ticks != 0;

    /// <summary>Game time at which the construction started. A room slot keeps it after finishing.</summary>
    public DateTime StartTime { get; private set; }

    public float NeedTime { get; private set; }

    /// <summary>Game seconds left; 0 while idle.</summary>
    public float LeftTime => !Running || clock == null ? 0f : NeedTime - Elapsed;

    /// <summary>Diamonds that finish a construction with <paramref name="leftTime"/> game seconds left: rounded down.</summary>
    public static int PriceOf(float leftTime) => (int)Math.Floor(leftTime * GameEntry.Config.GetFloat("Game.CompleteBuildCost"));

    private float Elapsed => (float)((clock ?? GameProxy.Instance).GameTime - StartTime).TotalSeconds;

    /// <summary>Reads the running construction back; it goes on counting from its saved start in game time.</summary>
    public void Load(GameProxy gameProxy)
    {
        clock = gameProxy;
        if (idKey != null)
        {
            id = LoadRoomId(idKey, isRoom);
        }

        StartTime = LoadStartTime(timeKey, gameProxy);
        if (Running)
        {
            NeedTime = needTimeOf(Id);
        }
    }

    /// <summary>Starts building <paramref name="buildId"/> now; the caller has checked the slot is idle and charged for it.</summary>
    public void Begin(int buildId)
    {
        StartTime = GameProxy.Instance.GameTime;
        id = idKey != null ? buildId : NONE;
        NeedTime = needTimeOf(buildId);
        var sav = LocalSavUtils.Instance;
        if (idKey != null)
        {
            sav.Save(idKey, id, true);
        }

        sav.SaveTicks(timeKey, StartTime.Ticks, true);
    }

    /// <summary>Per frame: finishes the construction once its time has passed.</summary>
    public void Tick()
    {
        if (Running && Elapsed >= NeedTime)
        {
            Finish();
        }
    }

    /// <summary>
    /// Counts game seconds that passed while the game was closed: the construction finishes when its time is up,
    /// else it goes on later from where it stands. The id built, or <see cref="NONE"/> when nothing finished.
    /// </summary>
    public int CountAway(float gameSeconds)
    {
        if (!Running || !(gameSeconds > 0f))
        {
            return NONE;
        }

        var built = Id;
        if (LeftTime <= gameSeconds)
        {
            Finish();
            return built;
        }

        // Only the start is saved, so the time away moves it back. A start of the very first game day may have less
        // calendar before it than the time away; it stops at the first instant (the zero date-time means idle).
        var start = GameProxy.AddSeconds(StartTime, -gameSeconds);
        StartTime = start.Ticks > 0 && start < StartTime ? start : new DateTime(1, DateTimeKind.Utc);
        LocalSavUtils.Instance.SaveTicks(timeKey, StartTime.Ticks, true);
        return NONE;
    }

    /// <summary>Finishes at once for diamonds; short of them, shows the tip and changes nothing.</summary>
    public bool PayOff()
    {
        if (!Running)
        {
            return false;
        }

        var price = PriceOf(LeftTime);
        var user = UserProxy.Instance;
        if (user.Diamond < price)
        {
            TimeRewardProxy.Instance.SetReward(ItemIDConst.Diamond);
            UIExtension.ShowTipsKey("DiamondNotEnough");
            return false;
        }

        user.ReduceDiamond(price);
        Finish();
        return true;
    }

    private void Finish()
    {
        var built = Id;
        if (idKey != null)
        {
            // Idle before the room opens: its view reads the saved id while it refreshes.
            id = NONE;
            LocalSavUtils.Instance.Save(idKey, NONE, true);
            complete(built);
            return;
        }

        // A building opens before its start time is cleared; the save file's key order follows this order.
        complete(built);
        StartTime = new DateTime(0, DateTimeKind.Utc);
        LocalSavUtils.Instance.SaveTicks(timeKey, 0, true);
    }
}
