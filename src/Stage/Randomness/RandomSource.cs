namespace Stage.Randomness;

/// <summary>The runtime's pseudo-random generator: seedable, drawing integers from half-open ranges.</summary>
public sealed class RandomSource(int seed)
{
    private System.Random generator = new(seed);

    public void Seed(int seed) => generator = new System.Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return generator.Next(minInclusive, maxExclusive);
    }
}
