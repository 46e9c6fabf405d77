using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// Lifetime counters of the campus (enrolments by student row, graduations by kind) and, for the statistics
/// chart, the hourly income of the last day; the enrolment price grows with the enrolments counted here.
/// </summary>
public sealed class StatisticsProxy : Proxy<StatisticsProxy>
{
    private readonly Subscriptions subscriptions = new();

    /// <summary>The coins paid at each of the last 24 in-game hours, as the save last kept them.</summary>
    public IncomeHistory IncomeHistory { get; } = new();

    public override void Init()
    {
        subscriptions.Dispose();
        IncomeHistory.Read(LocalSavUtils.Instance.LoadString(SaveKeys.STATISTICS_INCOME_HISTORY, string.Empty));
        subscriptions.Add(GameEntry.Event.Subscribe<GraduateStudentEventArgs>(OnGraduateStudent));
        subscriptions.Add(GameEntry.Event.Subscribe<GetRewardTipsEventArgs>(OnHourlyIncome));
    }

    public override void Disposed() => subscriptions.Dispose();

    /// <summary>One more student of this row enrolled; written at once, the counters only grow.</summary>
    public void AddStudentEnrollCount(int studentId)
    {
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_ENROLL_COUNT, studentId), GetEnrollCountByStudentId(studentId) + 1, true);
    }

    /// <summary>A count below zero can only be damage; the top leaves room for one more.</summary>
    public int GetEnrollCountByStudentId(int studentId) =>
        LocalSavUtils.Instance.LoadInt(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_ENROLL_COUNT, studentId), 0, 0, int.MaxValue - 1);

    /// <summary>Students enrolled so far, over every student row; a sum past the int range stays at its top.</summary>
    public int GetEnrollCount()
    {
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows == null)
        {
            return 0;
        }

        var total = 0L;
        foreach (var row in rows)
        {
            total += GetEnrollCountByStudentId(row.Id);
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>Students of the kind ever graduated; a damaged count reads as the nearest valid one.</summary>
    public int GetGraduateCountByStudentType(int studentType) =>
        LocalSavUtils.Instance.LoadInt(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_GRADUATE_COUNT, studentType), 0, 0, int.MaxValue - 1);

    public void SetStudentGraduateCount(int studentType, int value) =>
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_GRADUATE_COUNT, studentType), value, true);

    private void OnGraduateStudent(GraduateStudentEventArgs e)
    {
        var row = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetDataRow(e.StudentId);
        if (row == null)
        {
            Log.Warning("Graduate of student '{0}' has no Student row and is not counted.", e.StudentId);
            return;
        }

        SetStudentGraduateCount(row.Type, GetGraduateCountByStudentType(row.Type) + 1);
    }

    // The hour's payment, coins and satisfaction bonus together, as the player's wallet received it.
    private void OnHourlyIncome(GetRewardTipsEventArgs e)
    {
        IncomeHistory.Add(GameProxy.Instance.GameTime.Hour, e.CoinIncom + e.SatisfactionIncom);
        LocalSavUtils.Instance.Save(SaveKeys.STATISTICS_INCOME_HISTORY, IncomeHistory.Write());
    }
}
