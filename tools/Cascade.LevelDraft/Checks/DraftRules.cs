namespace Cascade.LevelDraft;

/// <summary>
/// What a draft must keep before it is built at all: no cell a still board could leave empty,
/// whichever blocks still stand (all of them, any one broken first, none); a refilling cell
/// beside every block, so lines can wear it down; a run of three cells through every cell; and
/// no line of fixed colours at the start.
/// </summary>
internal static class DraftRules
{
    public static List<string> Problems(DraftBoard b)
    {
        var problems = new List<string>();
        int[,] standing = (int[,])b.block.Clone();

        bool[,] fill = new RefillModel(b, standing).Fillable();
        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                if (b.Open(x, r) && !fill[x, r])
                    problems.Add(Cell(x, r, "cell nothing refills while the blocks stand"));
                if (b.Exists(x, r) && b.block[x, r] > 0 && !RefilledBeside(b, fill, x, r))
                    problems.Add(Cell(x, r, "block with no refilling cell beside it"));
            }
        }

        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                if (!b.Exists(x, r) || b.block[x, r] <= 0)
                    continue;
                int[,] broken = (int[,])standing.Clone();
                broken[x, r] = 0;
                bool[,] after = new RefillModel(b, broken).Fillable();
                if (!Everywhere(b, broken, after))
                    problems.Add(Cell(x, r, "broken before the blocks round it, this block leaves a cell nothing refills"));
            }
        }

        int[,] none = new int[b.w, b.h];
        if (!Everywhere(b, none, new RefillModel(b, none).Fillable()))
            problems.Add("with every block broken, some cell is never refilled");

        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                if (b.Exists(x, r) && Run(b, x, r, 1, 0) < 3 && Run(b, x, r, 0, 1) < 3)
                    problems.Add(Cell(x, r, "no line of three can pass through the cell"));
                if (FixedLine(b, x, r, 1, 0) || FixedLine(b, x, r, 0, 1))
                    problems.Add(Cell(x, r, "fixed colours start as a line of three"));
            }
        }
        return problems;
    }

    private static string Cell(int x, int r, string what) => $"row {r + 1}, column {x + 1}: {what}";

    private static bool Everywhere(DraftBoard b, int[,] blocks, bool[,] fill)
    {
        for (int x = 0; x < b.w; x++)
        {
            for (int r = 0; r < b.h; r++)
            {
                if (b.Exists(x, r) && blocks[x, r] <= 0 && !fill[x, r])
                    return false;
            }
        }
        return true;
    }

    private static bool RefilledBeside(DraftBoard b, bool[,] fill, int x, int r)
    {
        foreach ((int dx, int dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            if (b.Open(x + dx, r + dr) && fill[x + dx, r + dr])
                return true;
        }
        return false;
    }

    /// <summary>Cells in an unbroken run through (x, r); walls do not break lines, holes do.</summary>
    private static int Run(DraftBoard b, int x, int r, int dx, int dr)
    {
        int n = 1;
        for (int i = 1; b.Exists(x + i * dx, r + i * dr); i++)
            n++;
        for (int i = 1; b.Exists(x - i * dx, r - i * dr); i++)
            n++;
        return n;
    }

    private static bool FixedLine(DraftBoard b, int x, int r, int dx, int dr)
    {
        int code = Fixed(b, x, r);
        return code > 0 && Fixed(b, x + dx, r + dr) == code && Fixed(b, x + 2 * dx, r + 2 * dr) == code;
    }

    private static int Fixed(DraftBoard b, int x, int r) => b.Open(x, r) ? b.chip[x, r] : 0;
}
