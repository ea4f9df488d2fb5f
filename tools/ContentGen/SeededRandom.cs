namespace ContentGen;

/// <summary>
/// A small xorshift generator. System.Random's seeded sequence is not promised to stay the same
/// across .NET versions, and a rebuild must give the same files.
/// </summary>
public sealed class SeededRandom(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => (float)(min + (max - min) * NextDouble());

    /// <summary>One of the given items.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[(int)(NextDouble() * items.Count)];
}
