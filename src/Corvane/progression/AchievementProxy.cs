using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// The achievements of table "Achievement": each counts one thing the campus does, is earned once when its count
/// reaches the target (a toast says so) and pays its diamonds once when claimed. The counts are looked at only
/// when an event or a wallet change says they may have moved, so a quiet frame costs one test. Everything is
/// looked at once at load, so what an older save or the time away already reached is granted at the start.
/// </summary>
public sealed class AchievementProxy : Proxy<AchievementProxy>
{
    public const int KIND_ENROL = 1;
    public const int KIND_CLASSROOMS = 2;
    public const int KIND_FURNISH_LEVEL = 3;
    public const int KIND_FURNISH_TOTAL = 4;
    public const int KIND_KINDS_MET = 5;
    public const int KIND_STUDENT_KIND = 6;
    public const int KIND_STORIES = 7;
    public const int KIND_PERFECT_QUIZ = 8;
    public const int KIND_TEACHING_LV = 9;
    public const int KIND_HANDBOOK = 10;
    public const int KIND_DAYS = 11;
    public const int KIND_COINS = 12;
    public const int KIND_SHARE = 13;
    public const int KIND_NIGHT = 14;
    public const int KIND_LEVEL = 15;
    public const int KIND_YEAR = 16;
    public const int KIND_CANTEEN = 17;
    public const int KIND_WORKERS = 18;
    public const int KIND_GRADUATES = 19;
    public const int KIND_TASKS = 20;
    public const int KIND_STARS = 21;
    public const int KIND_MAX = 21;

    /// <summary>
    /// Real seconds the screen must be free of tutorial overlays before a toast shows: the tour's steps follow each
    /// other with a frame or two between, in which a toast would only flash.
    /// </summary>
    public const float TOAST_SETTLE = 0.5f;

    /// <summary>More toasts than this waiting at once (a load that grants many) show as one summary toast.</summary>
    public const int TOAST_SUMMARY_FROM = 3;

    private const int ALL_KINDS = (1 << (KIND_MAX + 1)) - 2;

    /// <summary>Called when an achievement is earned or claimed.</summary>
    public readonly CallbackList<Action> onChange = new();

    private readonly List<Entry> entries = new();
    private readonly List<Entry>?[] byKind = new List<Entry>?[KIND_MAX + 1];
    private readonly Dictionary<int, Entry> byId = new();
    private readonly Subscriptions subscriptions = new();
    private readonly List<int> toasts = new();
    private readonly List<int> earnedAtStart = new();
    private readonly long[] progressCache = new long[KIND_MAX + 1];
    private IDisposable? userSubscription;
    private IDisposable? updateSubscription;

    private int dirty;
    private bool loading;
    private double coinsEarned;
    private int days;
    private int perfectQuizzes;
    private int nights;
    private int shares;
    private int tasks;
    private int lastHour;
    private bool nightWatch;
    private int toastFormId = -1;
    private float overlayFreeFor;

    /// <summary>Every achievement, in table order.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The ids granted at this start: reached while away or by a save from before achievements.</summary>
    public IReadOnlyList<int> EarnedAtStart => earnedAtStart;

    public int EarnedCount { get; private set; }

    /// <summary>Earned and not claimed yet.</summary>
    public int ClaimableCount { get; private set; }

    /// <summary>Toasts still waiting to be shown.</summary>
    public int PendingToasts => toasts.Count;

    public double CoinsEarned => coinsEarned;

    public override void Init()
    {
        Disposed();
        entries.Clear();
        byId.Clear();
        Array.Clear(byKind);
        earnedAtStart.Clear();
        toasts.Clear();
        toastFormId = -1;
        EarnedCount = 0;
        ClaimableCount = 0;
        var sav = LocalSavUtils.Instance;
        var rows = GameEntry.DataTable.GetDataTable<DRAchievement>()?.GetAllDataRows();
        if (rows != null)
        {
            foreach (var row in rows)
            {
                if (row.Kind < 1 || row.Kind > KIND_MAX)
                {
                    Log.Warning("Achievement '{0}' counts kind {1}, which the game does not know; it is left out.", row.Id, row.Kind);
                    continue;
                }

                var entry = new Entry(row);
                entry.Earned = sav.LoadTicks(entry.EarnedKey, 0, DateTime.MaxValue.Ticks).Ticks != 0;
                entry.Claimed = entry.Earned && sav.LoadBool(entry.ClaimedKey);
                entries.Add(entry);
                byId[row.Id] = entry;
                (byKind[row.Kind] ??= new List<Entry>()).Add(entry);
                if (entry.Earned)
                {
                    EarnedCount++;
                    ClaimableCount += entry.Claimed ? 0 : 1;
                }
            }
        }

        // A save from before achievements: what it reached is granted (and toasted) but was not reached while away.
        var before = !sav.HasKey(SaveKeys.ACHIEVEMENT_DAYS);
        LoadCounters(sav);
        lastHour = GameProxy.Instance.GameTime.Hour;
        nightWatch = false;

        var events = GameEntry.Event;
        subscriptions.Add(events.Subscribe<EnrollStudentEventArgs>(_ => Mark(KIND_ENROL, KIND_KINDS_MET, KIND_STUDENT_KIND, KIND_HANDBOOK)));
        subscriptions.Add(events.Subscribe<RoomModelUnlockEventArgs>(_ => Mark(KIND_CLASSROOMS, KIND_FURNISH_LEVEL, KIND_FURNISH_TOTAL)));
        subscriptions.Add(events.Subscribe<RoomModelItemLvUpEventArgs>(_ => Mark(KIND_FURNISH_LEVEL, KIND_FURNISH_TOTAL)));
        subscriptions.Add(events.Subscribe<CanteenModelUnlockEventArgs>(_ => Mark(KIND_CANTEEN, KIND_WORKERS)));
        subscriptions.Add(events.Subscribe<CanteenModelItemLvUpEventArgs>(_ => Mark(KIND_WORKERS)));
        subscriptions.Add(events.Subscribe<EventRemoveEventArgs>(_ => Mark(KIND_STORIES)));
        subscriptions.Add(events.Subscribe<StudentHandbookLvUpEventArgs>(_ => Mark(KIND_HANDBOOK)));
        subscriptions.Add(events.Subscribe<GraduateStudentEventArgs>(_ => Mark(KIND_GRADUATES)));
        subscriptions.Add(events.Subscribe<TaskGetRewardEventArgs>(_ => Count(ref tasks, SaveKeys.ACHIEVEMENT_TASKS, KIND_TASKS)));
        subscriptions.Add(events.Subscribe<RecordShareEventArgs>(_ => Count(ref shares, SaveKeys.ACHIEVEMENT_SHARES, KIND_SHARE)));
        subscriptions.Add(events.Subscribe<TeachingLvQuestEndEventArgs>(OnQuizEnd));
        subscriptions.Add(events.Subscribe<GameTimeEventArgs>(OnHour));
        subscriptions.Add(UserProxy.Instance.onCoinEarned.Subscribe(OnCoinEarned));
        userSubscription = UserProxy.Instance.onValueChange.Subscribe(OnUserValueChange);
        updateSubscription = GameProxy.Instance.onUpdate.Subscribe(OnUpdate);

        // Whatever the save already reached is granted now, and listed as earned while away.
        loading = true;
        Evaluate(ALL_KINDS);
        loading = false;
        if (!before)
        {
            TellAway(AwayReport.Instance);
        }
    }

    public override void Disposed()
    {
        subscriptions.Dispose();
        userSubscription?.Dispose();
        userSubscription = null;
        updateSubscription?.Dispose();
        updateSubscription = null;
        dirty = 0;
    }

    public Entry? Get(int id) => byId.TryGetValue(id, out var entry) ? entry : null;

    /// <summary>The count an achievement's kind stands at now, capped at its target for the progress bar's sake by the caller.</summary>
    public long Progress(DRAchievement row) => Progress(row.Kind, row.Arg);

    /// <summary>Pays an earned achievement's diamonds once; false (and nothing changes) when it is not earned or already taken.</summary>
    public bool Claim(int id)
    {
        if (Get(id) is not { Earned: true, Claimed: false } entry)
        {
            return false;
        }

        entry.Claimed = true;
        ClaimableCount--;
        LocalSavUtils.Instance.Save(entry.ClaimedKey, true, true);
        UserProxy.Instance.AddDiamond(entry.Row.Diamond);
        onChange.Invoke();
        return true;
    }

    /// <summary>The toast form closed: the next one may show.</summary>
    internal void ToastClosed(int serialId)
    {
        if (serialId == toastFormId)
        {
            toastFormId = -1;
        }
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (dirty != 0)
        {
            var mask = dirty;
            dirty = 0;
            Evaluate(mask);
        }

        if (toasts.Count > 0)
        {
            ShowToast(realElapseSeconds);
        }
    }

    /// <summary>Has every count looked at again on the next frame, as a load does (the worst frame the checks make).</summary>
    internal void MarkAll() => dirty = ALL_KINDS;

    private void Mark(int kind) => dirty |= 1 << kind;

    private void Mark(int a, int b) => dirty |= (1 << a) | (1 << b);

    private void Mark(int a, int b, int c) => dirty |= (1 << a) | (1 << b) | (1 << c);

    private void Mark(int a, int b, int c, int d) => dirty |= (1 << a) | (1 << b) | (1 << c) | (1 << d);

    private void Count(ref int counter, string key, int kind)
    {
        counter++;
        LocalSavUtils.Instance.Save(key, counter, true);
        Mark(kind);
    }

    private void OnQuizEnd(TeachingLvQuestEndEventArgs e)
    {
        if (e.Passed && e.QuestCount > 0 && e.RightCount >= e.QuestCount)
        {
            Count(ref perfectQuizzes, SaveKeys.ACHIEVEMENT_PERFECT_QUIZZES, KIND_PERFECT_QUIZ);
        }
    }

    // A day passes when the clock's hour wraps round; a night on campus is the lights going on and off again in
    // one sitting. The hour the clock announces at the start is the one already seen, so it counts for neither.
    private void OnHour(GameTimeEventArgs e)
    {
        var hour = e.Hour;
        if (hour == lastHour)
        {
            return;
        }

        if (hour < lastHour)
        {
            Count(ref days, SaveKeys.ACHIEVEMENT_DAYS, KIND_DAYS);
        }

        if (hour == GameProxy.NIGHT_LIGHT_ON_TIME)
        {
            nightWatch = true;
        }
        else if (hour == GameProxy.NIGHT_LIGHT_OFF_TIME && nightWatch)
        {
            nightWatch = false;
            Count(ref nights, SaveKeys.ACHIEVEMENT_NIGHTS, KIND_NIGHT);
        }

        lastHour = hour;
    }

    // Only what comes in counts, as for the school year's stars; spending does not take it back.
    private void OnCoinEarned(float coins)
    {
        coinsEarned += coins;
        LocalSavUtils.Instance.Save(SaveKeys.ACHIEVEMENT_COINS_EARNED, (float)coinsEarned);
        Mark(KIND_COINS);
    }

    private void OnUserValueChange(int id, double value)
    {
        switch (id)
        {
            case UserProxy.ID_LV:
                Mark(KIND_LEVEL);
                break;
            case UserProxy.ID_TeachingLv:
                Mark(KIND_TEACHING_LV);
                break;
        }
    }

    private void LoadCounters(LocalSavUtils sav)
    {
        // A save from before achievements has none of these: each starts from what the save can tell, and is
        // written at once so that a later reset of the source (a new school year) does not take it back.
        var user = UserProxy.Instance;
        coinsEarned = Seed(sav, SaveKeys.ACHIEVEMENT_COINS_EARNED, Math.Max(0f, user.Coin));
        days = Seed(sav, SaveKeys.ACHIEVEMENT_DAYS, (int)Math.Min(int.MaxValue, GameProxy.Instance.GameTime.Ticks / TimeSpan.TicksPerDay));
        perfectQuizzes = Seed(sav, SaveKeys.ACHIEVEMENT_PERFECT_QUIZZES, 0);
        nights = Seed(sav, SaveKeys.ACHIEVEMENT_NIGHTS, 0);
        shares = Seed(sav, SaveKeys.ACHIEVEMENT_SHARES,
            sav.LoadTicks(SaveKeys.SHARE_RECORD_SHARE_TIME, 0, DateTime.MaxValue.Ticks).Ticks != 0 ? 1 : 0);
        tasks = Seed(sav, SaveKeys.ACHIEVEMENT_TASKS, RewardedTasks());
    }

    private static int Seed(LocalSavUtils sav, string key, int value)
    {
        if (sav.HasKey(key))
        {
            return sav.LoadInt(key, value, 0, int.MaxValue - 1);
        }

        sav.Save(key, value, true);
        return value;
    }

    private static float Seed(LocalSavUtils sav, string key, float value)
    {
        if (sav.HasKey(key))
        {
            return sav.LoadFloat(key, value, 0f, float.MaxValue);
        }

        sav.Save(key, value, true);
        return value;
    }

    private static int RewardedTasks()
    {
        var count = 0;
        var rows = GameEntry.DataTable.GetDataTable<DRTask>()?.GetAllDataRows();
        if (rows != null)
        {
            foreach (var row in rows)
            {
                count += TaskProxy.HaveGetReward(row.Id) ? 1 : 0;
            }
        }

        return count;
    }

    private void Evaluate(int mask)
    {
        var changed = false;
        for (var kind = 1; kind <= KIND_MAX; kind++)
        {
            if ((mask & (1 << kind)) == 0 || byKind[kind] is not { } list)
            {
                continue;
            }

            // Student kinds differ by argument; every other kind has one count for all its rows.
            var shared = kind != KIND_STUDENT_KIND;
            var known = false;
            foreach (var entry in list)
            {
                if (entry.Earned)
                {
                    continue;
                }

                if (!shared || !known)
                {
                    progressCache[kind] = Progress(kind, entry.Row.Arg);
                    known = true;
                }

                if (progressCache[kind] >= entry.Row.Target)
                {
                    Grant(entry);
                    changed = true;
                }
            }
        }

        if (changed)
        {
            onChange.Invoke();
        }
    }

    // The welcome-back form names what the time away reached: one or two by name, more as a count.
    private void TellAway(AwayReport report)
    {
        if (report.AwaySeconds <= 0f || earnedAtStart.Count == 0)
        {
            return;
        }

        if (earnedAtStart.Count > 2)
        {
            report.AddKey("OfflineForm.AwayAchievementsT", earnedAtStart.Count);
            return;
        }

        foreach (var id in earnedAtStart)
        {
            report.AddKey("OfflineForm.AwayAchievementT", GameEntry.Localization.GetString(byId[id].Row.Name));
        }
    }

    private void Grant(Entry entry)
    {
        entry.Earned = true;
        EarnedCount++;
        ClaimableCount++;
        LocalSavUtils.Instance.SaveTicks(entry.EarnedKey, GameEntry.Clock.UtcNow.Ticks, true);
        toasts.Add(entry.Row.Id);
        if (loading)
        {
            earnedAtStart.Add(entry.Row.Id);
        }

        Log.Info("Achievement '{0}' earned.", entry.Row.Id);
    }

    // A toast waits while a tutorial step is on screen and while another toast shows.
    private void ShowToast(float realElapseSeconds)
    {
        if (toastFormId >= 0 && GameEntry.UI.HasUIForm(toastFormId))
        {
            return;
        }

        toastFormId = -1;
        overlayFreeFor = GuideProxy.OpenOverlay() != null ? 0f : overlayFreeFor + realElapseSeconds;
        if (overlayFreeFor < TOAST_SETTLE || !FormAvailability.IsAvailable(UIFormId.AchievementToastForm))
        {
            return;
        }

        object[] args;
        if (toasts.Count > TOAST_SUMMARY_FROM)
        {
            args = new object[] { 0, toasts.Count };
            toasts.Clear();
        }
        else
        {
            args = new object[] { toasts[0], 1 };
            toasts.RemoveAt(0);
        }

        toastFormId = UIExtension.OpenUIForm(UIFormId.AchievementToastForm, args) ?? -1;
    }

    private long Progress(int kind, int arg)
    {
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        switch (kind)
        {
            case KIND_ENROL:
                return StatisticsProxy.Instance.GetEnrollCount();
            case KIND_CLASSROOMS:
            case KIND_FURNISH_LEVEL:
            case KIND_FURNISH_TOTAL:
                return Classrooms(map, kind);
            case KIND_KINDS_MET:
                return KindsMet();
            case KIND_STUDENT_KIND:
                return StatisticsProxy.Instance.GetEnrollCountByStudentId(HandbookProxy.ENTRY_ID_BASE + arg);
            case KIND_STORIES:
                return EventProxy.Instance.doneEventIdList.Count;
            case KIND_PERFECT_QUIZ:
                return perfectQuizzes;
            case KIND_TEACHING_LV:
                return user.TeachingLv;
            case KIND_HANDBOOK:
                return HandbookProxy.Instance.Progress;
            case KIND_DAYS:
                return days;
            case KIND_COINS:
                return (long)coinsEarned;
            case KIND_SHARE:
                return shares;
            case KIND_NIGHT:
                return nights;
            case KIND_LEVEL:
                return user.Lv;
            case KIND_YEAR:
                return SchoolYearProxy.Instance.Year;
            case KIND_CANTEEN:
                return map.CanteenModel is { Unlock: true } ? 1 : 0;
            case KIND_WORKERS:
                return map.CanteenModel is { Unlock: true } canteen ? canteen.WorkerLv : 0;
            case KIND_GRADUATES:
                return Graduates();
            case KIND_TASKS:
                return tasks;
            case KIND_STARS:
                return SchoolYearProxy.Instance.Stars;
            default:
                return 0;
        }
    }

    private static long Classrooms(MapProxy map, int kind)
    {
        var built = 0L;
        var top = 0L;
        var sum = 0L;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT; i++)
        {
            if (map.GetRoomModel(i) is not { Unlock: true } room)
            {
                continue;
            }

            built++;
            for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
            {
                var lv = room.GetItemLv(k);
                sum += lv;
                top = Math.Max(top, lv);
            }
        }

        return kind == KIND_CLASSROOMS ? built : kind == KIND_FURNISH_LEVEL ? top : sum;
    }

    private static long KindsMet()
    {
        var met = 0L;
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows != null)
        {
            var statistics = StatisticsProxy.Instance;
            foreach (var row in rows)
            {
                met += statistics.GetEnrollCountByStudentId(row.Id) > 0 ? 1 : 0;
            }
        }

        return met;
    }

    private static long Graduates()
    {
        var sum = 0L;
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows != null)
        {
            var statistics = StatisticsProxy.Instance;
            foreach (var row in rows)
            {
                sum += statistics.GetGraduateCountByStudentType(row.Type);
            }
        }

        return sum;
    }

    /// <summary>One achievement's row, its save keys and where it stands.</summary>
    public sealed class Entry
    {
        public Entry(DRAchievement row)
        {
            Row = row;
            EarnedKey = SaveKeys.Format(SaveKeys.ACHIEVEMENT_EARNED, row.Id);
            ClaimedKey = SaveKeys.Format(SaveKeys.ACHIEVEMENT_CLAIMED, row.Id);
        }

        public DRAchievement Row { get; }

        public string EarnedKey { get; }

        public string ClaimedKey { get; }

        public bool Earned { get; internal set; }

        public bool Claimed { get; internal set; }

        /// <summary>A hidden achievement shows its name and goal only once earned.</summary>
        public bool Secret => Row.Hidden && !Earned;
    }
}
