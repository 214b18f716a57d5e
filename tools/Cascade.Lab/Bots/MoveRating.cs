using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>What a move would do at once, as a player reckons it by eye.</summary>
internal readonly record struct MoveWorth(int jellyHits, int blockHits, int points, int specialWorth, bool mix)
{
    /// <summary>Points now and the later worth of the special chips the move leaves.</summary>
    public int total => points + specialWorth;
}

/// <summary>
/// Weighs a move on a <see cref="BoardView"/>: the lines it forms at both of its cells (the
/// chips of one colour in a row through each, as the game's match analysis sees them), the
/// special chips in those lines going off, or the mix of two special chips swapped together;
/// then the jelly under the cells it reaches, the blocks beside the line chips, the points the
/// scoring table gives, and what a special chip left by a line of four or more is worth later.
/// Chains that follow are not foreseen. A rough reckoning: the game itself decides what happens.
/// </summary>
internal sealed class MoveRating
{
    private const int Size = LevelProfile.maxSize;

    /// <summary>Points of one chip hit by a blast (a bomb's share of <see cref="SessionAssistant.scoreC"/>).</summary>
    private const int BlastPoints = 5;

    private readonly bool[] reached = new bool[Size * Size];
    private readonly bool[] lineChip = new bool[Size * Size];
    private int reachedCount;

    public MoveWorth Rate(BoardView view, Move move)
    {
        Array.Clear(reached);
        Array.Clear(lineChip);
        reachedCount = 0;
        ChipKind? a = view.KindAt(move.fromX, move.fromY);
        ChipKind? b = view.KindAt(move.toX, move.toY);
        if (IsSpecial(a) && IsSpecial(b))
            return RateMix(view, move, a!, b!);

        view.Exchange(move.fromX, move.fromY, move.toX, move.toY);
        int points = 0;
        int specialWorth = 0;
        Line(view, move.fromX, move.fromY, ref points, ref specialWorth);
        Line(view, move.toX, move.toY, ref points, ref specialWorth);
        // The special chips caught in the lines go off too.
        for (int x = 0; x < view.width; x++)
        {
            for (int y = 0; y < view.height; y++)
            {
                if (lineChip[BoardView.Index(x, y)] && IsSpecial(view.KindAt(x, y)))
                    Blast(view, view.KindAt(x, y)!, x, y, view.ColourAt(x, y));
            }
        }
        view.Exchange(move.fromX, move.fromY, move.toX, move.toY);
        points += BlastPoints * Math.Max(0, reachedCount - LineChips());
        return new MoveWorth(JellyHits(view), BlockHits(view), points, specialWorth, mix: false);
    }

    private static bool IsSpecial(ChipKind? kind) => kind is not null && kind.powerup is not null;

    // The line through (x, y) after the swap: its chips are reached and score by its length; a
    // line of four or more leaves a special chip.
    private void Line(BoardView view, int x, int y, ref int points, ref int specialWorth)
    {
        int id = view.ColourAt(x, y);
        if (id == BoardView.NoChip || !view.MatchableAt(x, y))
            return;
        int right = Arm(view, x, y, 1, 0, id);
        int left = Arm(view, x, y, -1, 0, id);
        int up = Arm(view, x, y, 0, 1, id);
        int down = Arm(view, x, y, 0, -1, id);
        bool h = right + left >= 2;
        bool v = up + down >= 2;
        if (!h && !v)
            return;
        int count = 1 + (h ? right + left : 0) + (v ? up + down : 0);
        Mark(view, x, y, line: true);
        if (h)
        {
            for (int i = -left; i <= right; i++)
                Mark(view, x + i, y, line: true);
        }
        if (v)
        {
            for (int j = -down; j <= up; j++)
                Mark(view, x, y + j, line: true);
        }
        points += LinePoints(count);
        if (count >= 5)
            specialWorth += h && v ? CrossWorth(view) : ColourWorth(view, id);
        else if (count == 4)
            specialWorth += 9 * BlastPoints;
    }

    private static int Arm(BoardView view, int x, int y, int dx, int dy, int id)
    {
        int n = 0;
        for (int i = x + dx, j = y + dy; view.ColourAt(i, j) == id && view.MatchableAt(i, j); i += dx, j += dy)
            n++;
        return n;
    }

    /// <summary>Points of a line of <paramref name="n"/> chips: each scores 10 × 2^(n − 3) / n.</summary>
    public static int LinePoints(int n)
    {
        int each = Chip.ScoreFor(MathF.Pow(2f, n - 3) / n);
        return each * n;
    }

    private static int CrossWorth(BoardView view) => BlastPoints * (view.width + view.height - 1);

    private static int ColourWorth(BoardView view, int id) => 2 * BlastPoints * Math.Max(1, view.CountColour(id));

    private void Blast(BoardView view, ChipKind kind, int x, int y, int id)
    {
        if (kind == ChipKinds.SimpleBomb)
        {
            for (int i = -1; i <= 1; i++)
            {
                for (int j = -1; j <= 1; j++)
                    Mark(view, x + i, y + j, line: false);
            }
        }
        else if (kind == ChipKinds.CrossBomb)
        {
            for (int i = 0; i < view.width; i++)
                Mark(view, i, y, line: false);
            for (int j = 0; j < view.height; j++)
                Mark(view, x, j, line: false);
        }
        else if (kind == ChipKinds.ColorBomb)
        {
            for (int i = 0; i < view.width; i++)
            {
                for (int j = 0; j < view.height; j++)
                {
                    if (view.ColourAt(i, j) == id)
                        Mark(view, i, j, line: false);
                }
            }
        }
    }

    // Two special chips swapped together: the mix takes the cell swapped onto.
    private MoveWorth RateMix(BoardView view, Move move, ChipKind a, ChipKind b)
    {
        int x = move.toX;
        int y = move.toY;
        if (a == ChipKinds.ColorBomb || b == ChipKinds.ColorBomb)
            return RateColourMix(view, a == ChipKinds.ColorBomb ? b : a);
        else if (a == ChipKinds.SimpleBomb && b == ChipKinds.SimpleBomb)
        {
            for (int i = -3; i <= 3; i++)
            {
                for (int j = -3; j <= 3; j++)
                {
                    if (i * i + j * j <= 9)
                        Mark(view, x + i, y + j, line: false);
                }
            }
        }
        else if (a == ChipKinds.CrossBomb && b == ChipKinds.CrossBomb)
        {
            for (int d = -Size; d <= Size; d++)
            {
                Mark(view, x + d, y, line: false);
                Mark(view, x, y + d, line: false);
                Mark(view, x + d, y + d, line: false);
                Mark(view, x + d, y - d, line: false);
            }
        }
        else
        {
            // A simple and a cross bomb: a cross three cells wide.
            for (int d = -Size; d <= Size; d++)
            {
                for (int w = -1; w <= 1; w++)
                {
                    Mark(view, x + d, y + w, line: false);
                    Mark(view, x + w, y + d, line: false);
                }
            }
        }
        return new MoveWorth(JellyHits(view), 0, BlastPoints * reachedCount, 0, mix: true);
    }

    // One chip of every colour, drawn at random, becomes the other kind and goes off: the cells
    // reached are reckoned by their number alone, and the jelly hit by its share of the board.
    private static MoveWorth RateColourMix(BoardView view, ChipKind other)
    {
        int cells = 0;
        int jellyCells = 0;
        for (int x = 0; x < view.width; x++)
        {
            for (int y = 0; y < view.height; y++)
            {
                if (!view.IsCell(x, y))
                    continue;
                cells++;
                if (view.JellyAt(x, y) > 0 && view.BlockAt(x, y) == 0)
                    jellyCells++;
            }
        }
        int each = other == ChipKinds.SimpleBomb ? 9 : other == ChipKinds.CrossBomb ? view.width + view.height - 1 : cells;
        int hit = Math.Min(cells, each * view.colours);
        int jelly = cells == 0 ? 0 : jellyCells * hit / cells;
        return new MoveWorth(jelly, 0, BlastPoints * hit, 0, mix: true);
    }

    private void Mark(BoardView view, int x, int y, bool line)
    {
        if (!view.IsCell(x, y))
            return;
        int i = BoardView.Index(x, y);
        if (line)
            lineChip[i] = true;
        if (!reached[i])
        {
            reached[i] = true;
            reachedCount++;
        }
    }

    private int LineChips()
    {
        int n = 0;
        foreach (bool c in lineChip)
            n += c ? 1 : 0;
        return n;
    }

    // Each reached cell takes one layer of its jelly; a blocked cell's jelly waits for the block.
    private int JellyHits(BoardView view)
    {
        int n = 0;
        for (int x = 0; x < view.width; x++)
        {
            for (int y = 0; y < view.height; y++)
            {
                if (reached[BoardView.Index(x, y)] && view.JellyAt(x, y) > 0 && view.BlockAt(x, y) == 0)
                    n++;
            }
        }
        return n;
    }

    // Blocks beside the line chips take a hit (once each); those reached by a blast take one too.
    private int BlockHits(BoardView view)
    {
        int n = 0;
        for (int x = 0; x < view.width; x++)
        {
            for (int y = 0; y < view.height; y++)
            {
                if (view.BlockAt(x, y) == 0)
                    continue;
                if (reached[BoardView.Index(x, y)] || NextToLine(view, x + 1, y) || NextToLine(view, x - 1, y)
                    || NextToLine(view, x, y + 1) || NextToLine(view, x, y - 1))
                    n++;
            }
        }
        return n;
    }

    private bool NextToLine(BoardView view, int x, int y) => view.IsCell(x, y) && lineChip[BoardView.Index(x, y)];
}
