namespace Corvane.Bench;

internal static class Percentile
{
    /// <summary>Nearest rank: for 10 values the median is the 5th and p90 the 9th.</summary>
    public static double Of(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var rank = (int)Math.Ceiling(p * sorted.Count);
        return sorted[Math.Clamp(rank, 1, sorted.Count) - 1];
    }
}
