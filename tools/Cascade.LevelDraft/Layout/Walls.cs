namespace Cascade.LevelDraft;

/// <summary>
/// Walls, mirrored left to right: vertical lane walls that swaps cannot cross, and short
/// horizontal shelves that chips cannot fall through (one or two cells wide, so the cells
/// under them fill by sliding in from both ends).
/// </summary>
internal static class Walls
{
    public static readonly string[] Names = ["lanes", "shelves", "mixed", "centre"];

    public static bool Place(DraftBoard b, Named walls, DraftRng rng)
    {
        int n = Math.Max(1, walls.Amount);
        switch (walls.Name)
        {
            case "lanes":
                Lanes(b, n, rng);
                return true;
            case "shelves":
                Shelves(b, n, rng);
                return true;
            case "mixed":
                Lanes(b, (n + 1) / 2, rng);
                Shelves(b, n / 2 + 1, rng);
                return true;
            case "centre":
                Centre(b, rng);
                return true;
            default:
                return false;
        }
    }

    // n lane walls in mirrored pairs (an odd one down the middle of an even board).
    private static void Lanes(DraftBoard b, int n, DraftRng rng)
    {
        int pairs = n / 2;
        if (n % 2 == 1)
        {
            if (b.w % 2 == 0)
                Lane(b, b.w / 2 - 1, rng);
            else
                pairs++;
        }
        var used = new HashSet<int>();
        for (int i = 0; i < pairs; i++)
        {
            for (int tries = 0; tries < 20; tries++)
            {
                int c = rng.Between(1, Math.Max(1, b.w / 2 - 2));
                if (used.Contains(c) || used.Contains(c - 1) || used.Contains(c + 1))
                    continue;
                used.Add(c);
                Lane(b, c, rng);
                break;
            }
        }
    }

    private static void Lane(DraftBoard b, int c, DraftRng rng)
    {
        int length = rng.Between(3, Math.Max(3, b.h - 2));
        int r0 = rng.Between(1, Math.Max(1, b.h - 1 - length));
        for (int r = r0; r < Math.Min(b.h, r0 + length); r++)
            b.WallRight(c, r);
    }

    private static void Shelves(DraftBoard b, int n, DraftRng rng)
    {
        int placed = 0;
        for (int tries = 0; tries < 100 && placed < n; tries++)
        {
            int width = rng.Between(1, 2);
            // Two cells at least between a shelf and its mirror image.
            int x = rng.Between(1, Math.Max(1, b.w / 2 - 1 - width));
            int r = rng.Between(1, b.h - 3);
            if (!Free(b, x, r, width) || !Free(b, b.Mirror(x + width - 1), r, width))
                continue;
            for (int i = 0; i < width; i++)
                b.WallBelow(x + i, r);
            placed += 2;
        }
    }

    // No wall, hole or board edge within a cell of the shelf, so chips can slide in at both ends.
    private static bool Free(DraftBoard b, int x, int r, int width)
    {
        for (int cx = x - 1; cx <= x + width; cx++)
        {
            for (int cr = r - 1; cr <= r + 2; cr++)
            {
                if (!b.Exists(cx, cr) || b.wallH[cx, cr] || b.wallV[cx, cr] || (cx > 0 && b.wallV[cx - 1, cr]))
                    return false;
            }
        }
        return true;
    }

    // A wall down the middle of the lower half, splitting the floor in two.
    private static void Centre(DraftBoard b, DraftRng rng)
    {
        int c = b.w % 2 == 0 ? b.w / 2 - 1 : b.w / 2 - rng.Next(2);
        for (int r = b.h / 2 + rng.Next(2); r < b.h; r++)
        {
            b.wallV[c, r] = true;
            if (b.w % 2 == 1)
                b.wallV[b.w - 2 - c, r] = true;
        }
    }
}
