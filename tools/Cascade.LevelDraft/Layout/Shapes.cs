namespace Cascade.LevelDraft;

/// <summary>
/// Board outlines cut from the full rectangle, mirrored left to right. Every outline keeps to
/// what gravity can refill: going down, a board widens by at most one cell per row on each
/// side, and a hole inside the board is at most two cells wide at its foot.
/// </summary>
internal static class Shapes
{
    public static readonly string[] Names =
        ["full", "corners", "topcorners", "bottomcorners", "heart", "diamond", "hourglass", "funnel", "holes", "pillars", "pedestal", "arch", "battlements", "windows"];

    /// <summary>Cuts the outline <paramref name="shape"/> into <paramref name="b"/>; false for an unknown name.</summary>
    public static bool Cut(DraftBoard b, Named shape, DraftRng rng)
    {
        int k = shape.Amount;
        switch (shape.Name)
        {
            case "full":
                return true;
            case "corners":
                TopCorners(b, k > 0 ? k : 1);
                BottomCorners(b, k > 0 ? k : 1);
                return true;
            case "topcorners":
                TopCorners(b, k > 0 ? k : 2);
                return true;
            case "bottomcorners":
                BottomCorners(b, k > 0 ? k : 2);
                return true;
            case "heart":
                Heart(b);
                return true;
            case "diamond":
                Diamond(b, k);
                return true;
            case "hourglass":
                Hourglass(b, k);
                return true;
            case "funnel":
                Funnel(b, rng);
                return true;
            case "holes":
                Holes(b, k > 0 ? k : 2, rng);
                return true;
            case "pillars":
                Pillars(b, k > 0 ? k : 1, rng);
                return true;
            case "pedestal":
                Pedestal(b, k > 0 ? k : 2);
                return true;
            case "arch":
                Arch(b, rng);
                return true;
            case "battlements":
                Battlements(b);
                return true;
            case "windows":
                Windows(b, rng);
                return true;
            default:
                return false;
        }
    }

    // Triangles off the top corners: row r loses k − r cells on each side.
    private static void TopCorners(DraftBoard b, int k)
    {
        k = Math.Min(k, (b.w - 3) / 2);
        for (int r = 0; r < k; r++)
        {
            for (int x = 0; x < k - r; x++)
                b.Hole(x, r);
        }
    }

    private static void BottomCorners(DraftBoard b, int k)
    {
        k = Math.Min(k, (b.w - 3) / 2);
        for (int i = 0; i < k; i++)
        {
            for (int x = 0; x < k - i; x++)
                b.Hole(x, b.h - 1 - i);
        }
    }

    // Two lobes on top, narrowing to a tip of one cell (odd width) or two (even width); each row
    // above the tip is wider by one cell on each side.
    private static void Heart(DraftBoard b)
    {
        int mid = (b.w - 1) / 2;
        b.Hole(0, 0);
        b.Hole(mid, 0);
        int n = Math.Min((b.w - 1) / 2, b.h / 2);
        for (int i = 0; i < n; i++)
        {
            int r = b.h - 1 - i;
            for (int x = 0; x < b.w; x++)
            {
                int fromMiddle = Math.Min(Math.Abs(x - mid), Math.Abs(x - b.Mirror(mid)));
                if (fromMiddle > i)
                    b.cell[x, r] = false;
            }
        }
    }

    private static void Diamond(DraftBoard b, int k)
    {
        int n = k > 0 ? k : Math.Min((b.w - 3) / 2, b.h / 3);
        n = Math.Min(n, (b.w - 3) / 2);
        TopCorners(b, n);
        BottomCorners(b, n);
    }

    // Narrowing from the top to a neck three or four cells wide, widening again below it.
    private static void Hourglass(DraftBoard b, int k)
    {
        int n = k > 0 ? k : Math.Min((b.w - 3) / 2, (b.h - 2) / 2);
        n = Math.Min(n, (b.w - 3) / 2);
        int neck = b.h / 2;
        for (int r = 0; r < b.h; r++)
        {
            int cut = Math.Max(0, n - Math.Abs(r - neck));
            for (int x = 0; x < cut; x++)
                b.Hole(x, r);
        }
    }

    // A hole in the middle, wide at the top and two cells (or one) wide at its foot.
    private static void Funnel(DraftBoard b, DraftRng rng)
    {
        bool even = b.w % 2 == 0;
        int top = b.h / 3 + rng.Next(2);
        int wide = even ? 4 : 3;
        int foot = even ? 2 : 1;
        int rows = b.h >= 10 ? 2 : 1;
        for (int r = top; r < top + rows; r++)
            Centre(b, r, wide);
        for (int r = top + rows; r < top + rows + 1 + rng.Next(2); r++)
            Centre(b, r, foot);
    }

    private static void Centre(DraftBoard b, int r, int width)
    {
        int left = (b.w - width) / 2;
        for (int x = left; x < left + width; x++)
            b.Hole(x, r);
    }

    // Single holes inside the board, apart from each other and the edges.
    private static void Holes(DraftBoard b, int count, DraftRng rng)
    {
        int placed = 0;
        for (int tries = 0; tries < 200 && placed < count; tries++)
        {
            int x = rng.Between(1, (b.w - 1) / 2);
            int r = rng.Between(2, b.h - 3);
            if (!ClearAround(b, x, r) || !ClearAround(b, b.Mirror(x), r))
                continue;
            b.Hole(x, r);
            placed += x == b.Mirror(x) ? 1 : 2;
        }
    }

    private static bool ClearAround(DraftBoard b, int x, int r)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dr = -1; dr <= 1; dr++)
            {
                if (!b.Exists(x + dx, r + dr))
                    return false;
            }
        }
        return true;
    }

    // Columns of holes two or three cells tall inside the board.
    private static void Pillars(DraftBoard b, int count, DraftRng rng)
    {
        int placed = 0;
        for (int tries = 0; tries < 200 && placed < count; tries++)
        {
            int x = rng.Between(2, (b.w - 1) / 2);
            int tall = rng.Between(2, 3);
            int r0 = rng.Between(2, b.h - 2 - tall);
            bool clear = true;
            for (int r = r0 - 1; r <= r0 + tall && clear; r++)
                clear = ClearAround(b, x, r) && ClearAround(b, b.Mirror(x), r) && Math.Abs(x - b.Mirror(x)) != 1;
            if (!clear)
                continue;
            for (int r = r0; r < r0 + tall; r++)
                b.Hole(x, r);
            placed++;
        }
    }

    // Squares off the bottom corners: nothing lies under them, so any size refills.
    private static void Pedestal(DraftBoard b, int k)
    {
        k = Math.Min(k, Math.Min((b.w - 3) / 2, b.h - 3));
        for (int r = b.h - k; r < b.h; r++)
        {
            for (int x = 0; x < k; x++)
                b.Hole(x, r);
        }
    }

    // A doorway in the middle of the bottom edge, with legs at least three cells wide.
    private static void Arch(DraftBoard b, DraftRng rng)
    {
        int width = b.w % 2 == 0 ? 2 : 3;
        if (b.w >= 11)
            width += 2 * rng.Next(2);
        int tall = Math.Min(b.h / 3, 2 + rng.Next(2));
        for (int r = b.h - tall; r < b.h; r++)
            Centre(b, r, width);
    }

    // Every other cell of the top row.
    private static void Battlements(DraftBoard b)
    {
        for (int x = b.w % 2 == 0 ? 1 : 0; x < b.w / 2; x += 2)
            b.Hole(x, 0);
    }

    // Two-by-two windows in the board's quarters.
    private static void Windows(DraftBoard b, DraftRng rng)
    {
        int x = Math.Max(2, b.w / 4 - 1 + rng.Next(2));
        int r1 = Math.Max(2, b.h / 4 - 1 + rng.Next(2));
        int r2 = b.h - 2 - r1;
        foreach (int r in new[] { r1, r2 })
        {
            if (r + 1 >= b.h - 1 || x + 1 >= b.Mirror(x + 1))
                continue;
            b.Hole(x, r);
            b.Hole(x + 1, r);
            b.Hole(x, r + 1);
            b.Hole(x + 1, r + 1);
        }
    }
}
