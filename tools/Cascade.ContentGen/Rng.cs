namespace Cascade.ContentGen;

/// <summary>
/// SplitMix64: a tiny generator of our own, so that the same seed yields the same art and
/// sound on every machine and runtime version (System.Random's seeded sequence is not a contract).
/// </summary>
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count) => (int)(NextULong() % (ulong)count);

    /// <summary>Uniform in [-1, 1): white noise for the synthesiser.</summary>
    public float Signed() => (float)(NextDouble() * 2.0 - 1.0);
}
