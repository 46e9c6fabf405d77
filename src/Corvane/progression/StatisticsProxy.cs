using Corvane.Engine;

namespace Corvane;

/// <summary>Enrolment, graduation and income statistics; filled by the statistics feature.</summary>
public sealed class StatisticsProxy : Proxy<StatisticsProxy>
{
    /// <summary>Students enrolled so far: the sum of the per-kind enrolment counts.</summary>
    public int GetEnrollCount()
    {
        var rows = GameEntry.DataTable.GetDataTable<DRStudent>();
        if (rows == null)
        {
            return 0;
        }

        var sav = LocalSavUtils.Instance;
        var count = 0;
        foreach (var row in rows.GetAllDataRows())
        {
            count += sav.LoadInt(SaveKeys.Format(SaveKeys.STATISTICS_STUDENT_ENROLL_COUNT, row.Id));
        }

        return count;
    }
}
