namespace Cascade.Game.Tests;

/// <summary>
/// Checks that a level can be played out: every cell can be refilled once emptied, whether or
/// not the blocks still stand (from the top row straight down, or by a diagonal slide into a
/// cell nothing reaches from above, off a chip that rests on a chip and, if it lies in shadow
/// itself, has nothing above it), every block has a refillable neighbour so that lines beside it can break it, every cell lies
/// on a run of three cells so a line can go through it, and no fixed colours start as a line.
/// It follows the board's gravity rules cell by cell rather than simulating play.
/// </summary>
internal static class LevelPlayability
{
    private const int Size = LevelProfile.maxSize;

    public static List<string> Problems(LevelProfile p)
    {
        var problems = new List<string>();
        var board = new Board(p);

        // A still board never shows an empty cell: no cell may depend on a block breaking to refill.
        bool[] standing = board.Fillable();
        for (int r = 0; r < p.height; r++)
        {
            for (int x = 0; x < p.width; x++)
            {
                if (board.Open(x, r) && !standing[x + r * Size])
                    problems.Add($"row {r + 1}, column {x + 1}: cell nothing refills while the blocks stand");
            }
        }

        // Blocks break from the outside in: once a block has a refillable neighbour, lines beside it wear it down.
        while (true)
        {
            bool[] fillable = board.Fillable();
            bool broke = false;
            for (int r = 0; r < p.height; r++)
            {
                for (int x = 0; x < p.width; x++)
                {
                    if (!board.HasBlock(x, r))
                        continue;
                    if (board.FillableAt(fillable, x + 1, r) || board.FillableAt(fillable, x - 1, r) ||
                        board.FillableAt(fillable, x, r + 1) || board.FillableAt(fillable, x, r - 1))
                    {
                        board.blocks[x + r * Size] = 0;
                        broke = true;
                    }
                }
            }
            if (broke)
                continue;

            for (int r = 0; r < p.height; r++)
            {
                for (int x = 0; x < p.width; x++)
                {
                    if (board.HasBlock(x, r))
                        problems.Add($"row {r + 1}, column {x + 1}: block with no refillable neighbour");
                    else if (board.Exists(x, r) && !fillable[x + r * Size])
                        problems.Add($"row {r + 1}, column {x + 1}: cell can never be refilled");
                }
            }
            break;
        }

        // A block with no open cell beside it is out of reach of lines; only bombs break it, and a
        // bomb hits the blocks round it in the same blow, so a weaker one breaks first. Its cell
        // must then be refillable with the blocks round it still standing.
        var start = new Board(p);
        for (int r = 0; r < p.height; r++)
        {
            for (int x = 0; x < p.width; x++)
            {
                if (!start.HasBlock(x, r) || start.Open(x + 1, r) || start.Open(x - 1, r) || start.Open(x, r + 1) || start.Open(x, r - 1))
                    continue;
                var alone = new Board(p);
                alone.blocks[x + r * Size] = 0;
                if (!alone.Fillable()[x + r * Size])
                    problems.Add($"row {r + 1}, column {x + 1}: block only bombs reach; broken before the blocks round it, its cell is never refilled");
            }
        }

        for (int r = 0; r < p.height; r++)
        {
            for (int x = 0; x < p.width; x++)
            {
                if (board.Exists(x, r) && board.Run(x, r, 1, 0) < 3 && board.Run(x, r, 0, 1) < 3)
                    problems.Add($"row {r + 1}, column {x + 1}: no line of three can pass through the cell");
                if (board.FixedLine(x, r, 1, 0) || board.FixedLine(x, r, 0, 1))
                    problems.Add($"row {r + 1}, column {x + 1}: fixed colours start as a line of three");
            }
        }
        return problems;
    }

    /// <summary>The board in profile rows: row 0 on top, "below" is row + 1.</summary>
    private sealed class Board
    {
        private readonly LevelProfile p;
        public readonly int[] blocks;

        public Board(LevelProfile profile)
        {
            p = profile;
            blocks = (int[])profile.block.Clone();
        }

        public bool Exists(int x, int r) => x >= 0 && r >= 0 && x < p.width && r < p.height && p.GetSlot(x, r);

        public bool HasBlock(int x, int r) => Exists(x, r) && blocks[x + r * Size] > 0;

        /// <summary>A cell whose chip a line can take: present and without a block.</summary>
        public bool Open(int x, int r) => Exists(x, r) && blocks[x + r * Size] <= 0;

        private bool Gravity(int x, int r) => Exists(x, r) && blocks[x + r * Size] <= 0;

        public bool FillableAt(bool[] fillable, int x, int r) => Gravity(x, r) && fillable[x + r * Size];

        // A wall only counts between two existing cells; next to a hole it removes itself.
        private bool WallBelow(int x, int r) => r < p.height - 1 && Exists(x, r) && Exists(x, r + 1) && p.GetWallH(x, r);

        private bool WallRight(int x, int r) => x < p.width - 1 && Exists(x, r) && Exists(x + 1, r) && p.GetWallV(x, r);

        private bool WallOn(int x, int r, int dx, int dr) =>
            dr == 1 ? WallBelow(x, r) : dr == -1 ? WallBelow(x, r - 1) : dx == 1 ? WallRight(x, r) : WallRight(x - 1, r);

        private bool Linked(int x, int r, int dx, int dr) => Exists(x + dx, r + dr) && !WallOn(x, r, dx, dr);

        // A diagonal is cut only where one of its two cells has walls on both sides it passes.
        private bool DiagonalLinked(int x, int r, int dx, int dr) =>
            Exists(x + dx, r + dr) &&
            !(WallOn(x, r, dx, 0) && WallOn(x, r, 0, dr)) &&
            !(WallOn(x + dx, r + dr, -dx, 0) && WallOn(x + dx, r + dr, 0, -dr));

        private bool Shadow(int x, int r)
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

        public bool[] Fillable()
        {
            var fillable = new bool[Size * Size];
            bool changed = true;
            while (changed)
            {
                changed = false;
                for (int r = 0; r < p.height; r++)
                {
                    for (int x = 0; x < p.width; x++)
                    {
                        if (fillable[x + r * Size] || !Gravity(x, r))
                            continue;
                        bool fills = r == 0
                            || (Linked(x, r, 0, -1) && FillableAt(fillable, x, r - 1))
                            || (Shadow(x, r) && (SlidesInto(fillable, x, r, -1) || SlidesInto(fillable, x, r, 1)));
                        if (fills)
                        {
                            fillable[x + r * Size] = true;
                            changed = true;
                        }
                    }
                }
            }
            return fillable;
        }

        /// <summary>Whether a chip resting on a chip in the cell up and to side <paramref name="dx"/> can slide down into (x, r).</summary>
        private bool SlidesInto(bool[] fillable, int x, int r, int dx)
        {
            int cx = x + dx;
            int cr = r - 1;
            if (!DiagonalLinked(x, r, dx, -1) || !FillableAt(fillable, cx, cr))
                return false;
            if (!Linked(cx, cr, 0, 1) || !FillableAt(fillable, cx, cr + 1))
                return false;
            // A chip in shadow slides only with nothing above it, and a cell above that refills holds a chip.
            if (Shadow(cx, cr) && Linked(cx, cr, 0, -1) && Gravity(cx, cr - 1))
                return false;
            return Linked(cx, cr + 1, -dx, 0) || (Linked(cx, cr, -dx, 0) && Linked(x, cr, 0, 1));
        }

        /// <summary>Length of the unbroken run of cells through (x, r) along (dx, dr); walls do not break lines.</summary>
        public int Run(int x, int r, int dx, int dr)
        {
            int n = 1;
            for (int i = 1; Exists(x + i * dx, r + i * dr); i++)
                n++;
            for (int i = 1; Exists(x - i * dx, r - i * dr); i++)
                n++;
            return n;
        }

        public bool FixedLine(int x, int r, int dx, int dr)
        {
            int code = FixedCode(x, r);
            return code > 0 && FixedCode(x + dx, r + dr) == code && FixedCode(x + 2 * dx, r + 2 * dr) == code;
        }

        private int FixedCode(int x, int r) => Gravity(x, r) ? p.GetChip(x, r) : 0;
    }
}

[Collection("Game")]
public class LevelPlayabilityTests
{
    private static LevelProfile Board(int width, int height, string layers)
    {
        string text = $"level = 1\nwidth = {width}\nheight = {height}\ncolors = 5\ntarget = Score\nmoveCount = 10\n" +
            "firstStarScore = 1\nsecondStarScore = 2\nthirdStarScore = 3\n" + layers;
        LevelFileResult result = LevelFileReader.Parse("test.txt", text);
        Assert.Empty(result.Errors);
        return result.Profile!;
    }

    [Theory]
    // A heart: each row widens by one cell on each side, so diagonal slides reach every cell.
    [InlineData(7, 5, "cells:\nx.x.x.x\n.......\n.......\nx.....x\nxx...xx")]
    // A shelf two cells wide: the cells under it are fed from both ends.
    [InlineData(6, 4, "wallsH:\n......\n..__..\n......\n......")]
    // A funnel-shaped hole.
    [InlineData(8, 6, "cells:\n........\n..xxxx..\n...xx...\n........\n........\n........")]
    // Blocks in pairs with a gap: the cells under them fill from the gap and the ends.
    [InlineData(7, 5, "blocks:\n.......\n.11.11.\n.......\n.......\n.......")]
    // A corner block under another: broken first, its cell takes a chip sliding off the chip beside the upper one.
    [InlineData(5, 4, "blocks:\n.....\n.....\n2....\n1....")]
    public void Problems_PlayableBoard_None(int width, int height, string layers)
    {
        Assert.Empty(LevelPlayability.Problems(Board(width, height, layers)));
    }

    [Theory]
    // A shelf three cells wide: nothing can slide under its middle.
    [InlineData(7, 4, "wallsH:\n.......\n..___..\n.......\n.......", "row 3, column 4: cell can never be refilled")]
    // Arms that overhang by two cells.
    [InlineData(7, 4, "cells:\nxx...xx\n.......\n.......\n.......", "row 2, column 1: cell can never be refilled")]
    // A chip resting on a wall does not slide, so the cell under the hole beside it stays empty.
    [InlineData(4, 4, "cells:\nx...\n....\n....\n....\nwallsH:\n._..\n....\n....\n....", "row 2, column 1: cell can never be refilled")]
    // A pocket shut in by walls on every side a chip could come from.
    [InlineData(5, 4, "wallsH:\n.._..\n.....\n.....\n.....\nwallsV:\n.....\n.||..\n.....\n.....", "row 2, column 3: cell can never be refilled")]
    // A funnel whose foot is fed only by chips in shadow with chips above them: they never slide.
    [InlineData(8, 7, "cells:\n........\n..xxxx..\n...xx...\n...xx...\n........\n........\n........", "row 5, column 4: cell can never be refilled")]
    // A row of blocks shuts the cells under its middle off until it breaks.
    [InlineData(5, 5, "blocks:\n.....\n11111\n.....\n.....\n.....", "row 3, column 3: cell nothing refills while the blocks stand")]
    // A single cell between holes cannot be part of a line.
    [InlineData(5, 2, "cells:\n.....\nx.x.x", "row 2, column 2: no line of three can pass through the cell")]
    [InlineData(5, 3, "chips:\n.....\n.333.\n.....", "row 2, column 2: fixed colours start as a line of three")]
    // A one-hit block in a corner shut in by two-hit blocks: a bomb breaks it first, and nothing reaches it then.
    [InlineData(5, 4, "blocks:\n.....\n.....\n2....\n12...", "row 4, column 1: block only bombs reach; broken before the blocks round it, its cell is never refilled")]
    public void Problems_UnplayableBoard_Named(int width, int height, string layers, string problem)
    {
        Assert.Contains(problem, LevelPlayability.Problems(Board(width, height, layers)));
    }
}
