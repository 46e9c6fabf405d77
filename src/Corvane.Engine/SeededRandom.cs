/*
 * Draws random numbers from one System.Random, repeatable when a seed is given.
 */
namespace Corvane.Engine;

public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed)
    {
        random = new Random(seed);
    }

    public SeededRandom()
    {
        random = new Random();
    }

    public double NextDouble() => random.NextDouble();

    /// <summary>
    /// Equal bounds return minInclusive; a minimum above the maximum throws.
    /// </summary>
    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);
}
