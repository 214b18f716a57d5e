namespace Cascade.LevelDraft;

/// <summary>
/// Blocks in small mirrored pieces that never shut a cell off: singles, pairs side by side,
/// pillars two high, two-by-two clusters, the floor, every other cell of a row, the side
/// columns, and stacks in the bottom corners. Long bars and rings are left out: the cells
/// they cover could only refill once the blocks broke.
/// </summary>
internal static class Blocks
{
    public static readonly string[] Patterns = ["scatter", "pairs", "pillars", "cluster", "floor", "checker", "sides", "corners"];

    public static bool Place(DraftBoard b, BlockTerm term, DraftRng rng)
    {
        int s = term.Strength;
        switch (term.Pattern)
        {
            case "scatter":
                Pieces(b, term.Count, [(0, 0)], s, rng);
                return true;
            case "pairs":
                Pieces(b, term.Count, [(0, 0), (1, 0)], s, rng);
                return true;
            case "pillars":
                Pieces(b, term.Count, [(0, 0), (0, 1)], s, rng);
                return true;
            case "cluster":
                Pieces(b, term.Count, [(0, 0), (1, 0), (0, 1), (1, 1)], s, rng);
                return true;
            case "floor":
                Floor(b, term.Count, s, rng);
                return true;
            case "checker":
                Checker(b, term.Count, s, rng);
                return true;
            case "sides":
                Sides(b, term.Count, s);
                return true;
            case "corners":
                Corners(b, term.Count, s);
                return true;
            default:
                return false;
        }
    }

    // Mirrored copies of a piece at random places in the lower three quarters, each a cell apart
    // from other blocks, from the board's edge at the top and from the middle column.
    private static void Pieces(DraftBoard b, int count, (int dx, int dr)[] piece, int s, DraftRng rng)
    {
        int placed = 0;
        for (int tries = 0; tries < 300 && placed < count; tries++)
        {
            int x = rng.Between(0, Math.Max(0, (b.w - 1) / 2 - 1));
            int r = rng.Between(Math.Max(2, b.h / 4), b.h - 1);
            bool fits = true;
            foreach ((int dx, int dr) in piece)
            {
                int cx = x + dx;
                int cr = r + dr;
                fits &= b.Plain(cx, cr) && b.block[cx, cr] == 0 && cx < b.Mirror(cx) - 1 && Apart(b, cx, cr, piece, x, r);
            }
            if (!fits)
                continue;
            foreach ((int dx, int dr) in piece)
                b.Block(x + dx, r + dr, s);
            placed += 2 * piece.Length;
        }
    }

    // No block of another piece touches (x, r), not even diagonally.
    private static bool Apart(DraftBoard b, int x, int r, (int dx, int dr)[] piece, int px, int pr)
    {
        for (int ox = -1; ox <= 1; ox++)
        {
            for (int or = -1; or <= 1; or++)
            {
                int cx = x + ox;
                int cr = r + or;
                if (!b.Inside(cx, cr) || b.block[cx, cr] == 0)
                    continue;
                if (Array.IndexOf(piece, (cx - px, cr - pr)) < 0)
                    return false;
            }
        }
        return true;
    }

    // Cells of the bottom row, spread evenly from the middle outwards.
    private static void Floor(DraftBoard b, int count, int s, DraftRng rng)
    {
        int r = b.h - 1;
        int step = 1 + rng.Next(2);
        int placed = 0;
        int start = rng.Next(2);
        for (int x = start; x <= (b.w - 1) / 2 && placed < count; x += step)
        {
            if (!b.Plain(x, r) || b.block[x, r] != 0)
                continue;
            b.Block(x, r, s);
            placed += x == b.Mirror(x) ? 1 : 2;
        }
    }

    // Every other cell of one row in the lower half.
    private static void Checker(DraftBoard b, int count, int s, DraftRng rng)
    {
        int r = rng.Between(b.h / 2, b.h - 2);
        int placed = 0;
        for (int x = 1; x <= (b.w - 1) / 2 && placed < count; x += 2)
        {
            if (!b.Plain(x, r) || b.block[x, r] != 0)
                continue;
            b.Block(x, r, s);
            placed += x == b.Mirror(x) ? 1 : 2;
        }
    }

    // The outer columns from the bottom up.
    private static void Sides(DraftBoard b, int count, int s)
    {
        int placed = 0;
        for (int r = b.h - 1; r >= 2 && placed < count; r--)
        {
            if (b.Plain(0, r) && b.block[0, r] == 0)
            {
                b.Block(0, r, s);
                placed += 2;
            }
        }
    }

    // Stacked in the bottom corners, onto whatever the corner already holds.
    private static void Corners(DraftBoard b, int count, int s)
    {
        int placed = 0;
        for (int r = b.h - 1; r >= 2 && placed < count; r--)
        {
            if (!b.Exists(0, r))
                break;
            if (b.block[0, r] != 0)
                continue;
            b.Block(0, r, s);
            placed += 2;
        }
    }
}
