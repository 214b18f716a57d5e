namespace Cascade.LevelDraft;

/// <summary>
/// SplitMix64: the same seed draws the same level on every machine and runtime version
/// (System.Random's seeded sequence is not a contract).
/// </summary>
internal sealed class DraftRng
{
    private ulong state;

    public DraftRng(ulong seed) => state = seed;

    /// <summary>A generator for one attempt at one level: each level draws apart from the
    /// others, so changing one row of the plan leaves the other levels as they were.</summary>
    public static DraftRng For(int planSeed, int level, int variant, int attempt)
        => new(Mix((ulong)(uint)planSeed, (ulong)(uint)level, (ulong)(uint)variant, (ulong)(uint)attempt));

    private static ulong Mix(params ulong[] parts)
    {
        ulong h = 0x243F6A8885A308D3UL;
        foreach (ulong p in parts)
        {
            h ^= p + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
            h = new DraftRng(h).NextULong();
        }
        return h;
    }

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextULong() % (ulong)count);

    /// <summary>Uniform integer in [min, max] (both included).</summary>
    public int Between(int min, int max) => max <= min ? min : min + Next(max - min + 1);

    public bool Chance(double p) => (NextULong() >> 11) * (1.0 / (1UL << 53)) < p;

    /// <summary>A seed for the game's own random source, for the headless checks.</summary>
    public int NextSeed() => (int)(NextULong() & 0x7FFFFFFF);
}
