using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>What the greedy bot buys next, read from the game without pressing anything.</summary>
public sealed partial class ScriptPlayer
{
    /// <summary>
    /// Timed rewards the bot keeps diamonds for: each is hours of income for a few diamonds, so other boosts spend
    /// only what lies above that.
    /// </summary>
    public const int DIAMONDS_KEPT_FOR_REWARDS = 10;

    /// <summary>
    /// The greedy choice now: enrol an empty classroom (with diamonds to spare when the coins fall short), take what
    /// is free or nearly (tasks, the daily gifts, the timed gift for its few diamonds, an event's quiz),
    /// build, raise the handbook with flowers, else the furnishing with the most income per coin, and only when none
    /// is affordable the cheapest building level (the buildings pay no coins of their own, so they have no income per coin).
    /// </summary>
    public static BotAction DecideGreedy()
    {
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        var coin = user.Coin;
        var items = GameEntry.DataTable.GetDataTable<DRClassroomItem>();
        var home = HomeNow();

        // An empty classroom earns nothing: a student first.
        var built = 0;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT && map.GetRoomModel(i) is { Unlock: true } room; i++)
        {
            built = i;
            if (room.IsEmpty && EnrolPrice() is var price)
            {
                if (coin >= price)
                {
                    return new BotAction(BotActionKind.Enrol, i, 0, price);
                }

                if (SpareDiamonds(BoostKind.Enrol))
                {
                    return new BotAction(BotActionKind.EnrolWithDiamonds, i, 0, 0f);
                }
            }
        }

        if (TaskProxy.HasInstance && CanClick(home, "OnClickTaskBtn"))
        {
            var tasks = TaskProxy.Instance;
            for (var i = 0; i < tasks.TaskIdList.Count; i++)
            {
                if (tasks.IsFinished(i))
                {
                    return new BotAction(BotActionKind.ClaimTask, 0, i, 0f);
                }
            }
        }

        if (AchievementProxy.HasInstance && AchievementProxy.Instance.ClaimableCount > 0 && CanClick(home, "OnClickAchievementBtn"))
        {
            return new BotAction(BotActionKind.ClaimAchievement, 0, 0, 0f);
        }

        if (HintProxy.HasInstance && HintProxy.Instance.GetHint(HintProxy.AdId) && CanClick(home, "OnClickAdGiftBtn"))
        {
            return new BotAction(BotActionKind.ClaimAdGift, 0, 0, 0f);
        }

        // A waiting reward is collected whatever it is, or no other is ever drawn; only the price can hold it back.
        if (TimeRewardProxy.HasInstance && TimeRewardProxy.Instance.HaveReward && RewardBoost.Affordable(BoostKind.TimeReward, TimeRewardForm.PaysItself)
            && CanClick(home, "OnClickTimeRewardBtn"))
        {
            return new BotAction(BotActionKind.ClaimTimeReward, 0, 0, 0f);
        }

        // Diamonds raise the admissions office as soon as they pay its next level (the timed rewards' share kept); a
        // paused office is set working.
        if (AdmissionsOfficeProxy.HasInstance && AdmissionsOfficeProxy.Instance is { Unlocked: true } office
            && (office.Paused || OfficeLevelAffordable(office)) && CanClick(home, "OnClickOfficeBtn"))
        {
            return new BotAction(BotActionKind.UseOffice, 0, office.Lv, office.NextRow?.Cost ?? 0f);
        }

        if (YearIsOver() && CanClick(home, "OnClickNewYearBtn"))
        {
            return new BotAction(BotActionKind.NewYear, 0, SchoolYearProxy.Instance.Year + 1, 0f);
        }

        if (EventProxy.HasInstance && EventProxy.Instance.HaveEvent && CanClick(home, "OnClickEventListBtn"))
        {
            return new BotAction(BotActionKind.AnswerEvent, EventProxy.Instance.RoomIndex, EventProxy.Instance.StudentEventId, 0f);
        }

        // Diamonds above the reserve finish the classroom under way: its students and their income come at once.
        if (map.ClassroomBuild.Running && CanFinishBuild(map.GetBuildClassroomLeftTime()) && CanClick(home, "OnClickBuildBtn"))
        {
            return new BotAction(BotActionKind.FinishBuild, map.BuildClassroomId, 0, 0f);
        }

        if (!map.ClassroomBuild.Running && built < MapProxy.CLASSROOM_COUNT
            && GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(built + 1) is { } next && user.Lv >= next.NeedLv)
        {
            if (user.TeachingLv >= next.TeachingLv && coin >= next.Cost)
            {
                return new BotAction(BotActionKind.BuildClassroom, built + 1, 0, next.Cost);
            }

            // The next classroom waits for a teaching level: its quiz is the next buy.
            if (user.TeachingLv < next.TeachingLv && GameEntry.DataTable.GetDataTable<DRTeachingLv>()?.GetDataRow(user.TeachingLv + 1) is { } teaching
                && coin >= teaching.Cost && TeachingLvQuestProxy.Instance.CanDraw(GameEntry.Config.GetInt("TeachingLvQuest.Count")))
            {
                return new BotAction(BotActionKind.TeachingLevel, 0, user.TeachingLv + 1, teaching.Cost);
            }
        }

        // Every building the build menu offers, in its order, once its gate is open and the coins are there.
        // By index: the list's enumerator would be boxed on every decision.
        for (var k = 0; k < map.Kinds.Count; k++)
        {
            var kind = map.Kinds[k];
            if (kind is Building { Loaded: true, Unlock: false } building && !building.Construction.Running && building.LockText() == null
                && building.Row is { } row && coin >= row.Cost)
            {
                return new BotAction(BotActionKind.BuildBuilding, building.BuildType, 0, row.Cost);
            }
        }

        if (map.CanteenModel is { Unlock: true } open && open.WorkerLv < CanteenModel.WORKER_LV_MAX
            && GameEntry.DataTable.GetDataTable<DRCanteenItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, CanteenModel.WORKER_ITEM_ID, open.WorkerLv + 1)) is { } worker
            && coin >= worker.Cost)
        {
            return new BotAction(BotActionKind.HireWorker, 0, open.WorkerLv + 1, worker.Cost);
        }

        // Flowers buy nothing else, so an affordable entry never waits for coins.
        if (HandbookEntryToRaise() is var entry and > 0 && CanClick(home, "OnClickHandbookBtn"))
        {
            return new BotAction(BotActionKind.RaiseHandbook, 0, entry, 0f);
        }

        // A building earns nothing itself, but a task asking for one of its levels pays: chase it as a player would.
        if (BuildingLevelATaskWants(map, coin) is { Kind: not BotActionKind.None } wanted)
        {
            return wanted;
        }

        var best = default(BotAction);
        var bestRatio = -1f;
        var secondRatio = -1f;
        for (var i = 1; i <= built; i++)
        {
            var room = map.GetRoomModel(i)!;
            for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
            {
                var lv = room.GetItemLv(k);
                var q = lv < room.ItemLvMax ? items?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv + 1)) : null;
                if (q == null || q.Cost > coin || !room.HaveEnoughLv(k, out _))
                {
                    continue;
                }

                var gain = q.Income - (items!.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, k, lv))?.Income ?? 0f);
                var ratio = gain / MathF.Max(1f, q.Cost);
                if (ratio > bestRatio)
                {
                    secondRatio = bestRatio;
                    bestRatio = ratio;
                    best = new BotAction(BotActionKind.Furnish, i, k, q.Cost);
                }
                else if (ratio > secondRatio)
                {
                    secondRatio = ratio;
                }
            }
        }

        // Satisfaction pays a share of all income: a canteen level that feeds the students better earns that share
        // (ranked against a furnishing's coins, which the share raises too).
        if (CanteenLevelForSatisfaction(map, coin, bestRatio) is { Kind: not BotActionKind.None } fed)
        {
            return fed;
        }

        return best.Kind == BotActionKind.None ? CheapestBuildingLevel(map, coin)
            : best with { Count = LevelsInARow(map.GetRoomModel(best.Room)!, best.Item, secondRatio, coin, out var cost), Cost = cost };
    }

    /// <summary>
    /// How many levels of the chosen furnishing, one after the other, the greedy choice would buy before anything else
    /// pays better or the coins run out (ten at most, a Shift-click), and what they cost together.
    /// </summary>
    private static int LevelsInARow(ClassroomModel room, int kind, float secondRatio, float coin, out float cost)
    {
        var lv = room.GetItemLv(kind);
        var count = 0;
        cost = 0f;
        for (var next = lv + 1; count < BuyMany.SHIFT_COUNT && next <= room.ItemLvMax && room.ItemRow(kind, next) is { } q && cost + q.Cost <= coin; next++)
        {
            var gain = q.Income - (room.ItemRow(kind, next - 1)?.Income ?? 0f);
            if (count > 0 && gain / MathF.Max(1f, q.Cost) < secondRatio)
            {
                break;
            }

            cost += q.Cost;
            count++;
        }

        return Math.Max(1, count);
    }

    /// <summary>How many levels of the kind a Ctrl-click buys now: all the coins pay for, up to the top.</summary>
    private static int CtrlCount(ClassroomModel room, int kind, float coin)
    {
        var count = 0;
        var cost = 0f;
        for (var next = room.GetItemLv(kind) + 1; next <= room.ItemLvMax && room.ItemRow(kind, next) is { } q && cost + q.Cost <= coin; next++)
        {
            cost += q.Cost;
            count++;
        }

        return count;
    }

    /// <summary>
    /// Whether the year's stars have stopped growing: the campus is whole, and at the pace coins come now the next
    /// star would take longer than the year's stars took on average, so a new year earns them faster. The pace is the
    /// hour's income or, for a player who is mostly away, the year's own average, whichever is slower.
    /// </summary>
    public static bool YearIsOver()
    {
        if (!SchoolYearProxy.CampusComplete || !SchoolYearProxy.HasInstance)
        {
            return false;
        }

        var year = SchoolYearProxy.Instance;
        var earned = year.EarnedStars;
        if (earned < 1)
        {
            return false;
        }

        var seconds = (GameEntry.Clock.UtcNow - year.YearStart).TotalSeconds;
        var perSecond = Math.Min(MapProxy.Instance.GetClassroomIncome() * GameProxy.Instance.GameTimeSpeed / 3600.0, seconds > 0 ? year.YearCoins / seconds : 0);
        var toNext = perSecond > 0 ? (SchoolYearProxy.CoinsFor(earned + 1) - year.YearCoins) / perSecond : double.PositiveInfinity;
        var perStar = seconds / earned;
        return toNext > perStar;
    }

    /// <summary>
    /// What the bot does about a form over the home screen before closing it: the welcome back's coins doubled when
    /// diamonds are to spare.
    /// </summary>
    public static BotAction DecideOverForm()
    {
        if (ScriptPointer.FindForm(OFFLINE_FORM) is { } offline && FadedIn(offline) && !offline.Paused
            && UserProxy.Instance.OfflineCoin >= 1f && SpareDiamonds(BoostKind.OfflineDouble) && CanClick(offline, "OnClickAdCollect"))
        {
            return new BotAction(BotActionKind.DoubleOffline, 0, 0, 0f);
        }

        return default;
    }

    /// <summary>
    /// Whether finishing a construction now leaves the diamonds kept for the timed rewards and one diamond enrolment;
    /// one too close to its end to cost a diamond is left to finish by itself.
    /// </summary>
    private static bool CanFinishBuild(float leftTime) =>
        MapProxy.CompleteCost(leftTime) is var price and > 0
        && UserProxy.Instance.Diamond >= price + RewardBoost.Price(BoostKind.Enrol) + (DIAMONDS_KEPT_FOR_REWARDS * RewardBoost.Price(BoostKind.TimeReward));

    /// <summary>Whether the boost's price leaves the diamonds kept for the timed rewards ahead.</summary>
    private static bool SpareDiamonds(BoostKind kind) =>
        UserProxy.Instance.Diamond >= RewardBoost.Price(kind) + (DIAMONDS_KEPT_FOR_REWARDS * RewardBoost.Price(BoostKind.TimeReward));

    private static BotAction CanteenLevelForSatisfaction(MapProxy map, float coin, float furnishingRatio)
    {
        const int SCORE_KIND = 1;
        if (map.Canteen is not { Loaded: true, Unlock: true } canteen || canteen.GetItemLv(SCORE_KIND) is var lv && lv >= canteen.ItemMaxLv
            || canteen.ItemRow(SCORE_KIND, lv + 1) is not { } q || q.Cost > coin || !canteen.MayRaise(SCORE_KIND))
        {
            return default;
        }

        var now = map.GetSatisfactionIncomeRatio();
        var then = MapProxy.SatisfactionIncomeRatio(map.SatisfactionWith(NpcBehaviour.Eat, q.Score));
        var ratio = map.GetClassroomIncome() * (then - now) / MathF.Max(1f, q.Cost);
        return ratio > 0f && ratio > furnishingRatio * (1f + now) ? new BotAction(BotActionKind.FurnishBuilding, canteen.BuildType, SCORE_KIND, q.Cost) : default;
    }

    private static bool OfficeLevelAffordable(AdmissionsOfficeProxy office) =>
        office.NextRow is { } next && UserProxy.Instance.Diamond >= next.Cost + DIAMONDS_KEPT_FOR_REWARDS;

    private static int EnrolPrice()
    {
        var price = GameSession.Part<EnrolPriceSeen>();
        var bus = GameEntry.Event;
        var year = SchoolYearProxy.Instance.Year;
        if (!ReferenceEquals(bus, price.Bus) || !ReferenceEquals(MapProxy.Instance, price.Map) || year != price.Year)
        {
            price.Watch?.Dispose();
            price.Bus = bus;
            price.Map = MapProxy.Instance;
            price.Year = year;
            price.Watch = bus.Subscribe<EnrollStudentEventArgs>(price.Forget);
            price.Coins = -1;
        }

        if (price.Coins < 0)
        {
            price.Coins = HiringForm.Price;
        }

        return price.Coins;
    }

    /// <summary>The handbook entry whose next level the flowers at hand pay, or 0.</summary>
    private static int HandbookEntryToRaise()
    {
        if (!HandbookProxy.HasInstance)
        {
            return 0;
        }

        // Entries are numbered from the base on, one per student kind, as the handbook's cards are.
        var book = HandbookProxy.Instance;
        for (var id = HandbookProxy.ENTRY_ID_BASE + 1; book.StudentHandbookLvDic.ContainsKey(id); id++)
        {
            if (book.CanAffordLvUp(id))
            {
                return id;
            }
        }

        return 0;
    }

    private static BotAction BuildingLevelATaskWants(MapProxy map, float coin)
    {
        var rows = GameEntry.DataTable.GetDataTable<DRTask>();
        if (rows == null || !TaskProxy.HasInstance)
        {
            return default;
        }

        var seen = GameSession.Part<BuildingTasksSeen>();
        if (!ReferenceEquals(rows, seen.Table))
        {
            seen.Needs.Clear();
            seen.Table = rows;
        }

        var tasks = TaskProxy.Instance;
        for (var i = 0; i < tasks.TaskIdList.Count; i++)
        {
            var id = tasks.TaskIdList[i];
            if (!seen.Needs.TryGetValue(id, out var need))
            {
                var a = rows.GetDataRow(id)?.Args.Split(',');
                need = a is { Length: 4 } && a[0] == "5" && int.TryParse(a[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b)
                    && int.TryParse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)
                    && int.TryParse(a[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var lv) ? (b, k, lv) : (0, 0, 0);
                seen.Needs[id] = need;
            }

            if (map.GetBuilding(need.Building) is not { Loaded: true, Unlock: true } building || need.Kind < 1 || need.Kind > building.ItemKindCount
                || building.GetItemLv(need.Kind) >= need.Lv || building.ItemRow(need.Kind, building.GetItemLv(need.Kind) + 1) is not { } q
                || q.Cost > coin || !building.MayRaise(need.Kind))
            {
                continue;
            }

            return new BotAction(BotActionKind.FurnishBuilding, building.BuildType, need.Kind, q.Cost);
        }

        return default;
    }

    private static BotAction CheapestBuildingLevel(MapProxy map, float coin)
    {
        var best = default(BotAction);
        for (var i = 0; i < map.Kinds.Count; i++)
        {
            var kind = map.Kinds[i];
            if (kind is not Building { Loaded: true, Unlock: true } building)
            {
                continue;
            }

            for (var k = 1; k <= building.ItemKindCount; k++)
            {
                var lv = building.GetItemLv(k);
                if (lv >= building.ItemMaxLv || building.ItemRow(k, lv + 1) is not { } q || q.Cost > coin || !building.MayRaise(k))
                {
                    continue;
                }

                if (best.Kind == BotActionKind.None || q.Cost < best.Cost)
                {
                    best = new BotAction(BotActionKind.FurnishBuilding, building.BuildType, k, q.Cost);
                }
            }
        }

        return best;
    }

    // The enrolment price sums a saved count per student row, which builds a key per row: worked out again only
    // after an enrolment, or on another campus. One per game.
    private sealed class EnrolPriceSeen
    {
        public EventBus? Bus;
        public MapProxy? Map;

        // A new school year starts the price over on the same campus object.
        public int Year;
        public EventSubscription? Watch;
        public int Coins = -1;

        // A method, not a lambda over the local: that would put the local in an object made on every call.
        public void Forget(EnrollStudentEventArgs enrolled) => Coins = -1;
    }

    // Task arguments parsed once per row of the loaded table: "5,building,kind,level" asks for a building item's level.
    private sealed class BuildingTasksSeen
    {
        public readonly Dictionary<int, (int Building, int Kind, int Lv)> Needs = new();
        public object? Table;
    }
}
