/*
 * Writes jelly layers onto a drafted board, one plan term per call. Lay asks Where for a test that
 * tells whether a cell belongs to the pattern, then sets the term's layer count on the open cells
 * that pass. Where makes its random choices before it returns the test, so the shape stays fixed
 * while Lay walks the board. Holes and blocked cells are skipped as they stand at that moment.
 */
namespace Cascade.LevelDraft;

/// <summary>Jelly laid under open cells in mirrored patterns; a later term of a row covers an
/// earlier one where they meet, so "1:ring,2:center" is a ring of one layer round a core of two.</summary>
internal static class JellyPatterns
{
    public static readonly string[] Patterns = ["all", "center", "ring", "border", "rows", "cols", "corners", "cross", "diag", "bottom", "top", "scatter"];

    /// <summary>
    /// False means the pattern name is unknown and the jelly layer is untouched. True does not
    /// promise jelly: scatter may pick no cell, or blocks may cover the pattern.
    /// </summary>
    public static bool Lay(DraftBoard b, JellyTerm term, DraftRng rng)
    {
        Func<int, int, bool>? where = Where(b, term.Pattern, rng);
        if (where is null)
            return false;
        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                // Assigned, not added: a term of 2 over an earlier 1 leaves 2, not 3.
                if (b.Open(x, r) && where(x, r))
                    b.jelly[x, r] = term.Layers;
            }
        }
        return true;
    }

    private static Func<int, int, bool>? Where(DraftBoard b, string pattern, DraftRng rng)
    {
        // Distances from the middle, in half cells so even and odd boards are alike.
        double cx = (b.w - 1) / 2.0;
        double cr = (b.h - 1) / 2.0;
        // Only ring uses this, but on boards with both sides 10 or more the draw is spent whatever
        // the pattern, so moving it into that case would shift later draws.
        int inset = 1 + (Math.Min(b.w, b.h) >= 10 ? rng.Next(2) : 0);
        switch (pattern)
        {
            case "all":
                return (_, _) => true;
            case "center":
            {
                // On 8x8 the radius is 2 or 2.5. The first admits summed distances up to 2.5, a
                // diamond of 12 cells; the second up to 3, which makes 24.
                double radius = Math.Min(b.w, b.h) / 4.0 + 0.5 * rng.Next(2);
                return (x, r) => Math.Abs(x - cx) + Math.Abs(r - cr) <= radius + 0.5;
            }
            case "ring":
                return (x, r) => Ring(b, x, r, inset);
            case "border":
                return (x, r) => Ring(b, x, r, 0);
            case "rows":
            {
                // Counted in from both ends: height 8 gives rows 2 and 5, height 9 gives rows 3
                // and 5.
                int a = b.h / 3;
                return (_, r) => r == a || r == b.h - 1 - a;
            }
            case "cols":
            {
                int a = 1 + rng.Next(Math.Max(1, b.w / 3));
                return (x, _) => x == a || x == b.w - 1 - a;
            }
            case "corners":
            {
                int size = b.w >= 10 ? 3 : 2;
                return (x, r) => Math.Min(x, b.w - 1 - x) < size && Math.Min(r, b.h - 1 - r) < size;
            }
            case "cross":
                return (x, r) => Math.Abs(x - cx) < 1 || Math.Abs(r - cr) < 1;
            case "diag":
                return (x, r) => Math.Abs(Math.Abs(x - cx) - Math.Abs(r - cr)) < 0.6;
            case "bottom":
                return (_, r) => r >= b.h - b.h / 3;
            case "top":
                return (_, r) => r < b.h / 3;
            case "scatter":
            {
                // Picks are stored up front because the test is called once per cell; drawing
                // inside it would let a cell and its mirror disagree.
                var picked = new bool[b.w, b.h];
                for (int x = 0; x <= (b.w - 1) / 2; x++)
                {
                    for (int r = 0; r < b.h; r++)
                    {
                        if (rng.Chance(0.3))
                            picked[x, r] = picked[b.Mirror(x), r] = true;
                    }
                }
                return (x, r) => picked[x, r];
            }
            default:
                return null;
        }
    }

    private static bool Ring(DraftBoard b, int x, int r, int inset)
        => Math.Min(Math.Min(x, b.w - 1 - x), Math.Min(r, b.h - 1 - r)) == inset;
}
