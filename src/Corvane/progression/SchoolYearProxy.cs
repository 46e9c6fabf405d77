using System.Globalization;
using Corvane.Engine;

namespace Corvane;

/// <summary>
/// Which school year the campus is in (the first is 1) and the reputation stars earned by the years before; both
/// outlive a new school year. Stars come from the coins earned in a year (a square-root curve), each adds a share to
/// all income for good, and each year lets the furnishings go one level higher.
/// </summary>
public sealed class SchoolYearProxy : Proxy<SchoolYearProxy>
{
    // Far beyond any play; a bigger number can only be damage.
    public const int MAX_YEAR = 1000;
    public const int MAX_STARS = 100000;

    /// <summary>The classrooms a new year starts with, built and empty.</summary>
    public const int START_CLASSROOMS = 3;

    /// <summary>Coins for a year's first star as shipped: five stars sit in the middle of their band at the eighteenth classroom of a greedy first year.</summary>
    public const float DEFAULT_STAR_COINS = 330000f;
    private const float DEFAULT_STAR_INCOME = 0.1f;

    private bool starting;
    private DateTime yearStart;

    // Read once: the hour's pay and every income figure on screen multiply by it.
    private float multiplier = 1f;

    public int Year { get; private set; } = 1;

    public int Stars { get; private set; }

    /// <summary>Coins earned since the year began: income, time away, tasks and gifts alike.</summary>
    public double YearCoins { get; private set; }

    /// <summary>Students enrolled before this year; the enrolment price counts only this year's.</summary>
    public int EnrollsBefore { get; private set; }

    /// <summary>Real time the year began (the game's start for the first).</summary>
    public DateTime YearStart => yearStart.Ticks != 0 ? yearStart : GameProxy.Instance.GameStartTime;

    /// <summary>The stars this year has earned so far, the new year's preview.</summary>
    public int EarnedStars => StarsFor(YearCoins);

    /// <summary>What every coin of income is multiplied by: one share more per star.</summary>
    public float IncomeMultiplier => multiplier;

    /// <summary>The highest furnishing level this year.</summary>
    public int FurnishingLvMax => FurnishingLvMaxOf(Year);

    /// <summary>Whether the campus is whole: the eighteenth classroom stands.</summary>
    public static bool CampusComplete => MapProxy.HasInstance && MapProxy.Instance.GetRoomModel(MapProxy.CLASSROOM_COUNT) is { Unlock: true };

    /// <summary>Coins a year must earn for its first star; n stars take n² times as many.</summary>
    public static float StarCoins => GameEntry.Config.GetFloat("School.StarCoins", DEFAULT_STAR_COINS);

    /// <summary>The income share one star adds.</summary>
    public static float StarIncome => GameEntry.Config.GetFloat("School.StarIncome", DEFAULT_STAR_INCOME);

    /// <summary>Stars for a year's coins: ⌊√(coins / star coins)⌋.</summary>
    public static int StarsFor(double coins)
    {
        var per = StarCoins;
        if (!(coins > 0) || !(per > 0f))
        {
            return 0;
        }

        return (int)Math.Min(MAX_STARS, Math.Floor(Math.Sqrt(coins / per)));
    }

    /// <summary>The coins a year must earn to have <paramref name="stars"/> stars.</summary>
    public static double CoinsFor(int stars) => (double)stars * stars * StarCoins;

    public static int FurnishingLvMaxOf(int year) => Math.Min(ClassroomModel.ITEM_LV_MAX + Math.Max(1, year) - 1, ClassroomModel.ITEM_LV_TOP);

    public override void Init()
    {
        var sav = LocalSavUtils.Instance;
        starting = false;
        Year = sav.LoadInt(SaveKeys.SCHOOL_YEAR, 1, 1, MAX_YEAR);
        Stars = sav.LoadInt(SaveKeys.SCHOOL_STARS, 0, 0, MAX_STARS);
        multiplier = 1f + (StarIncome * Stars);
        YearCoins = sav.LoadFloat(SaveKeys.SCHOOL_YEAR_COINS, 0f, 0f, float.MaxValue);
        EnrollsBefore = sav.LoadInt(SaveKeys.SCHOOL_ENROLLS_BEFORE, 0, 0, int.MaxValue);
        yearStart = sav.HasKey(SaveKeys.SCHOOL_YEAR_START) ? sav.LoadTicks(SaveKeys.SCHOOL_YEAR_START) : default;
    }

    /// <summary>
    /// A save from before school years has no count of the year's coins; what its campus holds is what the year
    /// earned (the coins at hand and every classroom, furnishing, canteen level, worker and teaching level bought), so
    /// the stars of that year are not lost. Read once the campus stands.
    /// </summary>
    public void CountOlderYear()
    {
        var sav = LocalSavUtils.Instance;
        if (sav.HasKey(SaveKeys.SCHOOL_YEAR_COINS) || sav.HasKey(SaveKeys.SCHOOL_YEAR))
        {
            return;
        }

        var earned = (double)UserProxy.Instance.Coin + CampusValue() - GameEntry.Config.GetFloat("Game.InitCoin");
        if (earned >= 1.0 && earned <= float.MaxValue)
        {
            YearCoins = earned;
            sav.Save(SaveKeys.SCHOOL_YEAR_COINS, (float)earned);
        }
    }

    // The coins the campus's classrooms, furnishings, canteen, workers and teaching levels cost.
    private static double CampusValue()
    {
        var tables = GameEntry.DataTable;
        var map = MapProxy.Instance;
        var value = 0.0;
        foreach (var room in map.GetRoomModelList())
        {
            if (room.Unlock && room.RoomIndex >= START_CLASSROOMS)
            {
                value += tables.GetDataTable<DRClassroom1>()?.GetDataRow(room.RoomIndex)?.Cost ?? 0f;
            }

            // A classroom comes with its first desk.
            for (var kind = 1; kind <= ClassroomModel.ITEM_KIND_COUNT; kind++)
            {
                for (var lv = kind == 1 ? 2 : 1; lv <= room.GetItemLv(kind); lv++)
                {
                    value += tables.GetDataTable<DRClassroomItem>()?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Classroom1, kind, lv))?.Cost ?? 0;
                }
            }
        }

        if (map.CanteenModel is { Unlock: true } canteen)
        {
            value += tables.GetDataTable<DRBuilding>()?.GetDataRow(MapProxy.CANTEEN_BUILDING_ID)?.Cost ?? 0f;
            var items = tables.GetDataTable<DRCanteenItem>();
            for (var kind = 1; kind <= CanteenModel.ITEM_KIND_COUNT; kind++)
            {
                for (var lv = 2; lv <= canteen.GetItemLv(kind); lv++)
                {
                    value += items?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, kind, lv))?.Cost ?? 0;
                }
            }

            for (var lv = 1; lv <= canteen.WorkerLv; lv++)
            {
                value += items?.GetDataRow(ItemProxy.GetItemId(RoomTypeConst.Canteen, CanteenModel.WORKER_ITEM_ID, lv))?.Cost ?? 0;
            }
        }

        for (var lv = 2; lv <= UserProxy.Instance.TeachingLv; lv++)
        {
            value += tables.GetDataTable<DRTeachingLv>()?.GetDataRow(lv)?.Cost ?? 0;
        }

        return value;
    }

    /// <summary>Counts coins the wallet received towards this year's stars.</summary>
    public void CountEarned(float coins)
    {
        if (!(coins > 0f) || !float.IsFinite(coins))
        {
            return;
        }

        YearCoins += coins;
        LocalSavUtils.Instance.Save(SaveKeys.SCHOOL_YEAR_COINS, (float)YearCoins);
    }

    /// <summary>
    /// Ends the year: the stars it earned join the others, and the campus loads again as the next year begins (the
    /// store changed and written once, while no campus holds it). False while the campus is not whole or a new
    /// year is already on its way.
    /// </summary>
    public bool StartNewYear()
    {
        if (starting || !CampusComplete || GameEntry.Procedure.CurrentProcedure is not ProcedureHome home)
        {
            return false;
        }

        starting = true;
        var year = Math.Min(MAX_YEAR, Year + 1);
        var stars = (int)Math.Min(MAX_STARS, (long)Stars + EarnedStars);
        var enrolls = StatisticsProxy.Instance.GetEnrollCount();
        var alsoCleared = MapProxy.Instance.Kinds.OfType<DataBuilding>().Select(b => b.SavePrefix).ToArray();
        Log.Info("School year {0} begins with {1} stars ({2:0} coins earned in year {3}).", year, stars, YearCoins, Year);
        home.ReloadHome(() => Apply(year, stars, enrolls, alsoCleared));
        return true;
    }

    private static void Apply(int year, int stars, int enrolls, IReadOnlyList<string> alsoCleared)
    {
        var sav = LocalSavUtils.Instance;
        var next = NextYearEntries(sav.Entries, alsoCleared, year, stars, enrolls, GameEntry.Clock.UtcNow.Ticks);
        sav.DeleteAll();
        foreach (var pair in next)
        {
            sav.Save(pair.Key, pair.Value);
        }

        // One write holds the whole new year; until it is on disk the file holds the old one.
        sav.SaveSavFile();
    }

    /// <summary>The store of the year that begins: what the table keeps, the new year's own keys, and the first classrooms.</summary>
    public static Dictionary<string, string> NextYearEntries(IReadOnlyDictionary<string, string> entries, IReadOnlyList<string> alsoCleared,
        int year, int stars, int enrolls, long nowTicks)
    {
        var c = CultureInfo.InvariantCulture;
        var next = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in entries)
        {
            if (SchoolYearKeys.Keeps(pair.Key, alsoCleared))
            {
                next[pair.Key] = pair.Value;
            }
        }

        next[SaveKeys.SCHOOL_YEAR] = year.ToString(c);
        next[SaveKeys.SCHOOL_STARS] = stars.ToString(c);
        next[SaveKeys.SCHOOL_YEAR_COINS] = "0";
        next[SaveKeys.SCHOOL_ENROLLS_BEFORE] = enrolls.ToString(c);
        next[SaveKeys.SCHOOL_YEAR_START] = nowTicks.ToString(c);

        // Classrooms 1 and 2 stand without keys; the third stands as the tour leaves it, with its first desk.
        for (var room = 3; room <= START_CLASSROOMS; room++)
        {
            var saveIndex = room * ClassroomModel.ROOM_SAVE_INDEX;
            next[SaveKeys.Format(SaveKeys.ROOM_UNLOCK, saveIndex)] = bool.TrueString;
            next[SaveKeys.Format(SaveKeys.ROOM_ITEM_LV, saveIndex + 1)] = "1";
        }

        return next;
    }
}
