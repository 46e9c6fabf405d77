using Corvane.Engine;

namespace Corvane;

/// <summary>Lifetime counters of the campus; the enrolment price grows with the enrolments counted here.</summary>
public sealed class StatisticsProxy : Proxy<StatisticsProxy>
{
    /// <summary>One more student of this row enrolled; written at once, the counters only grow.</summary>
    public void AddStudentEnrollCount(int studentId)
    {
        var key = SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_ENROLL_COUNT, studentId);
        var sav = LocalSavUtils.Instance;
        sav.Save(key, sav.LoadInt(key, 0) + 1, true);
    }

    public int GetEnrollCountByStudentId(int studentId) =>
        LocalSavUtils.Instance.LoadInt(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_ENROLL_COUNT, studentId), 0);

    /// <summary>Students enrolled so far, over every student row.</summary>
    public int GetEnrollCount()
    {
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>()?.GetAllDataRows();
        if (rows == null)
        {
            return 0;
        }

        var total = 0;
        foreach (var row in rows)
        {
            total += GetEnrollCountByStudentId(row.Id);
        }

        return total;
    }
}
