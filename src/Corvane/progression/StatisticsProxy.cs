using Corvane.Engine;

namespace Corvane;

/// <summary>Lifetime counters of the campus; the enrolment price grows with the enrolments counted here.</summary>
public sealed class StatisticsProxy : Proxy<StatisticsProxy>
{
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
}
