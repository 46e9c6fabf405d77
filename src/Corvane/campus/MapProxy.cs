using Corvane.Engine;

namespace Corvane;

/// <summary>The campus: classrooms, canteen and construction. Until rooms exist the campus earns nothing.</summary>
public sealed class MapProxy : Proxy<MapProxy>
{
    public void InitMap()
    {
    }

    /// <summary>The sum of all classrooms' hourly incomes.</summary>
    public float GetClassroomIncome() => 0f;

    /// <summary>Share of extra income from satisfaction; always 0.</summary>
    public float GetSatisfactionIncomeRatio() => 0f;
}
