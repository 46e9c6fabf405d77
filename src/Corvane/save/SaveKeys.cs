namespace Corvane;

/// <summary>
/// Every key of the save file. Each is written only by its owner; a key with "{0}" or "{1}" is a format whose
/// arguments are decimal integers. Ticks are date-times stored as the decimal text of their tick count.
/// </summary>
public static class SaveKeys
{
    // Settings and start-up.
    public const string SETTING_LANGUAGE = "Setting.Language";

    /// <summary>bool, default false; "{0}" is the sound group's name.</summary>
    public const string SETTING_MUTED = "Setting.{0}Muted";

    /// <summary>float, default 0.3 for music and 1.0 for the others; "{0}" is the sound group's name.</summary>
    public const string SETTING_VOLUME = "Setting.{0}Volume";

    /// <summary>bool, default true: music and sounds fade out while the window is in the background.</summary>
    public const string SETTING_MUTE_IN_BACKGROUND = "Setting.MuteInBackground";

    /// <summary>int, default 0; 1 once the player has started from the menu.</summary>
    public const string GAME_VESRION = "Game.Vesrion";

    // Clock, energy, wallet, modules.
    public const string GAME_START_TIME = "Game.StartTime";
    public const string GAME_LAST_TIME = "Game.LastTime";
    public const string GAME_TIME = "Game.Time";
    public const string GAME_TIME_SPEED_UP_TIMER = "Game.TimeSpeedUpTimer";

    public const string USER_COIN = "User.Coin";
    public const string USER_DIAMOND = "User.Diamond";
    public const string USER_FLOWER = "User.Flower";
    public const string USER_EXP = "User.Exp";
    public const string USER_OFFLINE_COIN = "User.OfflineCoin";
    public const string USER_LV = "User.Lv";
    public const string USER_TEACHING_LV = "User.TeachingLv";
    public const string USER_QUEST_HELP_ITEM = "User.QuestHelpItem";

    /// <summary>bool, default false; "{0}" is the module id 1-4.</summary>
    public const string MODULE_UNLOCK = "Module.Unlock{0}";

    // School years: kept through a new school year.
    public const string SCHOOL_YEAR = "School.Year";
    public const string SCHOOL_STARS = "School.Stars";

    /// <summary>float, default 0: coins earned since the year began.</summary>
    public const string SCHOOL_YEAR_COINS = "School.YearCoins";

    /// <summary>int, default 0: students enrolled in the years before.</summary>
    public const string SCHOOL_ENROLLS_BEFORE = "School.EnrollsBefore";

    /// <summary>real ticks, default "Game.StartTime": when the year began.</summary>
    public const string SCHOOL_YEAR_START = "School.YearStart";
    // Admissions office: outlives a school year, as the diamonds that raised it do.
    public const string OFFICE_LV = "Office.Lv";
    public const string OFFICE_PAUSED = "Office.Paused";
    public const string OFFICE_CREDIT = "Office.Credit";
    public const string OFFICE_ENROLLED = "Office.Enrolled";

    // Campus.
    public const string MAP_BUILD_CLASSROOM_ID = "Map.BuildClassroomId";
    public const string MAP_BUILD_CLASSROOM_TIME = "Map.BuildClassroomTime";
    public const string MAP_BUILD_CANTEEN_TIME = "Map.BuildCanteenTime";

    /// <summary>"{0}" is the room save index (room index × 100000).</summary>
    public const string ROOM_UNLOCK = "Room.Unlock{0}";

    /// <summary>"{0}" is the room save index plus the furnishing kind (1-6).</summary>
    public const string ROOM_ITEM_LV = "Room.ItemLv{0}";

    /// <summary>"{0}" is the room save index, "{1}" the student slot.</summary>
    public const string ROOM_STUDENT_ID_ARRAY = "Room.StudentIdArray{0}.{1}";
    public const string ROOM_STUDENT_NAME_ID_ARRAY = "Room.StudentNameIdArray{0}.{1}";
    public const string ROOM_STUDENT_TIME_ARRAY = "Room.StudentTimeArray{0}.{1}";

    public const string CANTEEN_UNLOCK = "Canteen.Unlock";

    /// <summary>"{0}" is the canteen item kind 1-3.</summary>
    public const string CANTEEN_ITEM_LV = "Canteen.ItemLv{0}";
    public const string CANTEEN_WORKER_LV = "Canteen.WorkerLv";

    public const string SATISFACTION_BEGIN_POINTER = "Satisfaction.BeginPointer";
    public const string SATISFACTION_END_POINTER = "Satisfaction.EndPointer";

    /// <summary>"{0}" is the ring position.</summary>
    public const string SATISFACTION_STUDENT_ID = "Satisfaction.StudentId{0}";
    public const string SATISFACTION_MSG_ID = "Satisfaction.MsgId{0}";
    public const string SATISFACTION_ROOM_INDEX = "Satisfaction.RoomIndex{0}";
    public const string SATISFACTION_STUDENT_INDEX = "Satisfaction.StudentIndex{0}";

    // Progression and tutorial.

    /// <summary>"{0}" is the task slot 0-2.</summary>
    public const string TASK_DO_ID = "Task.DoId{0}";
    public const string TASK_PROGRESS = "Task.Progress{0}";

    /// <summary>"{0}" is the task id.</summary>
    public const string TASK_GET_REWARD = "Task.GetReward{0}";

    /// <summary>"{0}" is the quiz question id.</summary>
    public const string TEACHING_LV_QUEST_ID_RECORD = "TeachingLvQuest.IdRecord{0}";
    public const string TEACHING_LV_QUEST_ANSWER_RECORD = "TeachingLvQuest.AnswerRecord{0}";

    /// <summary>"{0}" is the student kind + 20000.</summary>
    public const string HANDBOOK_LV = "Handbook.Lv{0}";

    /// <summary>"{0}" is the handbook map id.</summary>
    public const string HANDBOOK_HALF_REWARD = "Handbook.HalfReward{0}";
    public const string HANDBOOK_TOTAL_REWARD = "Handbook.TotalReward{0}";

    public const string EVENT_LAST_TIME = "Event.LastTime";
    public const string EVENT_STUDENT_EVENT_ID = "Event.StudentEventId";
    public const string EVENT_ROOM_INDEX = "Event.RoomIndex";
    public const string EVENT_ROOM_STUDENT_INDEX = "Event.RoomStudentIndex";

    /// <summary>"{0}" is the student event id.</summary>
    public const string EVENT_DONE_STUDENT_EVENT_ID = "Event.DoneStudentEventId{0}";
    public const string EVENT_GET_REWARD_STUDENT_EVENT_ID = "Event.GetRewardStudentEventId{0}";

    public const string AD_CHECK_TIME = "Ad.CheckTime";
    public const string AD_DAILY_COUNT = "Ad.DailyCount";

    /// <summary>"{0}" is the "AdReward" row id.</summary>
    public const string AD_DAILY_REWARD = "Ad.DailyReward{0}";

    public const string TIME_REWARD_TIMER = "TimeReward.Timer";
    public const string TIME_REWARD_ITEM_ID = "TimeReward.ItemId";
    public const string TIME_REWARD_ITEM_NUM = "TimeReward.ItemNum";

    public const string SHARE_RECORD_SHARE_TIME = "Share.RecordShareTime";

    /// <summary>"{0}" is the "Student" row id.</summary>
    public const string STATISTICS_STUDENT_ENROLL_COUNT = "Statistics.StudentEnrollCount{0}";

    /// <summary>"{0}" is the student kind.</summary>
    public const string STATISTICS_STUDENT_GRADUATE_COUNT = "Statistics.StudentGraduateCount{0}";

    /// <summary>The chart's last hours, "hour:coins" pairs oldest first, separated by ";" (absent in older saves).</summary>
    public const string STATISTICS_INCOME_HISTORY = "Statistics.IncomeHistory";

    // Achievements: every key starts "Achievement.", so a new school year keeps them all.

    /// <summary>"{0}" is the "Achievement" row id: the UTC ticks at which it was earned; absent or "0" when not yet.</summary>
    public const string ACHIEVEMENT_EARNED = "Achievement.Earned{0}";

    /// <summary>"{0}" is the "Achievement" row id: bool, its diamonds were taken.</summary>
    public const string ACHIEVEMENT_CLAIMED = "Achievement.Claimed{0}";

    /// <summary>Counters the game keeps nowhere else (float coins, the others int); absent in older saves, seeded at load.</summary>
    public const string ACHIEVEMENT_COINS_EARNED = "Achievement.CoinsEarned";
    public const string ACHIEVEMENT_DAYS = "Achievement.Days";
    public const string ACHIEVEMENT_PERFECT_QUIZZES = "Achievement.PerfectQuizzes";
    public const string ACHIEVEMENT_NIGHTS = "Achievement.Nights";
    public const string ACHIEVEMENT_SHARES = "Achievement.Shares";
    public const string ACHIEVEMENT_TASKS = "Achievement.Tasks";

    /// <summary>"{0}" is the tutorial line key.</summary>
    public const string GUIDE_ID_KEY = "Guide.IdKey{0}";

    /// <summary>A key format filled with integer arguments as the save file expects them (no padding, "-" for negatives).</summary>
    public static string Format(string format, int arg0) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg0);

    public static string Format(string format, int arg0, int arg1) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg0, arg1);
}
