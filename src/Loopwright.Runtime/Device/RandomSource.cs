namespace Loopwright.Runtime.Device;

/// <summary>Uniform random integers; a seed makes the sequence repeatable for tests.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    /// <summary>A source seeded with <paramref name="seed"/>, or unpredictably when null.</summary>
    public RandomSource(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>A uniform integer with <paramref name="minInclusive"/> &lt;= r &lt; <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"{nameof(maxExclusive)} must be above {nameof(minInclusive)}");
        return _random.Next(minInclusive, maxExclusive);
    }
}
