namespace Whistlestop.Runtime.Chance;

/// <summary>A random source over <see cref="System.Random"/> with a chosen seed.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random random;

    public SeededRandomSource(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        // NextDouble never reaches 1, so scale over a range one step wider and clamp to include the maximum.
        var t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        var value = (float)(minInclusive + ((maxInclusive - minInclusive) * Math.Min(1.0, t)));
        return Math.Clamp(value, minInclusive, maxInclusive);
    }
}
