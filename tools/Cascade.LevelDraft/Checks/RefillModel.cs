namespace Cascade.LevelDraft;

/// <summary>
/// Which cells of a draft gravity can always refill, worked out from the board's rules rather
/// than by playing: new chips enter in the top row and fall straight down; a cell that nothing
/// reaches from straight above (in shadow) takes a chip sliding in diagonally, off a chip that
/// rests on another chip, round a corner no walls close; and a chip in shadow whose upper
/// neighbour holds a chip never slides. Rows count from the top, as in the level file.
/// </summary>
internal sealed class RefillModel
{
    private readonly DraftBoard b;
    private readonly int[,] blocks;

    public RefillModel(DraftBoard board, int[,] standing)
    {
        b = board;
        blocks = standing;
    }

    private bool Gravity(int x, int r) => b.Exists(x, r) && blocks[x, r] <= 0;

    private bool WallBelow(int x, int r) => r < b.h - 1 && b.Exists(x, r) && b.Exists(x, r + 1) && b.wallH[x, r];

    private bool WallRight(int x, int r) => x < b.w - 1 && b.Exists(x, r) && b.Exists(x + 1, r) && b.wallV[x, r];

    private bool WallOn(int x, int r, int dx, int dr) =>
        dr == 1 ? WallBelow(x, r) : dr == -1 ? WallBelow(x, r - 1) : dx == 1 ? WallRight(x, r) : WallRight(x - 1, r);

    /// <summary>A straight link: the neighbour exists and no wall stands between.</summary>
    private bool Linked(int x, int r, int dx, int dr) => b.Exists(x + dx, r + dr) && !WallOn(x, r, dx, dr);

    // A diagonal is cut where one of its two cells has walls on both sides it passes.
    private bool DiagonalLinked(int x, int r, int dx, int dr) =>
        b.Exists(x + dx, r + dr) &&
        !(WallOn(x, r, dx, 0) && WallOn(x, r, 0, dr)) &&
        !(WallOn(x + dx, r + dr, -dx, 0) && WallOn(x + dx, r + dr, 0, -dr));

    public bool Shadow(int x, int r)
    {
        if (r != 0 && !Linked(x, r, 0, -1))
            return true;
        for (int up = r - 1; up >= 0; up--)
        {
            if (!Gravity(x, up))
                return true;
            if (up != 0 && !Linked(x, up, 0, -1))
                return true;
        }
        return false;
    }

    /// <summary>Every cell that refills however often it empties.</summary>
    public bool[,] Fillable()
    {
        var fill = new bool[b.w, b.h];
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int r = 0; r < b.h; r++)
            {
                for (int x = 0; x < b.w; x++)
                {
                    if (fill[x, r] || !Gravity(x, r))
                        continue;
                    bool fills = r == 0
                        || (Linked(x, r, 0, -1) && At(fill, x, r - 1))
                        || (Shadow(x, r) && (SlidesInto(fill, x, r, -1) || SlidesInto(fill, x, r, 1)));
                    if (fills)
                    {
                        fill[x, r] = true;
                        changed = true;
                    }
                }
            }
        }
        return fill;
    }

    private bool At(bool[,] fill, int x, int r) => Gravity(x, r) && fill[x, r];

    // A chip in the cell up and to side dx slides down into (x, r).
    private bool SlidesInto(bool[,] fill, int x, int r, int dx)
    {
        int sx = x + dx;
        int sr = r - 1;
        if (!DiagonalLinked(x, r, dx, -1) || !At(fill, sx, sr))
            return false;
        // It rests on a chip, not on a wall, a block or the edge.
        if (!Linked(sx, sr, 0, 1) || !At(fill, sx, sr + 1))
            return false;
        // A chip in shadow slides only with nothing above it, which a refilled cell above never is.
        if (Shadow(sx, sr) && Linked(sx, sr, 0, -1) && Gravity(sx, sr - 1))
            return false;
        // Round the corner: past the cell it rests on, or past the cell beside it.
        return Linked(sx, sr + 1, -dx, 0) || (Linked(sx, sr, -dx, 0) && Linked(x, sr, 0, 1));
    }
}
