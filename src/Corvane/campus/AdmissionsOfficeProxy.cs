using Corvane.Engine;

namespace Corvane;

/// <summary>
/// The admissions office, open from the second school year: every game hour it enrols students into the empty
/// classrooms, lowest first, at the enrolment form's price and through the classroom's own draw, as many as its
/// level allows and the coins pay. Paused it does nothing. While the game is closed it works the hours the time away
/// counts for, and the students it enrolled then are told at the return.
/// </summary>
public sealed class AdmissionsOfficeProxy : Proxy<AdmissionsOfficeProxy>
{
    public const int UNLOCK_YEAR = 2;

    // Far beyond any table; a bigger count can only be damage.
    private const int MAX_ENROLLED = int.MaxValue - 1;

    // Rates that are no binary fraction (0.3 an hour) sum to a hair below a whole credit: that still counts as one.
    private const float CREDIT_EPSILON = 1e-4f;

    private readonly List<OfficeEnrolment> awayEnrolments = new();
    private float credit;

    /// <summary>The office's level, 1 to the top row of its table.</summary>
    public int Lv { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>Enrolments the hours worked so far allow and no empty classroom has taken yet (at most one hour's worth, and at least one).</summary>
    public float Credit => credit;

    /// <summary>Students the office has enrolled, over every year.</summary>
    public int Enrolled { get; private set; }

    /// <summary>Why the last hour enrolled nobody while a classroom stood empty: the coins did not pay the price.</summary>
    public bool ShortOfCoins { get; private set; }

    /// <summary>The students enrolled while the game was closed, in the order they were enrolled (this start only).</summary>
    public IReadOnlyList<OfficeEnrolment> AwayEnrolments => awayEnrolments;

    /// <summary>Open from the second school year on.</summary>
    public bool Unlocked => SchoolYearProxy.Instance.Year >= UNLOCK_YEAR;

    /// <summary>Working: open and not paused.</summary>
    public bool Working => Unlocked && !Paused;

    public DRAdmissionsOffice? Row => Table?.GetDataRow(Lv);

    /// <summary>The next level's row; null at the top.</summary>
    public DRAdmissionsOffice? NextRow => Table?.GetDataRow(Lv + 1);

    public float RoomsPerHour => Row?.RoomsPerHour ?? 0f;

    public int TopLv
    {
        get
        {
            var top = 1;
            if (Table?.GetAllDataRows() is { } rows)
            {
                foreach (var row in rows)
                {
                    top = Math.Max(top, row.Id);
                }
            }

            return top;
        }
    }

    private static Engine.DataTables.DataTable<DRAdmissionsOffice>? Table => GameEntry.DataTable.GetDataTable<DRAdmissionsOffice>();

    public override void Init()
    {
        // An older save has no office keys: the first level, working, nothing owed.
        var sav = LocalSavUtils.Instance;
        awayEnrolments.Clear();
        ShortOfCoins = false;
        Lv = sav.LoadInt(SaveKeys.OFFICE_LV, 1, 1, TopLv);
        Paused = sav.LoadBool(SaveKeys.OFFICE_PAUSED, false);
        credit = sav.LoadFloat(SaveKeys.OFFICE_CREDIT, 0f, 0f, CreditCap(RoomsPerHour));
        Enrolled = sav.LoadInt(SaveKeys.OFFICE_ENROLLED, 0, 0, MAX_ENROLLED);
    }

    /// <summary>One game hour of work, from the clock's hourly tick.</summary>
    public void OnHour()
    {
        if (!Working)
        {
            return;
        }

        // One tip an hour, however many it enrolled: a fast office would stack them over the campus.
        var made = Work(1, null);
        if (made is [var one])
        {
            UIExtension.ShowTips(GameEntry.Localization.GetString("Office.EnrolledTip", StudentName(one), one.RoomIndex, GameFormat.Short(one.Price)));
        }
        else if (made is { Count: > 1 })
        {
            UIExtension.ShowTips(GameEntry.Localization.GetString("Office.EnrolledManyTip", made.Count, GameFormat.Short(made.Sum(e => (long)e.Price))));
        }
    }

    /// <summary>
    /// The hours the game was closed, worked at the return: the enrolments the office would have made, in order,
    /// each paid, until the coins run out, each told in the welcome-back report. Counted in whole game hours.
    /// </summary>
    public IReadOnlyList<OfficeEnrolment> CatchUp(float gameSeconds, AwayReport? report = null)
    {
        awayEnrolments.Clear();
        if (!Working || !(gameSeconds >= 3600f))
        {
            return awayEnrolments;
        }

        Work((long)Math.Min(gameSeconds / 3600f, long.MaxValue), awayEnrolments);
        if (report != null)
        {
            foreach (var e in awayEnrolments)
            {
                report.AddKey("Office.AwayT", StudentName(e), e.RoomIndex, GameFormat.Short(e.Price));
            }

            if (ShortOfCoins)
            {
                report.AddKey("Office.AwayShortT");
            }
        }

        return awayEnrolments;
    }

    /// <summary>Buys the next level with diamonds; false and nothing changed when locked, at the top or short of diamonds.</summary>
    public bool Upgrade()
    {
        var user = UserProxy.Instance;
        if (!Unlocked || NextRow is not { } next || user.Diamond < next.Cost)
        {
            return false;
        }

        user.ReduceDiamond(next.Cost);
        Lv = next.Id;
        LocalSavUtils.Instance.Save(SaveKeys.OFFICE_LV, Lv, true);
        GameEntry.Event.Fire(this, AdmissionsOfficeChangeEventArgs.Create());
        return true;
    }

    public void SetPaused(bool paused)
    {
        if (!Unlocked || paused == Paused)
        {
            return;
        }

        Paused = paused;
        ShortOfCoins = false;
        LocalSavUtils.Instance.Save(SaveKeys.OFFICE_PAUSED, paused, true);
        GameEntry.Event.Fire(this, AdmissionsOfficeChangeEventArgs.Create());
    }

    /// <summary>Empty classrooms the office would fill now, lowest first.</summary>
    public int EmptyRooms()
    {
        var count = 0;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT; i++)
        {
            if (IsEmpty(MapProxy.Instance.GetRoomModel(i)))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The student's name as the rest of the game writes it.</summary>
    public static string StudentName(OfficeEnrolment e)
    {
        var name = GameEntry.DataTable.GetDataTable<DRRealName>()?.GetDataRow(e.NameId)?.Name;
        return name == null ? string.Empty : GameEntry.Localization.GetString(name);
    }

    // Below one room an hour the office saves up for one; above, an idle hour carries no more than an hour's worth.
    private static float CreditCap(float rate) => Math.Max(1f, rate);

    private static bool IsEmpty(ClassroomModel? room) => room is { Unlock: true } && room.StudentArray[0] == null;

    /// <summary>
    /// Works <paramref name="hours"/> game hours: each adds the level's rate to the credit, and each whole credit
    /// enrols the lowest empty classroom. Stops enrolling when no classroom is empty or the coins do not pay the next
    /// price; the hours left still add to the credit, up to its cap. Returns what it enrolled, or null for nothing.
    /// </summary>
    private List<OfficeEnrolment>? Work(long hours, List<OfficeEnrolment>? made)
    {
        var rate = RoomsPerHour;
        if (!(rate > 0f) || hours <= 0)
        {
            return made;
        }

        var cap = CreditCap(rate);
        var before = credit;
        var enrolledBefore = Enrolled;
        ShortOfCoins = false;
        while (hours > 0)
        {
            // Hours that cannot complete a credit pass in one step: an office at a room every four hours waits three.
            if (credit + rate < 1f - CREDIT_EPSILON)
            {
                var wait = (long)Math.Ceiling(((1.0 - CREDIT_EPSILON - credit) / rate)) - 1;
                wait = Math.Clamp(wait, 0, hours - 1);
                credit = Math.Min(cap, credit + (float)(wait * (double)rate));
                hours -= wait;
            }

            hours--;
            credit = Math.Min(cap, credit + rate);
            var stop = false;
            while (credit >= 1f - CREDIT_EPSILON)
            {
                if (!EnrolNext(out var e, out stop))
                {
                    break;
                }

                credit = Math.Max(0f, credit - 1f);
                (made ??= new List<OfficeEnrolment>()).Add(e);
            }

            if (stop)
            {
                credit = Math.Min(cap, credit + (float)(hours * (double)rate));
                break;
            }
        }

        var sav = LocalSavUtils.Instance;
        if (credit != before)
        {
            sav.Save(SaveKeys.OFFICE_CREDIT, credit);
        }

        if (Enrolled != enrolledBefore)
        {
            sav.Save(SaveKeys.OFFICE_ENROLLED, Enrolled, true);
            GameEntry.Event.Fire(this, AdmissionsOfficeChangeEventArgs.Create());
        }

        return made;
    }

    /// <summary>
    /// Enrols the lowest empty classroom at the enrolment price; <paramref name="stop"/> when there is none or the
    /// coins do not pay (nothing more can happen this time).
    /// </summary>
    private bool EnrolNext(out OfficeEnrolment enrolment, out bool stop)
    {
        enrolment = default;
        var map = MapProxy.Instance;
        var user = UserProxy.Instance;
        for (var i = 1; i <= MapProxy.CLASSROOM_COUNT; i++)
        {
            var room = map.GetRoomModel(i);
            if (!IsEmpty(room))
            {
                continue;
            }

            var price = ClassroomModel.EnrolPrice;
            if (user.Coin < price)
            {
                ShortOfCoins = true;
                stop = true;
                return false;
            }

            // Charged before the draw, as the enrolment form charges before its roll; a seat that refuses is not paid.
            user.ReduceCoin(price);
            var kind = room!.EnrollStudents();
            if (kind == 0)
            {
                user.AddCoin(price);
                continue;
            }

            var student = room.StudentArray[0];
            enrolment = new OfficeEnrolment(i, kind, student?.StudentNameId ?? 0, price);
            Enrolled = Math.Min(MAX_ENROLLED, Enrolled + 1);
            stop = false;
            return true;
        }

        stop = true;
        return false;
    }
}
