using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    private readonly MatchPool movePool = new();
    private readonly List<Move> moveBuffer = [];
    // The lines at the two cells of the candidate being tried.
    private readonly Solution trialFrom = new();
    private readonly Solution trialTo = new();

    /// <summary>
    /// Every swap of two neighbouring chips that would form a line, or that brings two special
    /// chips together: first the swaps with the right neighbour, column by column from the left
    /// and bottom to top, then the swaps with the upper neighbour in the same order. Each is tried
    /// and undone within this call, so nothing else ever sees the trial.
    /// </summary>
    public List<Move> FindMoves()
    {
        var result = new List<Move>();
        CollectMoves(result, pooled: false);
        return result;
    }

    /// <summary>
    /// As <see cref="FindMoves()"/>, into <paramref name="result"/> (cleared first) without
    /// allocating: the moves and their solutions are the session's own and are rewritten by the
    /// next call of this overload, so look at them before anything else searches.
    /// </summary>
    public List<Move> FindMoves(List<Move> result)
    {
        result.Clear();
        movePool.RewindMoves();
        movePool.RewindSolutions();
        CollectMoves(result, pooled: true);
        return result;
    }

    /// <summary>Exchanges the chips of the move's two cells through their chip holders, without
    /// animation; a second call exchanges them back. Nothing happens if either cell has no chip.</summary>
    public void AnalizSwap(Move move)
    {
        if (FieldAssistant.main?.cells is not CellGrid cells)
            return;
        SlotForChip? from = cells.Holder(move.fromX, move.fromY);
        SlotForChip? to = cells.Holder(move.toX, move.toY);
        if (from is not null && to is not null)
            Exchange(from, to);
    }

    private static void Exchange(SlotForChip a, SlotForChip b)
    {
        Chip? ca = a.GetChip();
        Chip? cb = b.GetChip();
        if (ca is null || cb is null)
            return;
        b.SetChip(ca);
        a.SetChip(cb);
    }

    private void CollectMoves(List<Move> result, bool pooled)
    {
        FieldAssistant? board = FieldAssistant.main;
        LevelProfile? profile = LevelProfile.main;
        if (board is null || board.field is null || !board.gameObject.activeInHierarchy || profile is null)
            return;
        FieldAssistant.Field f = board.field!;
        int w = Math.Min(profile.width, f.width);
        int h = Math.Min(profile.height, f.height);

        for (int x = 0; x < w - 1; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (IsCandidate(f, x, y, x + 1, y, f.wallsV[x, y]))
                    Rate(board.cells, x, y, x + 1, y, result, pooled);
            }
        }
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h - 1; y++)
            {
                if (IsCandidate(f, x, y, x, y + 1, f.wallsH[x, y]))
                    Rate(board.cells, x, y, x, y + 1, result, pooled);
            }
        }
    }

    // Two cells of the board, neither blocked, with different colours (an empty cell counts as
    // a colour of its own) and no wall between them. Chips of one colour never make a move,
    // whatever their kinds.
    private static bool IsCandidate(FieldAssistant.Field f, int x1, int y1, int x2, int y2, bool wall)
        => f.slots[x1, y1] && f.slots[x2, y2]
           && f.blocks[x1, y1] < 1 && f.blocks[x2, y2] < 1
           && f.chips[x1, y1] != f.chips[x2, y2]
           && !wall;

    private void Rate(CellGrid cells, int fromX, int fromY, int toX, int toY, List<Move> result, bool pooled)
    {
        SlotForChip? from = cells.Holder(fromX, fromY);
        SlotForChip? to = cells.Holder(toX, toY);
        if (from is null || to is null)
            return;
        var trial = new TrialSwap(from, to);
        Exchange(from, to);
        string fromType = from.GetChip()?.chipType ?? ChipKinds.SimpleChip.name;
        Solution? s1 = from.MatchAnaliz(trialFrom);
        string toType = to.GetChip()?.chipType ?? ChipKinds.SimpleChip.name;
        Solution? s2 = to.MatchAnaliz(trialTo);
        Exchange(from, to);
        trial.Restore();

        Solution? solution = null;
        int potencial = 0;
        if (s1 is not null)
        {
            solution = s1;
            potencial += s1.potencial;
        }
        if (s2 is not null)
        {
            if (potencial < s2.potencial || solution is null)
                solution = s2;
            potencial += s2.potencial;
        }

        // Two special chips side by side make a move of their own: swapping them sets off a mix.
        bool twoSpecials = fromType != ChipKinds.SimpleChip.name && toType != ChipKinds.SimpleChip.name;
        if (potencial == 0 && !twoSpecials)
            return;

        Move move = pooled ? movePool.TakeMove() : new Move();
        move.fromX = fromX;
        move.fromY = fromY;
        move.toX = toX;
        move.toY = toY;
        move.potencial = potencial;
        move.solution = null;
        if (solution is not null)
        {
            Solution kept = pooled ? movePool.PeekSolution() : new Solution();
            if (pooled)
                movePool.TakeSolution();
            solution.CopyTo(kept);
            move.solution = kept;
        }
        result.Add(move);
    }
}
