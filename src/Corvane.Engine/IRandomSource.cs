namespace Corvane.Engine;

public interface IRandomSource
{
    /// <summary>A uniform number in [0, 1).</summary>
    double NextDouble();

    /// <summary>A uniform int in [minInclusive, maxExclusive).</summary>
    int Next(int minInclusive, int maxExclusive);
}
