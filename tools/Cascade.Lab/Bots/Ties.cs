using Cascade.Engine;

namespace Cascade.Lab;

/// <summary>
/// The best of a bot's candidates, one at a time: a candidate better than the best so far
/// replaces it, an equal one joins it, and the winner among equals is drawn from the bot's own
/// random source, so equal moves are taken evenly and the pick still follows from the seed.
/// </summary>
internal sealed class Ties
{
    private readonly List<int> best = [];
    private long bestWorth = long.MinValue;

    public void Start()
    {
        best.Clear();
        bestWorth = long.MinValue;
    }

    public void Offer(int index, long worth)
    {
        if (worth < bestWorth)
            return;
        if (worth > bestWorth)
        {
            best.Clear();
            bestWorth = worth;
        }
        best.Add(index);
    }

    /// <summary>The index drawn among the best, or −1 when nothing was offered.</summary>
    public int Pick(RandomSource random) => best.Count switch
    {
        0 => -1,
        1 => best[0],
        _ => best[random.Range(0, best.Count)],
    };
}
