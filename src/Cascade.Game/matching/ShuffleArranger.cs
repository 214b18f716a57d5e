using Cascade.Engine;

namespace Cascade.Game;

/// <summary>What a direct arrangement of the board achieved.</summary>
internal enum ShuffleOutcome
{
    /// <summary>At least one move and no line.</summary>
    Playable,
    /// <summary>No arrangement with a move was found (walls or blocks may rule every move
    /// out); the board was left without a line.</summary>
    NoMove,
    /// <summary>Not even an arrangement without a line was found (a level of one colour).</summary>
    Lines,
}

/// <summary>
/// The way out for boards that the random exchange passes do not make playable: a search on
/// the model of the board for an arrangement with a move and without a line. It exchanges
/// chips first, which keeps every colour's count as a lucky shuffle would. Only when no
/// exchange of these chips does it, it also recolours ordinary chips, as few as it can, to the
/// rarest colours on the board (other colours of the level only when those cannot do), so the
/// counts still look like those of the level.
/// Lines are removed by repair steps (pick a chip on a line, give it the exchange or colour
/// that leaves the fewest chips on lines); a move is made by drawing a pair of neighbours and
/// lining up two chips of the moving chip's colour beside the cell it would move into.
/// Random choices come from the game's random source, so a run is reproducible from its seed.
/// </summary>
internal sealed class ShuffleArranger
{
    // Repair steps per chip for a whole board, and for the repair around a drawn move.
    private const int StepsPerChip = 8;
    private const int MinSteps = 64;
    private const int ChipsPerLocalStep = 4;
    private const int MinLocalSteps = 24;
    // Drawn moves tried before giving up.
    private const int MoveDraws = 48;
    // Exchange partners weighed per repair step on big boards.
    private const int PartnerSample = 24;
    // Share of repair steps that take a random partner, so the repair does not stall.
    private const float Noise = 0.1f;
    // Weights of a repair step's choices: chips on lines first, an exchange before a recolouring
    // of equal effect, then the rarer colour; a colour of the level that is not on the board
    // comes after every colour that is.
    private const long LineWeight = 2 * 1024;
    private const long RecolourWeight = 1024;
    private const long AbsentColourWeight = 512;

    private readonly ShuffleBoard start = new();
    private readonly ShuffleBoard saved = new();
    private readonly int[] counts = new int[ChipColors.Count];
    private readonly bool[] palette = new bool[ChipColors.Count];
    private bool[] locked = [];
    private int[] onLines = [];
    private int[] partners = [];
    private int[] pairFrom = [];
    private int[] pairTo = [];
    private int chipCount;

    // The best choice of the repair step being weighed.
    private long bestScore;
    private int bestPartner;
    private int bestColour;
    private int ties;

    /// <summary>
    /// Rearranges <paramref name="board"/> in place. New chips of the level draw colours 0 to
    /// <paramref name="levelColours"/> − 1; together with the colours on the board they are the
    /// colours a recoloured chip may take.
    /// </summary>
    public ShuffleOutcome Arrange(ShuffleBoard board, int levelColours)
    {
        Span<int> colours = stackalloc int[Math.Clamp(levelColours, 0, 16)];
        for (int c = 0; c < colours.Length; c++)
            colours[c] = c;
        return Arrange(board, colours);
    }

    /// <summary>
    /// Rearranges <paramref name="board"/> in place. <paramref name="levelColours"/> are the
    /// colours new chips of the level draw from; together with the colours on the board they are
    /// the colours a recoloured chip may take, so a recolour never brings in a colour the level
    /// does not play with.
    /// </summary>
    public ShuffleOutcome Arrange(ShuffleBoard board, ReadOnlySpan<int> levelColours)
    {
        Prepare(board, levelColours);
        start.CopyFrom(board);
        if (ExchangesMayDo(board) && TryArrange(board, recolour: false))
            return ShuffleOutcome.Playable;
        board.CopyFrom(start);
        if (TryArrange(board, recolour: true))
            return ShuffleOutcome.Playable;
        board.CopyFrom(start);
        return RemoveLines(board, recolour: true, WholeBoardSteps()) ? ShuffleOutcome.NoMove : ShuffleOutcome.Lines;
    }

    private void Prepare(ShuffleBoard board, ReadOnlySpan<int> levelColours)
    {
        int n = board.Cells;
        if (locked.Length < n)
        {
            locked = new bool[n];
            onLines = new int[n];
            partners = new int[n];
            pairFrom = new int[4 * n];
            pairTo = new int[4 * n];
        }
        Array.Clear(locked);
        chipCount = 0;
        Array.Clear(palette);
        foreach (int c in levelColours)
        {
            if ((uint)c < (uint)palette.Length)
                palette[c] = true;
        }
        for (int i = 0; i < n; i++)
        {
            if (!board.HasChip(i))
                continue;
            chipCount++;
            int c = board.ColourAt(i);
            if ((uint)c < (uint)palette.Length)
                palette[c] = true;
        }
    }

    /// <summary>
    /// False when some colour has more chips than any arrangement without a line can hold: a
    /// run of n cells holds at most n − ⌊n / 3⌋ chips of one colour without three in a row,
    /// along the rows and along the columns alike. Exchanges alone cannot help such a board.
    /// </summary>
    private bool ExchangesMayDo(ShuffleBoard board)
    {
        int room = Math.Min(Room(board, rows: true), Room(board, rows: false));
        board.CountColours(counts);
        for (int c = 0; c < counts.Length; c++)
        {
            if (counts[c] > room)
                return false;
        }
        return true;
    }

    private static int Room(ShuffleBoard board, bool rows)
    {
        int lines = rows ? board.Height : board.Width;
        int length = rows ? board.Width : board.Height;
        int room = 0;
        for (int a = 0; a < lines; a++)
        {
            int run = 0;
            for (int b = 0; b <= length; b++)
            {
                if (b < length && board.IsMatchable(rows ? board.Index(b, a) : board.Index(a, b)))
                {
                    run++;
                    continue;
                }
                room += run - run / 3;
                run = 0;
            }
        }
        return room;
    }

    private int WholeBoardSteps() => Math.Max(MinSteps, StepsPerChip * chipCount);

    private int LocalSteps() => Math.Max(MinLocalSteps, chipCount / ChipsPerLocalStep);

    private bool TryArrange(ShuffleBoard board, bool recolour)
    {
        if (RemoveLines(board, recolour, WholeBoardSteps()) && board.HasMove())
            return true;
        return MakeMove(board, recolour);
    }

    // ---- Removing lines -----------------------------------------------------------------------

    /// <summary>Repairs lines through cells that are not locked until none is left or the
    /// steps run out; true when the board has no line.</summary>
    private bool RemoveLines(ShuffleBoard board, bool recolour, int steps)
    {
        for (int step = 0; step < steps; step++)
        {
            int n = 0;
            for (int i = 0; i < board.Cells; i++)
            {
                if (!locked[i] && board.IsMatchable(i) && board.InLine(board.X(i), board.Y(i)))
                    onLines[n++] = i;
            }
            if (n == 0)
                break;
            if (!RepairStep(board, onLines[Rng.Range(0, n)], recolour))
                break;
        }
        return !board.HasLine();
    }

    /// <summary>Gives the chip of cell <paramref name="p"/> the exchange or the colour that
    /// leaves the fewest chips on lines (ties drawn at random); false when it has no choice.</summary>
    private bool RepairStep(ShuffleBoard board, int p, bool recolour)
    {
        int m = 0;
        for (int q = 0; q < board.Cells; q++)
        {
            if (q != p && !locked[q] && board.HasChip(q) && board.ColourAt(q) != board.ColourAt(p))
                partners[m++] = q;
        }

        bestScore = long.MaxValue;
        bestPartner = -1;
        bestColour = -1;
        ties = 0;
        if (m > 0)
        {
            if (Rng.value < Noise)
            {
                board.Exchange(p, partners[Rng.Range(0, m)]);
                return true;
            }
            int weighed = Math.Min(m, PartnerSample);
            for (int k = 0; k < weighed; k++)
            {
                int q = m > PartnerSample ? partners[Rng.Range(0, m)] : partners[k];
                Consider(ExchangeDelta(board, p, q) * LineWeight, q, -1);
            }
        }
        if (recolour && board.IsRecolourable(p))
        {
            board.CountColours(counts);
            for (int c = 0; c < palette.Length; c++)
            {
                if (palette[c] && c != board.ColourAt(p))
                    Consider(RecolourDelta(board, p, c) * LineWeight + RecolourWeight + ColourWeight(c), -1, c);
            }
        }

        if (bestPartner >= 0)
            board.Exchange(p, bestPartner);
        else if (bestColour >= 0)
            board.Recolour(p, bestColour);
        else
            return false;
        return true;
    }

    // The rarer a colour on the board, the likelier a recoloured chip takes it (counts filled).
    private long ColourWeight(int c) => counts[c] > 0 ? counts[c] : AbsentColourWeight;

    private void Consider(long score, int partner, int colour)
    {
        if (score > bestScore)
            return;
        if (score < bestScore)
        {
            bestScore = score;
            ties = 0;
        }
        // Each of the equal best choices is kept with the same odds.
        if (Rng.Range(0, ++ties) != 0)
            return;
        bestPartner = partner;
        bestColour = colour;
    }

    private static int LocalCost(ShuffleBoard board, int p, int q)
    {
        int yp = board.Y(p);
        int yq = board.Y(q);
        int xp = board.X(p);
        int xq = board.X(q);
        int cost = board.RowCost(yp) + board.ColumnCost(xp);
        if (yq != yp)
            cost += board.RowCost(yq);
        if (xq != xp)
            cost += board.ColumnCost(xq);
        return cost;
    }

    private static long ExchangeDelta(ShuffleBoard board, int p, int q)
    {
        int before = LocalCost(board, p, q);
        board.Exchange(p, q);
        int after = LocalCost(board, p, q);
        board.Exchange(p, q);
        return after - before;
    }

    private static long RecolourDelta(ShuffleBoard board, int p, int c)
    {
        int old = board.ColourAt(p);
        int before = LocalCost(board, p, p);
        board.Recolour(p, c);
        int after = LocalCost(board, p, p);
        board.Recolour(p, old);
        return after - before;
    }

    // ---- Making a move ------------------------------------------------------------------------

    /// <summary>Draws a pair of neighbours and a line shape beside the second cell, brings two
    /// chips of the first cell's colour into the shape, keeps that colour off the second cell,
    /// and repairs the lines this causes around them; true once the board has a move and no line.</summary>
    private bool MakeMove(ShuffleBoard board, bool recolour)
    {
        int pairs = Pairs(board);
        if (pairs == 0)
            return false;
        saved.CopyFrom(board);
        for (int draw = 0; draw < MoveDraws; draw++)
        {
            int k = Rng.Range(0, pairs);
            if (TryMove(board, pairFrom[k], pairTo[k], Rng.Range(0, 4), recolour))
            {
                Array.Clear(locked);
                return true;
            }
            Array.Clear(locked);
            board.CopyFrom(saved);
        }
        return false;
    }

    // Every ordered pair of neighbours whose chips could be swapped, whatever their colours.
    private int Pairs(ShuffleBoard board)
    {
        int n = 0;
        for (int i = 0; i < board.Cells; i++)
        {
            if (board.X(i) + 1 < board.Width && board.CanEverSwap(i, i + 1))
            {
                pairFrom[n] = i;
                pairTo[n++] = i + 1;
                pairFrom[n] = i + 1;
                pairTo[n++] = i;
            }
            if (board.Y(i) + 1 < board.Height && board.CanEverSwap(i, i + board.Width))
            {
                pairFrom[n] = i;
                pairTo[n++] = i + board.Width;
                pairFrom[n] = i + board.Width;
                pairTo[n++] = i;
            }
        }
        return n;
    }

    private bool TryMove(ShuffleBoard board, int a, int b, int shape, bool recolour)
    {
        if (!board.IsMatchable(a))
            return false;
        int c = board.ColourAt(a);
        int bx = board.X(b);
        int by = board.Y(b);
        // d: the way the chip moves; e: across it.
        int dx = bx - board.X(a);
        int dy = by - board.Y(a);
        int ex = dy != 0 ? 1 : 0;
        int ey = dx != 0 ? 1 : 0;
        (int s1, int s2) = shape switch
        {
            0 => (1, 2),
            1 => (1, 2),
            2 => (-1, -2),
            _ => (-1, 1),
        };
        int ux = shape == 0 ? dx : ex;
        int uy = shape == 0 ? dy : ey;
        int q1 = CellAt(board, bx + s1 * ux, by + s1 * uy);
        int q2 = CellAt(board, bx + s2 * ux, by + s2 * uy);
        if (q1 < 0 || q2 < 0 || q1 == a || q2 == a)
            return false;

        locked[a] = locked[b] = locked[q1] = locked[q2] = true;
        if (!Fill(board, q1, c, recolour) || !Fill(board, q2, c, recolour) || !KeepOff(board, b, c, recolour))
            return false;
        return RemoveLines(board, recolour, LocalSteps()) && board.HasMove();
    }

    private static int CellAt(ShuffleBoard board, int x, int y)
    {
        if (x < 0 || y < 0 || x >= board.Width || y >= board.Height)
            return -1;
        int i = board.Index(x, y);
        return board.HasChip(i) && !board.IsBlocked(i) ? i : -1;
    }

    // Puts a chip of colour c that may match into cell q.
    private bool Fill(ShuffleBoard board, int q, int c, bool recolour)
    {
        if (board.IsMatchable(q) && board.ColourAt(q) == c)
            return true;
        int source = -1;
        int seen = 0;
        for (int s = 0; s < board.Cells; s++)
        {
            if (!locked[s] && board.IsMatchable(s) && board.ColourAt(s) == c && Rng.Range(0, ++seen) == 0)
                source = s;
        }
        if (source >= 0)
        {
            board.Exchange(source, q);
            return true;
        }
        if (recolour && board.IsRecolourable(q) && (uint)c < (uint)palette.Length && palette[c])
        {
            board.Recolour(q, c);
            return true;
        }
        return false;
    }

    // Keeps colour c out of cell b, where the move's chip arrives: the two cells must differ.
    private bool KeepOff(ShuffleBoard board, int b, int c, bool recolour)
    {
        if (board.ColourAt(b) != c)
            return true;
        int source = -1;
        int seen = 0;
        for (int s = 0; s < board.Cells; s++)
        {
            if (!locked[s] && board.HasChip(s) && board.ColourAt(s) != c && Rng.Range(0, ++seen) == 0)
                source = s;
        }
        if (source >= 0)
        {
            board.Exchange(source, b);
            return true;
        }
        if (!recolour || !board.IsRecolourable(b))
            return false;
        board.CountColours(counts);
        int rarest = -1;
        for (int k = 0; k < palette.Length; k++)
        {
            if (palette[k] && k != c && (rarest < 0 || ColourWeight(k) < ColourWeight(rarest)))
                rarest = k;
        }
        if (rarest < 0)
            return false;
        board.Recolour(b, rarest);
        return true;
    }
}
