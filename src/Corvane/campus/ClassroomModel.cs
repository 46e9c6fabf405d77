using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>One classroom: lock, six furnishing kinds, one student seat, its teacher, score and hourly income.</summary>
public sealed class ClassroomModel
{
    public const int STUDENT_COUNT = 1;
    /// <summary>
    /// Distance between the save indexes of neighbouring rooms: room 2 saves under index 200000,
    /// room 3 under 300000.
    /// </summary>
    public const int ROOM_SAVE_INDEX = 100000;
    public const int ITEM_KIND_COUNT = 6;
    /// <summary>The furnishings' top level in the first school year; each year after adds one.</summary>
    public const int ITEM_LV_MAX = 15;

    /// <summary>The table's last level: later years stop here.</summary>
    public const int ITEM_LV_TOP = 25;

    private readonly int roomIndex;
    private readonly ItemLevels<DRClassroomItem> itemLvArray;
    /// <summary>
    /// Null while the room is locked; created by the constructor for an open room, or by
    /// UnlockRoom.
    /// </summary>
    private TeacherData? teacher;
    private readonly Vector3 bottomTeacherPos;
    private readonly Vector3 topTeacherPos;
    private readonly Vector3 doorPos;
    /// <summary>
    /// A null entry is a free seat.
    /// </summary>
    private readonly StudentData?[] studentArray = new StudentData?[STUDENT_COUNT];
    /// <summary>
    /// Kept so that Disposed can end it; its handler refers to this model and would go on
    /// recomputing income.
    /// </summary>
    private readonly EventSubscription globalValueChange;

    /// <summary>Invoked with the kind after every furnishing upgrade (the shown teacher moves with kind 2).</summary>
    public readonly CallbackList<Action<int>> onPosChange = new();

    /// <summary>Invoked when what the classroom's view shows changed (built, a student came or left); its view listens.</summary>
    public readonly CallbackList<Action> onShownChange = new();

    public ClassroomModel(int roomIndex)
    {
        this.roomIndex = roomIndex;
        SaveIndex = roomIndex * ROOM_SAVE_INDEX;
        var sav = LocalSavUtils.Instance;
        var starter = roomIndex < 3;
        var lvMax = SchoolYearProxy.Instance.FurnishingLvMax;
        itemLvArray = new ItemLevels<DRClassroomItem>(RoomTypeConst.Classroom1, ITEM_KIND_COUNT, lvMax, SaveKeys.ROOM_ITEM_LV, SaveIndex);
        itemLvArray.Load(k => starter && k == 1 ? 1 : 0, _ => lvMax);
        Unlock = sav.LoadBool(SaveKeys.Format(SaveKeys.ROOM_UNLOCK, SaveIndex), starter);

        var view = MapProxy.Instance.GetClassRoomCpt(roomIndex);
        if (view != null)
        {
            bottomTeacherPos = view.BottomTeacherPos;
            topTeacherPos = view.TopTeacherPos;
            doorPos = view.DoorPos;
            StudentPos = view.StudentPosArray;
        }
        else
        {
            StudentPos = new Vector3[STUDENT_COUNT];
        }

        RefreshScore();

        // A student of no "Student" row leaves the seat empty; a name of no "RealName" row is drawn again; the study
        // time left is at most the whole study time.
        var studentId = sav.LoadId(SaveKeys.Format(SaveKeys.ROOM_STUDENT_ID_ARRAY, SaveIndex, 0), 0, static id => id == 0 || StudentRow(id) != null);
        if (studentId != 0)
        {
            var nameKey = SaveKeys.Format(SaveKeys.ROOM_STUDENT_NAME_ID_ARRAY, SaveIndex, 0);
            var nameId = sav.LoadId(nameKey, 0, static id => id == 0 || GameEntry.DataTable.GetDataTable<DRRealName>()?.GetDataRow(id) != null);
            if (nameId == 0)
            {
                nameId = GameProxy.Instance.GetRandomRealName(StudentRow(studentId)?.Sex ?? 1);
                sav.Save(nameKey, nameId, true);
            }

            var studyTime = GameEntry.Config.GetFloat("GraduationTime");
            var time = sav.LoadFloat(SaveKeys.Format(SaveKeys.ROOM_STUDENT_TIME_ARRAY, SaveIndex, 0), studyTime, 0f, studyTime);
            studentArray[0] = StudentData.Create(this, 0, studentId, nameId, time);
        }

        if (teacher == null && Unlock)
        {
            teacher = TeacherData.Create(this, TeacherData.TEACHER_ID);
        }

        RefreshIncome();
        globalValueChange = GameEntry.Event.Subscribe<GlobalValueChangeEventArgs>(_ => RefreshIncome());
    }

    public int RoomIndex => roomIndex;

    public bool Unlock { get; private set; }

    public float Score { get; private set; }

    public TeacherData? Teacher => teacher;

    public float Income { get; private set; }

    /// <summary>
    /// The lowest limit among the seated students; float.MaxValue stands for no limit.
    /// </summary>
    public float IncomeLimit { get; private set; } = float.MaxValue;

    public bool IsEmpty { get; private set; } = true;

    public Vector3[] StudentPos { get; }

    /// <summary>Where a character enters the room (the view's door marker).</summary>
    public Vector3 DoorPos => doorPos;

    public float MaxProgress => itemLvArray.MaxProgress;

    public float CurProgress => itemLvArray.CurProgress;

    public IReadOnlyList<StudentData?> StudentArray => studentArray;

    public int SaveIndex { get; }

    /// <summary>The top spot once the podium (kind 2) is built.</summary>
    public Vector3 TeachPos => itemLvArray.Get(2) > 0 ? topTeacherPos : bottomTeacherPos;

    /// <summary>The furnishings' base income per hour, before modifiers and regardless of lock or students.</summary>
    public float WillIncom => itemLvArray.Sum(static (_, row) => row?.Income ?? 0f);

    /// <summary>
    /// A missing room row counts as a cost of 0.
    /// </summary>
    public bool HaveCoinUnlockRoom() => UserProxy.Instance.Coin >= (RoomRow?.Cost ?? 0f);

    public int GetItemLv(int itemId) => itemLvArray.Get(itemId);

    /// <summary>The furnishings' top level this school year.</summary>
    public int ItemLvMax => itemLvArray.MaxLv;

    /// <summary>The row of a kind at a level; none past its table.</summary>
    public DRClassroomItem? ItemRow(int itemId, int lv) => itemLvArray.IsKind(itemId) ? itemLvArray.Row(itemId, lv) : null;

    public bool HaveEnoughCoinItemLvUp(int itemId) => itemLvArray.Next(itemId) is { } row && UserProxy.Instance.Coin >= row.Cost;

    /// <summary>
    /// With no next row the level test passes and needLv is 0; HaveEnoughCoinItemLvUp is the one
    /// that answers false there, so an upgrade needs both answers.
    /// </summary>
    public bool HaveEnoughLv(int itemId, out int needLv)
    {
        var row = itemLvArray.Next(itemId);
        if (row == null)
        {
            needLv = 0;
            return true;
        }

        needLv = row.NeedLv;
        return UserProxy.Instance.Lv >= needLv;
    }

    public bool UnlockRoom()
    {
        if (Unlock)
        {
            return false;
        }

        Unlock = true;
        UserProxy.Instance.AddExp(RoomRow?.Exp ?? 0f);
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.ROOM_UNLOCK, SaveIndex), true, true);
        GameEntry.Event.Fire(this, RoomModelUnlockEventArgs.Create(roomIndex));
        ItemLvUp(1, true);
        teacher ??= TeacherData.Create(this, TeacherData.TEACHER_ID);
        onShownChange.Invoke();
        return true;
    }

    /// <summary>
    /// The player's purchase of one level of a kind: refused while the coins do not cover it, otherwise charged,
    /// raised and announced by <see cref="ItemLvUp"/>. The player's level is asked when the kind is chosen.
    /// </summary>
    public ItemPurchase BuyItemLvUp(int itemId)
    {
        if (!HaveEnoughCoinItemLvUp(itemId))
        {
            return ItemPurchase.ShortOfCoins;
        }

        return ItemLvUp(itemId, false) ? ItemPurchase.Bought : ItemPurchase.Refused();
    }

    /// <summary>One level up; a bought level is charged here, and a free level still gives experience.</summary>
    public bool ItemLvUp(int itemId, bool free)
    {
        if (!itemLvArray.IsKind(itemId) || itemLvArray.IsTop(itemId))
        {
            return false;
        }

        var row = itemLvArray.Next(itemId);
        if (row == null)
        {
            Log.Warning("Can not find classroom item '{0}'.", ItemProxy.GetItemId(RoomTypeConst.Classroom1, itemId, itemLvArray.Get(itemId) + 1));
            return false;
        }

        var user = UserProxy.Instance;
        if (!free)
        {
            user.ReduceCoin(row.Cost);
        }

        user.AddExp(row.Exp);
        var lv = itemLvArray.Raise(itemId);
        GameEntry.Event.Fire(this, RoomModelItemLvUpEventArgs.Create(roomIndex, itemId, lv));
        RefreshIncome();
        RefreshScore();
        onPosChange.Invoke(itemId);
        return true;
    }

    /// <summary>Coins the next enrolment costs, by the enrolment form or the admissions office alike.</summary>
    public static int EnrolPrice
    {
        get
        {
            // Counted wide: a huge enrolment count must make the roll unaffordable, not wrap to a negative price.
            var config = GameEntry.Config;
            // A new school year starts the rolls' price over; the count of every year stays in the statistics.
            var count = Math.Max(0L, (long)StatisticsProxy.Instance.GetEnrollCount() - SchoolYearProxy.Instance.EnrollsBefore);
            var price = config.GetInt("Rolls.InitCost") + (count * config.GetInt("Rolls.AddCost"));
            return (int)Math.Clamp(price, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>
    /// Returns the enrolled kind's id, or 0 when the seat is taken or no kind can be drawn.
    /// </summary>
    public int EnrollStudents() => studentArray[0] != null ? 0 : EnrollStudent(0);

    /// <summary>Draws a student kind by weight into the seat; returns its kind id, or 0 when the seat is not free.</summary>
    public int EnrollStudent(int studentIndex)
    {
        // A taken seat is refused: replacing its record would leave the old student's figure and timers behind.
        if (studentIndex < 0 || studentIndex >= STUDENT_COUNT || studentArray[studentIndex] != null)
        {
            return 0;
        }

        var row = DrawStudentKind();
        if (row == null)
        {
            Log.Warning("No student kind can be enrolled.");
            return 0;
        }

        var nameId = GameProxy.Instance.GetRandomRealName(row.Sex);
        var studyTime = GameEntry.Config.GetFloat("GraduationTime");
        studentArray[studentIndex] = StudentData.Create(this, studentIndex, row.Id, nameId, studyTime);
        var sav = LocalSavUtils.Instance;
        sav.Save(SaveKeys.Format(SaveKeys.ROOM_STUDENT_ID_ARRAY, SaveIndex, studentIndex), row.Id, true);
        sav.Save(SaveKeys.Format(SaveKeys.ROOM_STUDENT_NAME_ID_ARRAY, SaveIndex, studentIndex), nameId, true);
        sav.Save(SaveKeys.Format(SaveKeys.ROOM_STUDENT_TIME_ARRAY, SaveIndex, studentIndex), studyTime, true);
        GameEntry.Event.Fire(this, EnrollStudentEventArgs.Create(row.Id));
        StatisticsProxy.Instance.AddStudentEnrollCount(row.Id);
        RefreshIncome();
        onShownChange.Invoke();
        return row.Id;
    }

    public bool FireStudent() => FireStudent(0);

    public bool FireStudent(int studentIndex) => RemoveStudent(studentIndex, false);

    public bool GraduateStudent(int studentIndex) => RemoveStudent(studentIndex, true);

    public void Disposed()
    {
        globalValueChange.Dispose();
        teacher?.Disposed();
        foreach (var s in studentArray)
        {
            s?.Disposed();
        }
    }

    private bool RemoveStudent(int studentIndex, bool graduate)
    {
        if (studentIndex < 0 || studentIndex >= STUDENT_COUNT || studentArray[studentIndex] is not { } student)
        {
            return false;
        }

        // Listeners of both events see the seat already empty and saved.
        studentArray[studentIndex] = null;
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.ROOM_STUDENT_ID_ARRAY, SaveIndex, studentIndex), 0, true);
        if (graduate)
        {
            GameEntry.Event.FireNow(this, GraduateStudentEventArgs.Create(this, studentIndex, student.StudentId));
        }

        GameEntry.Event.FireNow(this, FireStudentEventArgs.Create(this, studentIndex, student.StudentId));
        RefreshIncome();
        onShownChange.Invoke();
        return true;
    }

    /// <summary>The player level that opens a hiring area; an area without a row opens at once.</summary>
    public static int AreaLv(int areaId) => GameEntry.DataTable.GetDataTable<DRHiringArea>()?.GetDataRow(areaId)?.Lv ?? 1;

    public static bool IsAreaUnlocked(int areaId, int playerLv) => playerLv >= AreaLv(areaId);

    private static DRStudent? DrawStudentKind()
    {
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows == null || rows.Count == 0)
        {
            return null;
        }

        var lv = UserProxy.Instance.Lv;
        var row = DrawStudentKind(rows, lv, AreaLv, GameEntry.Random.NextDouble(), out var everyArea);
        if (everyArea && row != null)
        {
            Log.Warning("No student kind of an unlocked area can be drawn at level {0}; drawing from every area.", lv);
        }

        return row;
    }

    /// <summary>
    /// The weighted draw for <paramref name="r"/> in [0, 1) among the kinds of the areas open at
    /// <paramref name="playerLv"/>, in table order. When none of them can be drawn, every kind takes part
    /// (<paramref name="everyArea"/>); null when no kind has a weight.
    /// </summary>
    internal static DRStudent? DrawStudentKind(IReadOnlyList<DRStudent> rows, int playerLv, Func<int, int> areaLv, double r, out bool everyArea)
    {
        // A locked area's kind would come with a roll that stops on a padlocked tile.
        everyArea = false;
        var row = Draw(rows, playerLv, areaLv, r);
        if (row == null)
        {
            everyArea = true;
            row = Draw(rows, int.MaxValue, areaLv, r);
        }

        return row;
    }

    private static DRStudent? Draw(IReadOnlyList<DRStudent> rows, int playerLv, Func<int, int> areaLv, double r)
    {
        var total = 0f;
        DRStudent? lastPositive = null;
        foreach (var row in rows)
        {
            if (row.Weight > 0f && playerLv >= areaLv(row.Area))
            {
                total += row.Weight;
                lastPositive = row;
            }
        }

        if (lastPositive == null)
        {
            return null;
        }

        var target = total * (float)r;
        foreach (var row in rows)
        {
            if (row.Weight <= 0f || playerLv < areaLv(row.Area))
            {
                continue;
            }

            if (target < row.Weight)
            {
                return row;
            }

            target -= row.Weight;
        }

        // Rounding can carry the draw past the last weight; it belongs to the last kind that can be drawn.
        return lastPositive;
    }

    private void RefreshScore()
    {
        Score = Unlock ? itemLvArray.Sum(static (_, row) => row?.Score ?? 0f) : 0f;
    }

    /// <summary>
    /// Starts from 0, so a locked or empty room earns nothing. IsEmpty and IncomeLimit are updated
    /// only for an open room and otherwise keep their initial values.
    /// </summary>
    private void RefreshIncome()
    {
        Income = 0f;
        if (!Unlock)
        {
            return;
        }

        IsEmpty = true;
        var limit = float.MaxValue;
        foreach (var s in studentArray)
        {
            if (s != null && s.StudentId > 0)
            {
                IsEmpty = false;
                // A student without a data row sets no limit.
                limit = Math.Min(limit, s.GetData?.Limit ?? float.MaxValue);
            }
        }

        IncomeLimit = limit;
        if (IsEmpty)
        {
            return;
        }

        // Global modifier k is kind k's income bonus in percent.
        Income = itemLvArray.Sum(static (k, row) => (GlobalValueProxy.Instance.GetGlobalValueByType(k) + 100f) * 0.01f * (row?.Income ?? 0f));
    }

    private DRClassroom1? RoomRow => GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(roomIndex);

    private static DRStudent? StudentRow(int studentId) => GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(studentId);
}
