using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The table of bomb mixes (pair of kinds → template of the effect), and the base of the mix
/// effects. [Being built: the table and effects are filled in by the mixes work.]
/// </summary>
public class BombMixEffect : Component
{
    /// <summary>Fills the mix table; run once when the animation assistant first becomes active.</summary>
    public static void Initialize()
    {
    }

    /// <summary>Whether the two kinds form a pair of the mix table, in either order.</summary>
    public static bool ContainsPair(string pa, string pb) => false;

    /// <summary>Puts the effect of the pair (<paramref name="pa"/>, <paramref name="pb"/>) into <paramref name="cell"/>.</summary>
    public static void Mix(string pa, string pb, SlotForChip cell)
    {
    }
}
