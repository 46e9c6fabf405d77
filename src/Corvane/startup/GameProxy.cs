using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;

namespace Corvane;

/// <summary>
/// The running game: owns the game clock, initialises and disposes every other proxy in a fixed order, advances
/// game time every frame, pays the hourly classroom income and fans the frame out through two callback lists.
/// </summary>
public sealed class GameProxy : Proxy<GameProxy>
{
    public const int NIGHT_LIGHT_ON_TIME = 19;
    public const int NIGHT_LIGHT_OFF_TIME = 6;
    private const int MinutesPerDay = 24 * 60;
    private string[]? dayTimeTexts;
    private Language dayTimeLanguage;
    private const float DEFAULT_TIME_SPEED_UP_TIME_MAX = 18000f;
    private const float SPEED_UP_SCALE = 3f;
    private const float WELCOME_BACK_MIN_AWAY = 1f;
    private const double CALENDAR_SECONDS = 315_537_897_600d; // 0001-01-01 to 10000-01-01

    private static readonly string[] weekdayKeys = { "Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday" };

    private EventSubscription? speedUpStop;
    private MapProxy mapProxy = null!;
    private UserProxy userProxy = null!;
    private DateTime gameStartTime;
    private DateTime gameLastTime;
    private float timeSpeedUpTimer;
    private float timeSpeedUpTimeMax = DEFAULT_TIME_SPEED_UP_TIME_MAX;
    private float timeSpeedUpTimeRecover;
    private int lastIncomeHour;
    private bool frameRefused;

    // A form stopped the speed-up the player had on: it runs again once no form holds it. Not saved, as the speed
    // itself is not: a start always runs at normal speed.
    private bool resumeAfterForms;
    private readonly Dictionary<NpcBehaviour, List<int>> studentSatisfactionMsgPraiseDic = new();
    private readonly Dictionary<NpcBehaviour, List<int>> studentSatisfactionMsgCriticizeDic = new();
    private readonly List<int> realNameList_male = new();
    private readonly List<int> realNameList_female = new();

    /// <summary>Per frame: game time of day in seconds, elapsed seconds, real elapsed seconds.</summary>
    public readonly CallbackList<Action<float, float, float>> onGameTimeUpdate = new();

    /// <summary>Per frame: elapsed seconds, real elapsed seconds.</summary>
    public readonly CallbackList<Action<float, float>> onUpdate = new();

    public float GameElapseSeconds { get; private set; }

    public DateTime GameTime { get; private set; }

    public float GameTimeSpeed { get; private set; }

    public DateTime GameStartTime => gameStartTime;

    public DateTime GameLastTime => gameLastTime;

    public int LastIncomeHour => lastIncomeHour;

    public float TimeSpeedUpTimer => timeSpeedUpTimer;

    /// <summary>Seconds since midnight of the game clock.</summary>
    public float GetTimeOfDay => (float)GameTime.TimeOfDay.TotalSeconds;

    /// <summary>True while the game runs at triple speed; switching announces the change only when it is one.</summary>
    public bool GameTimeSpeedUp
    {
        get => GameEntry.Base.GameSpeed > 1f;
        set
        {
            var target = value ? SPEED_UP_SCALE : 1f;
            if (GameEntry.Base.GameSpeed == target)
            {
                return;
            }

            GameEntry.Base.GameSpeed = target;
            GameEntry.Event.Fire(this, GameTimeSpeedUpChangeEventArgs.Create());
        }
    }

    public bool CanTimeSpeedUp => timeSpeedUpTimer > 0f;

    /// <summary>Whether the speed-up a form stopped comes back when the last form holding it closes.</summary>
    public bool ResumesAfterForms => resumeAfterForms;

    /// <summary>Real seconds the energy lasts at triple speed.</summary>
    public float TimeSpeedUpRealSecondsLeft => GameTimeSpeed > 0f ? timeSpeedUpTimer / (GameTimeSpeed * SPEED_UP_SCALE) : 0f;

    /// <summary>The player's switch: flips only while there is energy, and wins over a speed-up waiting for forms.</summary>
    public void SwitchTimeSpeedUp()
    {
        if (!CanTimeSpeedUp)
        {
            return;
        }

        resumeAfterForms = false;
        GameTimeSpeedUp = !GameTimeSpeedUp;
    }

    /// <summary>The energy bar's fill, 0 to 1.</summary>
    public float GetTimeSpeedUpValue => timeSpeedUpTimeMax > 0f ? timeSpeedUpTimer / timeSpeedUpTimeMax : 0f;

    public float TimeSpeedUpTimeMax => timeSpeedUpTimeMax;

    /// <summary>Fills the energy (a watched advertisement) and saves it at once.</summary>
    public void RecoverEnergy()
    {
        timeSpeedUpTimer = timeSpeedUpTimeMax;
        LocalSavUtils.Instance.Save(SaveKeys.GAME_TIME_SPEED_UP_TIMER, timeSpeedUpTimer, true);
    }

    public override void Init()
    {
        mapProxy = MapProxy.Instance;
        userProxy = UserProxy.Instance;

        HintProxy.Instance.Init();
        SchoolYearProxy.Instance.Init();
        AdmissionsOfficeProxy.Instance.Init();
        StatisticsProxy.Instance.Init();
        GlobalValueProxy.Instance.Init();
        EventProxy.Instance.Init();
        PoolProxy.Instance.Init();
        HandbookProxy.Instance.Init();
        TeachingLvQuestProxy.Instance.Init();
        AdProxy.Instance.Init();
        ShareProxy.Instance.Init();
        TimeRewardProxy.Instance.Init();

        var sav = LocalSavUtils.Instance;
        var now = GameEntry.Clock.UtcNow;
        gameStartTime = LoadTicks(sav, SaveKeys.GAME_START_TIME);
        if (gameStartTime.Ticks == 0)
        {
            gameStartTime = now;
            sav.SaveTicks(SaveKeys.GAME_START_TIME, gameStartTime.Ticks, true);
        }

        gameLastTime = LoadTicks(sav, SaveKeys.GAME_LAST_TIME);
        if (gameLastTime.Ticks == 0)
        {
            gameLastTime = now;
            sav.SaveTicks(SaveKeys.GAME_LAST_TIME, gameLastTime.Ticks, true);
        }

        GameTime = LoadTicks(sav, SaveKeys.GAME_TIME);
        if (GameTime.Ticks == 0)
        {
            GameTime = AddSeconds(DateTime.MinValue, GameEntry.Config.GetFloat("Game.FirstDayTime"));
        }

        lastIncomeHour = GameTime.Hour;

        GameTimeSpeed = GameEntry.Config.GetFloat("Game.TimeSpeed");
        timeSpeedUpTimeMax = GameEntry.Config.GetFloat("Game.TimeSpeedUpTimeMax", DEFAULT_TIME_SPEED_UP_TIME_MAX);
        timeSpeedUpTimeRecover = GameEntry.Config.GetFloat("Game.TimeSpeedUpTimeRecover");
        timeSpeedUpTimer = sav.LoadFloat(SaveKeys.GAME_TIME_SPEED_UP_TIMER, timeSpeedUpTimeMax, 0f, timeSpeedUpTimeMax);

        realNameList_male.Clear();
        realNameList_female.Clear();
        var names = GameEntry.DataTable.GetDataTable<DRRealName>();
        if (names != null)
        {
            foreach (var row in names.GetAllDataRows())
            {
                (row.Sex == 1 ? realNameList_male : realNameList_female).Add(row.Id);
            }
        }

        var report = AwayReport.Instance;
        report.Begin();
        var graduatesBefore = OfflineForm.GraduatesSoFar();
        mapProxy.InitMap();
        SchoolYearProxy.Instance.CountOlderYear();
        var graduates = OfflineForm.GraduatesSoFar() - graduatesBefore;
        if (graduates > 0)
        {
            report.Add(OfflineForm.GraduatesLine(graduates));
        }

        CheckOffLine();

        TaskProxy.Instance.Init();
        GuideProxy.Instance.Init();

        studentSatisfactionMsgPraiseDic.Clear();
        studentSatisfactionMsgCriticizeDic.Clear();
        var messages = GameEntry.DataTable.GetDataTable<DRStudentSatisfactionMsg>();
        if (messages != null)
        {
            foreach (var row in messages.GetAllDataRows())
            {
                var map = row.Type == 1 ? studentSatisfactionMsgPraiseDic : studentSatisfactionMsgCriticizeDic;
                var behaviour = (NpcBehaviour)row.BehaviourType;
                if (!map.TryGetValue(behaviour, out var list))
                {
                    list = new List<int>();
                    map.Add(behaviour, list);
                }

                list.Add(row.Id);
            }
        }

        CameraProxy.Instance.Init();

        // Last: it looks at everything above once, to grant what the save already reached.
        AchievementProxy.Instance.Init();
        GameEntry.Event.Fire(this, GameTimeEventArgs.Create(lastIncomeHour));
        resumeAfterForms = false;
        speedUpStop?.Dispose();
        speedUpStop = GameEntry.Event.Subscribe<GameTimeSpeedUpStopEventArgs>(_ => OnGameTimeSpeedUpStop());
        OpenWelcomeBack();
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        TimeRewardProxy.Instance.OnUpdate(elapseSeconds, realElapseSeconds);
        CameraProxy.Instance.OnUpdate(elapseSeconds, realElapseSeconds);
        GuideProxy.Instance.OnUpdate(elapseSeconds, realElapseSeconds);
        GlobalValueProxy.Instance.OnUpdate(elapseSeconds, realElapseSeconds);

        var dt = GameTimeSpeed * elapseSeconds;
        if (!float.IsFinite(dt) || !float.IsFinite(realElapseSeconds))
        {
            // The clock, the energy and every timer below would take the NaN or infinity in and keep it.
            RefuseFrame(elapseSeconds, realElapseSeconds);
            return;
        }

        GameElapseSeconds = dt;
        GameTime = AddSeconds(GameTime, dt);

        var hour = GameTime.Hour;
        if (hour != lastIncomeHour)
        {
            lastIncomeHour = hour;
            var income = mapProxy.GetClassroomIncome();
            var ratio = mapProxy.GetSatisfactionIncomeRatio();
            var bonus = income * ratio;
            userProxy.AddCoin(income + bonus);
            GameEntry.Event.Fire(this, GetRewardTipsEventArgs.Create(income, bonus));
            GameEntry.Event.Fire(this, GameTimeEventArgs.Create(hour));
            AdmissionsOfficeProxy.Instance.OnHour();
        }

        onGameTimeUpdate.Invoke(GetTimeOfDay, elapseSeconds, realElapseSeconds);

        var sav = LocalSavUtils.Instance;
        sav.SaveTicks(SaveKeys.GAME_TIME, GameTime.Ticks);

        ResumeAfterForms();
        UpdateEnergy(dt);
        sav.Save(SaveKeys.GAME_TIME_SPEED_UP_TIMER, timeSpeedUpTimer);

        gameLastTime = GameEntry.Clock.UtcNow;
        sav.SaveTicks(SaveKeys.GAME_LAST_TIME, gameLastTime.Ticks);

        onUpdate.Invoke(elapseSeconds, realElapseSeconds);
    }

    public override void Disposed()
    {
        speedUpStop?.Dispose();
        speedUpStop = null;
        resumeAfterForms = false;
        mapProxy.Disposed();
        GuideProxy.Instance.Disposed();
        TaskProxy.Instance.Disposed();
        HandbookProxy.Instance.Disposed();
        TeachingLvQuestProxy.Instance.Disposed();
        EventProxy.Instance.Disposed();
        PoolProxy.Instance.Disposed();
        ShareProxy.Instance.Disposed();
        AdProxy.Instance.Disposed();
        TimeRewardProxy.Instance.Disposed();
        StatisticsProxy.Instance.Disposed();
        CameraProxy.Instance.Disposed();
        AchievementProxy.Instance.Disposed();
    }

    /// <summary>The game clock in the game's language.</summary>
    public string GetDayTime() => GetDayTimeAt((int)(GameTime.TimeOfDay.Ticks / TimeSpan.TicksPerMinute));

    /// <summary>A time of day (minutes after midnight) written as the clock writes it, for texts that name an hour.</summary>
    public string GetDayTimeAt(int minuteOfDay)
    {
        // The clock shows a new minute each game minute: its texts are made once per language, not every minute.
        var language = GameEntry.IsReady ? GameEntry.Localization.Language : Language.ChineseSimplified;
        if (dayTimeTexts == null || language != dayTimeLanguage)
        {
            dayTimeLanguage = language;
            dayTimeTexts = new string[MinutesPerDay];
            for (var m = 0; m < MinutesPerDay; m++)
            {
                dayTimeTexts[m] = GameFormat.Clock(m, language);
            }
        }

        return dayTimeTexts[((minuteOfDay % MinutesPerDay) + MinutesPerDay) % MinutesPerDay];
    }

    /// <summary>The localized weekday of the game clock; 0001-01-01 is a Monday.</summary>
    public string GetDay() => GameEntry.Localization.GetString(weekdayKeys[(int)GameTime.DayOfWeek]);

    public int GetRandomRealName(int sex)
    {
        var list = sex == 1 ? realNameList_male : realNameList_female;
        return list[(int)(GameEntry.Random.NextDouble() * list.Count)];
    }

    public int GetRandomMsg(int msgType, NpcBehaviour behaviour)
    {
        var map = msgType == 1 ? studentSatisfactionMsgPraiseDic : studentSatisfactionMsgCriticizeDic;
        var list = map[behaviour];
        return list[(int)(GameEntry.Random.NextDouble() * list.Count)];
    }

    /// <summary>
    /// Pays coins for the real time spent away, up to the limit, and counts that time for the constructions under
    /// way; the clock itself does not move for it.
    /// </summary>
    public void CheckOffLine()
    {
        var away = (float)(GameEntry.Clock.UtcNow - gameLastTime).TotalSeconds;
        if (!(away > 0f))
        {
            return;
        }

        lastIncomeHour = GameTime.Hour;
        var income = mapProxy.GetClassroomIncome();
        var ratio = mapProxy.GetSatisfactionIncomeRatio();
        var limit = GameEntry.Config.GetFloat("Game.OfflineRealTimeLimit");
        var offline = OfflineIncome(income, ratio, GameTimeSpeed, away, limit, GameEntry.Config.GetFloat("Game.OfflineIncomeRatio"));
        userProxy.AddOfflineCoin(offline);

        // The campus as it was left earns for the absence; what finished while away earns from now on.
        var counted = GameTimeSpeed * Math.Min(away, limit);
        var report = AwayReport.Instance;
        report.SetAway(away, counted);
        mapProxy.CountAway(counted, report);

        // After the builds: a classroom finished while away is one the office could fill.
        AdmissionsOfficeProxy.Instance.CatchUp(counted, report);
    }

    /// <summary>The welcome-back form, when the start has coins waiting or something to tell of the time away.</summary>
    private void OpenWelcomeBack()
    {
        var report = AwayReport.Instance;
        // A clock set back tells nothing, as it pays nothing; the moment a campus takes to load again (a new school
        // year) has only news the toasts tell.
        var news = report.Lines.Count > 0 && report.AwaySeconds >= WELCOME_BACK_MIN_AWAY;
        if (report.AwaySeconds > 0f && (userProxy.OfflineCoin >= 1f || news))
        {
            UIExtension.OpenUIForm(UIFormId.OfflineForm, new object[] { GameTimeSpeed * report.AwaySeconds, report.AwaySeconds });
        }
    }

    /// <summary>The hourly income spread over the game seconds the capped absence would have produced, times the offline share.</summary>
    internal static float OfflineIncome(float income, float ratio, float timeSpeed, float awaySeconds, float limitSeconds, float offlineRatio) =>
        offlineRatio * (timeSpeed * ((income + income * ratio) / 3600f * Math.Min(awaySeconds, limitSeconds)));

    private void UpdateEnergy(float dt)
    {
        if (GameTimeSpeedUp)
        {
            timeSpeedUpTimer -= dt;
            if (timeSpeedUpTimer <= 0f)
            {
                GameEntry.Event.Fire(this, GameTimeSpeedUpEnergyEmptyEventArgs.Create());
                timeSpeedUpTimer = 0f;
                resumeAfterForms = false;
                GameTimeSpeedUp = false;
                UIExtension.OpenUIForm(UIFormId.RecoverEnergyForm);
            }

            return;
        }

        timeSpeedUpTimer = Math.Min(timeSpeedUpTimeMax, timeSpeedUpTimer + dt * timeSpeedUpTimeRecover);
    }

    private void OnGameTimeSpeedUpStop()
    {
        if (GameTimeSpeedUp)
        {
            resumeAfterForms = true;
            GameTimeSpeedUp = false;
        }
    }

    private void ResumeAfterForms()
    {
        if (!resumeAfterForms || FormHoldsSpeedUpStop())
        {
            return;
        }

        resumeAfterForms = false;
        if (CanTimeSpeedUp)
        {
            GameTimeSpeedUp = true;
        }
    }

    // A form still loading counts: a panel that opens the next one on closing does not let the speed-up run between.
    private static bool FormHoldsSpeedUpStop()
    {
        var ui = GameEntry.UI;
        return ui.IsLoadingAny || ui.AnyLoadedUIForm(static form => form.Logic is UGuiForm { HoldsSpeedUpStop: true });
    }

    /// <summary>
    /// Adds seconds rounded to whole milliseconds (halves away from zero), as the saved clocks expect; a time that
    /// would leave the calendar, or NaN seconds, leaves it unchanged.
    /// </summary>
    public static DateTime AddSeconds(DateTime time, double seconds)
    {
        // Also keeps the tick arithmetic below from overflowing into a time that looks valid.
        if (!(Math.Abs(seconds) <= CALENDAR_SECONDS))
        {
            return time;
        }

        var millis = (long)(seconds * 1000.0 + (seconds >= 0 ? 0.5 : -0.5));
        var ticks = time.Ticks + millis * TimeSpan.TicksPerMillisecond;
        return ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks ? time : new DateTime(ticks, time.Kind);
    }

    // A damaged value reads as unset, so the game starts that clock afresh instead of stopping.
    private static DateTime LoadTicks(LocalSavUtils sav, string key) => sav.LoadTicks(key, 0, DateTime.MaxValue.Ticks);

    private void RefuseFrame(float elapseSeconds, float realElapseSeconds)
    {
        // Once a run: a source of such frames would otherwise fill the log at the frame rate.
        if (frameRefused)
        {
            return;
        }

        frameRefused = true;
        Log.Warning("Game clock refused a frame of {0} s ({1} s real) at speed {2}: the time is not finite; the clock stays at {3}.",
            elapseSeconds.ToString(CultureInfo.InvariantCulture), realElapseSeconds.ToString(CultureInfo.InvariantCulture),
            GameTimeSpeed.ToString(CultureInfo.InvariantCulture), GameTime.Ticks.ToString(CultureInfo.InvariantCulture));
    }
}
