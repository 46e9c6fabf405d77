using Corvane.Engine;

namespace Corvane;

/// <summary>Enrolment, graduation and income statistics; filled by the statistics feature.</summary>
public sealed class StatisticsProxy : Proxy<StatisticsProxy>
{
}
