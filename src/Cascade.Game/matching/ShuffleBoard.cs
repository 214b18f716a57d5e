namespace Cascade.Game;

/// <summary>
/// A still board reduced to what decides its lines and moves: which cells hold a chip holder
/// in play, which are shut by a block, the walls to the right of and above each cell, and the
/// colour and kind of each cell's chip. Its tests follow the board's own searches
/// (<see cref="SlotForChip.MatchAnaliz()"/> and <see cref="SessionAssistant.FindMoves()"/>), so an
/// arrangement planned here holds on the board. Each chip keeps the number it had when the
/// board was read, so a plan can be carried out as exchanges of the real chips.
/// </summary>
internal sealed class ShuffleBoard
{
    public const int NoChip = -1;

    private int width;
    private int height;
    private bool[] holder = [];
    private bool[] blocked = [];
    private bool[] wallRight = [];
    private bool[] wallUp = [];
    // What travels with a chip when two cells exchange theirs.
    private int[] chip = [];
    private int[] colour = [];
    private bool[] special = [];
    private bool[] matchable = [];
    private bool[] ordinary = [];

    public int Width => width;
    public int Height => height;
    public int Cells => width * height;

    public int Index(int x, int y) => x + y * width;
    public int X(int i) => i % width;
    public int Y(int i) => i / width;

    /// <summary>The chip number in cell <paramref name="i"/>, or <see cref="NoChip"/>.</summary>
    public int ChipAt(int i) => chip[i];

    public int ColourAt(int i) => colour[i];

    public bool HasChip(int i) => chip[i] != NoChip;

    public bool IsBlocked(int i) => blocked[i];

    public bool IsMatchable(int i) => chip[i] != NoChip && matchable[i];

    public bool IsSpecial(int i) => chip[i] != NoChip && special[i];

    /// <summary>An ordinary chip that may match: the only kind a plan may recolour.</summary>
    public bool IsRecolourable(int i) => IsMatchable(i) && ordinary[i];

    public bool WallRight(int i) => wallRight[i];

    public bool WallUp(int i) => wallUp[i];

    /// <summary>Makes an empty board of the given size: every cell a hole.</summary>
    public void Resize(int w, int h)
    {
        width = Math.Max(0, w);
        height = Math.Max(0, h);
        int n = width * height;
        if (holder.Length < n)
        {
            holder = new bool[n];
            blocked = new bool[n];
            wallRight = new bool[n];
            wallUp = new bool[n];
            chip = new int[n];
            colour = new int[n];
            special = new bool[n];
            matchable = new bool[n];
            ordinary = new bool[n];
        }
        Array.Clear(holder);
        Array.Clear(blocked);
        Array.Clear(wallRight);
        Array.Clear(wallUp);
        Array.Fill(chip, NoChip);
        Array.Fill(colour, NoChip);
        Array.Clear(special);
        Array.Clear(matchable);
        Array.Clear(ordinary);
    }

    /// <summary>Describes one cell. <paramref name="code"/> is the cell's colour, or for an empty
    /// cell the colour code the runtime field still holds there (move search compares those).</summary>
    public void SetCell(int x, int y, bool isHolder, bool isBlocked, int chipNumber, int code,
        bool isSpecial = false, bool mayMatch = true, bool isOrdinary = true)
    {
        int i = Index(x, y);
        holder[i] = isHolder;
        blocked[i] = isBlocked;
        chip[i] = isHolder ? chipNumber : NoChip;
        colour[i] = isHolder ? code : NoChip;
        special[i] = isSpecial;
        matchable[i] = mayMatch;
        ordinary[i] = isOrdinary;
    }

    public void SetWalls(int x, int y, bool right, bool up)
    {
        int i = Index(x, y);
        wallRight[i] = right;
        wallUp[i] = up;
    }

    /// <summary>
    /// Reads the live board: every chip in a holder in play, numbered in the order of
    /// <paramref name="chips"/> (cleared first), column by column from the left, bottom to top.
    /// </summary>
    public void Read(FieldAssistant board, List<Chip> chips)
    {
        chips.Clear();
        FieldAssistant.Field? f = board.field;
        if (f is null)
        {
            Resize(0, 0);
            return;
        }
        Resize(f.width, f.height);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                SlotForChip? h = board.cells.Holder(x, y);
                if (h is null)
                    continue;
                Chip? c = h.GetChip();
                bool isBlocked = f.blocks[x, y] >= 1;
                if (c is null)
                {
                    SetCell(x, y, true, isBlocked, NoChip, f.chips[x, y]);
                    continue;
                }
                chips.Add(c);
                bool isOrdinary = c.chipType == ChipKinds.SimpleChip.name;
                SetCell(x, y, true, isBlocked, chips.Count - 1, c.id, !isOrdinary, c.IsMatcheble(), isOrdinary);
            }
        }
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
                SetWalls(x, y, x + 1 < width && f.wallsV[x, y], y + 1 < height && f.wallsH[x, y]);
        }
    }

    public void CopyFrom(ShuffleBoard other)
    {
        if (width != other.width || height != other.height)
            Resize(other.width, other.height);
        int n = Cells;
        Array.Copy(other.holder, holder, n);
        Array.Copy(other.blocked, blocked, n);
        Array.Copy(other.wallRight, wallRight, n);
        Array.Copy(other.wallUp, wallUp, n);
        Array.Copy(other.chip, chip, n);
        Array.Copy(other.colour, colour, n);
        Array.Copy(other.special, special, n);
        Array.Copy(other.matchable, matchable, n);
        Array.Copy(other.ordinary, ordinary, n);
    }

    /// <summary>Exchanges the chips of two cells, as an exchange through their holders does.</summary>
    public void Exchange(int i, int j)
    {
        (chip[i], chip[j]) = (chip[j], chip[i]);
        (colour[i], colour[j]) = (colour[j], colour[i]);
        (special[i], special[j]) = (special[j], special[i]);
        (matchable[i], matchable[j]) = (matchable[j], matchable[i]);
        (ordinary[i], ordinary[j]) = (ordinary[j], ordinary[i]);
    }

    public void Recolour(int i, int c) => colour[i] = c;

    // ---- Lines ------------------------------------------------------------------------------

    private bool SameAs(int i, int c) => chip[i] != NoChip && matchable[i] && colour[i] == c;

    /// <summary>Whether a line of three runs through cell (x, y), as match analysis sees it.</summary>
    public bool InLine(int x, int y)
    {
        int i = Index(x, y);
        if (!IsMatchable(i))
            return false;
        int c = colour[i];
        int across = Arm(x, y, 1, 0, c) + Arm(x, y, -1, 0, c);
        if (across >= 2)
            return true;
        return Arm(x, y, 0, 1, c) + Arm(x, y, 0, -1, c) >= 2;
    }

    private int Arm(int x, int y, int dx, int dy, int c)
    {
        int n = 0;
        for (int i = x + dx, j = y + dy; i >= 0 && j >= 0 && i < width && j < height; i += dx, j += dy)
        {
            if (!SameAs(Index(i, j), c))
                break;
            n++;
        }
        return n;
    }

    /// <summary>Cells of row <paramref name="y"/> that lie on a horizontal line of three or more.</summary>
    public int RowCost(int y)
    {
        int cost = 0;
        int x = 0;
        while (x < width)
        {
            int i = Index(x, y);
            if (!IsMatchable(i))
            {
                x++;
                continue;
            }
            int c = colour[i];
            int end = x + 1;
            while (end < width && SameAs(Index(end, y), c))
                end++;
            if (end - x >= 3)
                cost += end - x;
            x = end;
        }
        return cost;
    }

    /// <summary>Cells of column <paramref name="x"/> that lie on a vertical line of three or more.</summary>
    public int ColumnCost(int x)
    {
        int cost = 0;
        int y = 0;
        while (y < height)
        {
            int i = Index(x, y);
            if (!IsMatchable(i))
            {
                y++;
                continue;
            }
            int c = colour[i];
            int end = y + 1;
            while (end < height && SameAs(Index(x, end), c))
                end++;
            if (end - y >= 3)
                cost += end - y;
            y = end;
        }
        return cost;
    }

    /// <summary>How far the board is from having no line: cells on a horizontal line plus cells
    /// on a vertical one. Zero exactly when the line search finds nothing.</summary>
    public int Cost()
    {
        int cost = 0;
        for (int y = 0; y < height; y++)
            cost += RowCost(y);
        for (int x = 0; x < width; x++)
            cost += ColumnCost(x);
        return cost;
    }

    public bool HasLine() => Cost() > 0;

    // ---- Moves ------------------------------------------------------------------------------

    /// <summary>Whether two neighbouring cells are a pair the move search tries at all: both
    /// holders, neither blocked, no wall between them and different colour codes.</summary>
    public bool IsCandidate(int i, int j, bool wall)
        => holder[i] && holder[j] && !blocked[i] && !blocked[j] && colour[i] != colour[j] && !wall;

    /// <summary>Whether swapping the chips of cells <paramref name="i"/> and <paramref name="j"/>
    /// (neighbours) is a move: it forms a line at either cell, or joins two special chips.</summary>
    public bool IsMove(int i, int j, bool wall)
    {
        if (!IsCandidate(i, j, wall))
            return false;
        bool both = chip[i] != NoChip && chip[j] != NoChip;
        if (both)
            Exchange(i, j);
        bool move = InLine(X(i), Y(i)) || InLine(X(j), Y(j)) || (IsSpecial(i) && IsSpecial(j));
        if (both)
            Exchange(i, j);
        return move;
    }

    /// <summary>Whether the move search would find at least one move.</summary>
    public bool HasMove()
    {
        for (int x = 0; x + 1 < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                int i = Index(x, y);
                if (IsMove(i, i + 1, wallRight[i]))
                    return true;
            }
        }
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y + 1 < height; y++)
            {
                int i = Index(x, y);
                if (IsMove(i, i + width, wallUp[i]))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether cells <paramref name="i"/> and <paramref name="j"/> (neighbours) could
    /// ever make a move, whatever their colours: both hold chips that stay and no wall parts them.</summary>
    public bool CanEverSwap(int i, int j)
    {
        if (!holder[i] || !holder[j] || blocked[i] || blocked[j] || chip[i] == NoChip || chip[j] == NoChip)
            return false;
        int d = j - i;
        return d == 1 ? !wallRight[i] : d == width && !wallUp[i];
    }

    /// <summary>Number of chips of each colour, into <paramref name="counts"/> (cleared first).</summary>
    public void CountColours(int[] counts)
    {
        Array.Clear(counts);
        for (int i = 0; i < Cells; i++)
        {
            if (chip[i] != NoChip && (uint)colour[i] < (uint)counts.Length)
                counts[colour[i]]++;
        }
    }
}
