using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// The student handbook: one entry per student kind, unlocked by the kind's first enrolment and raised with flowers.
/// Each entry's level gives its furnishing kind a lasting income bonus; the sum of the levels is the collection
/// progress, with two one-time coin rewards.
/// </summary>
public sealed class HandbookProxy : Proxy<HandbookProxy>
{
    public const int ENTRY_ID_BASE = 20000;
    public const int MAP_ID = 1;
    public const int HALF_PROGRESS = 10;
    public const int TOTAL_PROGRESS = 21;
    public const string HALF_REWARD_CONFIG = "HandbookForm.Classroom1_HalfReward";
    public const string TOTAL_REWARD_CONFIG = "HandbookForm.Classroom2_TotalReward";

    private readonly Dictionary<int, int> studentHandbookLvDic = new();
    private readonly Subscriptions subscriptions = new();

    /// <summary>Entry id to level, in table order; 0 is locked.</summary>
    public IReadOnlyDictionary<int, int> StudentHandbookLvDic => studentHandbookLvDic;

    /// <summary>Whether any entry has reached the level (walks the dictionary itself, so a poll allocates nothing).</summary>
    public bool AnyEntryAtLeast(int lv)
    {
        foreach (var entryLv in studentHandbookLvDic.Values)
        {
            if (entryLv >= lv)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sum of every entry's level.</summary>
    public int Progress
    {
        get
        {
            var sum = 0;
            foreach (var lv in studentHandbookLvDic.Values)
            {
                sum += lv;
            }

            return sum;
        }
    }

    public static DRStudent? Row(int studentId) => GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(studentId);

    /// <summary>The kind's highest level: one per bonus value of its row.</summary>
    public static int GetMaxLv(DRStudent row) => row.SkillValues.Count;

    /// <summary>Flowers from level <paramref name="lv"/> to the next, or -1 when the row names no such cost.</summary>
    public static int GetLvCost(DRStudent row, int lv) => lv >= 1 && lv <= row.LvCosts.Count ? row.LvCosts[lv - 1] : -1;

    public override void Init()
    {
        subscriptions.Dispose();
        studentHandbookLvDic.Clear();
        var sav = LocalSavUtils.Instance;
        foreach (var row in GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows() ?? Array.Empty<DRStudent>())
        {
            var id = row.Type + ENTRY_ID_BASE;
            if (studentHandbookLvDic.ContainsKey(id))
            {
                continue;
            }

            // A damaged level reads as locked; one past the kind's top as the top, so a bonus always has its value.
            var lv = sav.LoadInt(SaveKeys.Format(SaveKeys.HANDBOOK_LV, id), 0, 0, GetMaxLv(row));
            studentHandbookLvDic[id] = lv;
            AddBonus(Row(id), lv, 1f);
        }

        subscriptions.Add(GameEntry.Event.Subscribe<EnrollStudentEventArgs>(OnEnrollStudent));
        subscriptions.Add(UserProxy.Instance.onValueChange.Subscribe(OnUserValueChange));
        CheckHint();
    }

    public override void Disposed()
    {
        studentHandbookLvDic.Clear();
        subscriptions.Dispose();
    }

    public int GetStudentHandbookLv(int studentId) => studentHandbookLvDic.TryGetValue(studentId, out var lv) ? lv : 0;

    /// <summary>Raises the entry one level and moves its bonus to the new level's value; false at the top or for no kind.</summary>
    public bool StudentHandbookLvUp(int studentId)
    {
        var row = Row(studentId);
        if (row == null || !studentHandbookLvDic.TryGetValue(studentId, out var lv))
        {
            Log.Warning("Handbook entry '{0}' is not a student kind.", studentId);
            return false;
        }

        if (lv >= GetMaxLv(row))
        {
            return false;
        }

        studentHandbookLvDic[studentId] = lv + 1;
        AddBonus(row, lv, -1f);
        AddBonus(row, lv + 1, 1f);
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.HANDBOOK_LV, studentId), lv + 1, true);
        GameEntry.Event.Fire(StudentHandbookLvUpEventArgs.EventId, StudentHandbookLvUpEventArgs.Create(studentId));
        CheckHint();
        return true;
    }

    /// <summary>Pays an entry's next level with flowers; false (and nothing paid) at the top or when flowers are short.</summary>
    public bool BuyLvUp(int studentId)
    {
        var row = Row(studentId);
        var lv = GetStudentHandbookLv(studentId);
        if (row == null || lv < 1 || lv >= GetMaxLv(row))
        {
            return false;
        }

        var cost = GetLvCost(row, lv);
        var user = UserProxy.Instance;
        if (cost < 0 || user.Flower < cost)
        {
            return false;
        }

        user.ReduceFlower(cost);
        return StudentHandbookLvUp(studentId);
    }

    public bool HaveGetHalfReward(int mapId) => LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.HANDBOOK_HALF_REWARD, mapId));

    public bool HaveGetTotalReward(int mapId) => LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.HANDBOOK_TOTAL_REWARD, mapId));

    /// <summary>Takes the reward at 10; the coins paid, 0 when it was taken already or the progress is short.</summary>
    public float GetHalfReward(int mapId) => TakeReward(SaveKeys.HANDBOOK_HALF_REWARD, mapId, HALF_PROGRESS, HALF_REWARD_CONFIG);

    /// <summary>Takes the reward at 21; the coins paid, 0 when it was taken already or the progress is short.</summary>
    public float GetTotalReward(int mapId) => TakeReward(SaveKeys.HANDBOOK_TOTAL_REWARD, mapId, TOTAL_PROGRESS, TOTAL_REWARD_CONFIG);

    /// <summary>Whether an entry can be raised with the flowers at hand.</summary>
    public bool CanAffordLvUp(int studentId)
    {
        var row = Row(studentId);
        var lv = GetStudentHandbookLv(studentId);
        if (row == null || lv < 1 || lv >= GetMaxLv(row))
        {
            return false;
        }

        var cost = GetLvCost(row, lv);
        return cost >= 0 && UserProxy.Instance.Flower >= cost;
    }

    /// <summary>The badge shows while a collection reward waits or an entry can be raised with the flowers at hand.</summary>
    public void CheckHint()
    {
        var progress = Progress;
        var shown = (progress >= HALF_PROGRESS && !HaveGetHalfReward(MAP_ID)) || (progress >= TOTAL_PROGRESS && !HaveGetTotalReward(MAP_ID));
        if (!shown)
        {
            foreach (var id in studentHandbookLvDic.Keys)
            {
                if (CanAffordLvUp(id))
                {
                    shown = true;
                    break;
                }
            }
        }

        if (HintProxy.Instance.GetHint(HintProxy.HandBookId) != shown)
        {
            HintProxy.Instance.SetHint(HintProxy.HandBookId, shown);
        }
    }

    private float TakeReward(string key, int mapId, int progress, string configName)
    {
        var sav = LocalSavUtils.Instance;
        var flag = SaveKeys.Format(key, mapId);
        if (sav.LoadBool(flag) || Progress < progress)
        {
            return 0f;
        }

        sav.Save(flag, true, true);
        var coins = mapId == MAP_ID ? GameEntry.Config.GetFloat(configName) : 0f;
        UserProxy.Instance.AddCoin(coins);
        CheckHint();
        return coins;
    }

    private void OnEnrollStudent(EnrollStudentEventArgs e)
    {
        if (Row(e.StudentId) is { } row && GetStudentHandbookLv(row.Type + ENTRY_ID_BASE) == 0)
        {
            StudentHandbookLvUp(row.Type + ENTRY_ID_BASE);
        }
    }

    private void OnUserValueChange(int id, double value)
    {
        if (id == UserProxy.ID_Flower)
        {
            CheckHint();
        }
    }

    /// <summary>Adds (sign 1) or takes back (sign -1) the bonus of the level; a kind without a furnishing target has none.</summary>
    private static void AddBonus(DRStudent? row, int lv, float sign)
    {
        if (row == null || lv < 1 || lv > row.SkillValues.Count || row.SkillKind.Length != 1 || row.SkillKind[0] is < '1' or > '6')
        {
            return;
        }

        GlobalValueProxy.Instance.AddGlobalValue((GlobalValueType)(row.SkillKind[0] - '0'), sign * row.SkillValues[lv - 1]);
    }
}
