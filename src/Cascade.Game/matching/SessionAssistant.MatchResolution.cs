using System.Collections;
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    // More lines than this resolved within one frame means the board is not changing under
    // them; the routine then lets a frame pass instead of hanging the game.
    private const int MaxResolutionsPerFrame = 256;

    private const float MatchStillness = 0.1f;

    private readonly List<Solution> solutionBuffer = [];
    private readonly MatchPool solutionPool = new();

    /// <summary>Every line on the board, one per cell it runs through, in a fixed order of
    /// cells: column by column from the left, bottom to top within a column.</summary>
    public List<Solution> FindSolutions()
    {
        var result = new List<Solution>();
        CollectSolutions(result, pooled: false);
        return result;
    }

    /// <summary>
    /// As <see cref="FindSolutions()"/>, into <paramref name="result"/> (cleared first) without
    /// allocating: the solutions are the session's own and are rewritten by the next call of this
    /// overload, so look at them before anything else searches.
    /// </summary>
    public List<Solution> FindSolutions(List<Solution> result)
    {
        result.Clear();
        solutionPool.RewindSolutions();
        CollectSolutions(result, pooled: true);
        return result;
    }

    private void CollectSolutions(List<Solution> result, bool pooled)
    {
        if (FieldAssistant.main?.cells is not CellGrid cells)
            return;
        int w = cells.Width;
        int h = cells.Height;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                SlotForChip? holder = cells.Holder(x, y);
                if (holder is null)
                    continue;
                Solution? s = holder.MatchAnaliz(pooled ? solutionPool.PeekSolution() : null);
                if (s is null)
                    continue;
                if (pooled)
                    solutionPool.TakeSolution();
                result.Add(s);
            }
        }
    }

    /// <summary>
    /// Resolves one line: scores its chips, hits the blocks beside them and the jelly under them,
    /// asks each to destroy itself, and leaves a special chip for four or more, in the cell of
    /// the line's most recently moved chip.
    /// </summary>
    public void MatchSolution(Solution solution)
    {
        eventCount += 1;
        FieldAssistant? board = FieldAssistant.main;
        if (board is null)
            return;
        CellGrid cells = board.cells;
        // Read once: the destroy requests below start other code.
        int x = solution.x;
        int y = solution.y;
        int count = solution.count;
        int id = solution.id;
        bool h = solution.h;
        bool v = solution.v;
        Chip? a = cells.ChipAt(x, y);
        if (a is null || !a.IsMatcheble())
            return;

        float factor = LineScoreFactor(count);
        var best = new LineBest(x, y);
        if (h)
        {
            ResolveArm(board, x, y, 1, 0, a.id, factor, ref best);
            ResolveArm(board, x, y, -1, 0, a.id, factor, ref best);
        }
        if (v)
        {
            ResolveArm(board, x, y, 0, 1, a.id, factor, ref best);
            ResolveArm(board, x, y, 0, -1, a.id, factor, ref best);
        }
        board.HitCell(x, y, CellHit.Line, factor);

        // The special chip goes where the most recently moved chip of the line was.
        int tx = x;
        int ty = y;
        if (a.movementID <= best.movementID)
        {
            tx = best.x;
            ty = best.y;
        }
        LeaveSpecialChip(board, count, h && v, id, tx, ty);
    }

    private struct LineBest(int x, int y)
    {
        public int x = x;
        public int y = y;
        public int movementID = -1;
    }

    private static void ResolveArm(FieldAssistant board, int x, int y, int dx, int dy, int id, float factor, ref LineBest best)
    {
        for (int i = x + dx, j = y + dy; ; i += dx, j += dy)
        {
            Chip? c = board.cells.ChipAt(i, j);
            if (c is null || c.id != id || !c.IsMatcheble())
                return;
            // Equal identifiers keep the chip met first.
            if (c.movementID > best.movementID)
            {
                best.movementID = c.movementID;
                best.x = i;
                best.y = j;
            }
            board.HitCell(i, j, CellHit.Line, factor);
        }
    }

    private static void LeaveSpecialChip(FieldAssistant board, int n, bool crossing, int id, int x, int y)
    {
        if (n < 4)
            return;
        Slot? target = board.GetSlot(x, y);
        if (target is null)
            return;
        ChipKind kind = n == 4 ? ChipKinds.SimpleBomb : crossing ? ChipKinds.CrossBomb : ChipKinds.ColorBomb;
        board.CreateChip(kind, x, y, target.transform.position, id);
    }

    /// <summary>
    /// While a level is played: finds every line, resolves the one of highest potential (the
    /// earliest of equals), and looks again at once, so that all the lines on the board go
    /// within one frame, best first; with none left, waits for the board to hold still for a
    /// moment and looks again.
    /// </summary>
    public IEnumerator FindingSolutionsRoutine()
    {
        int resolvedThisFrame = 0;
        int frame = -1;
        while (true)
        {
            if (!isPlaying)
            {
                yield return null;
                continue;
            }

            List<Solution> found = FindSolutions(solutionBuffer);
            if (found.Count == 0)
            {
                float held = 0f;
                bool waitedAFrame = false;
                while (!Utils.HeldFor(CanIMatch(), ref held, MatchStillness))
                {
                    waitedAFrame = true;
                    yield return null;
                }
                // A single frame longer than the wait (a stall) must not end the wait within the
                // frame it began in: the search would find nothing again and never let the frame end.
                if (!waitedAFrame)
                    yield return null;
                continue;
            }

            Solution best = found[0];
            for (int i = 1; i < found.Count; i++)
            {
                if (found[i].potencial > best.potencial)
                    best = found[i];
            }

            if (frame != Time.frameCount)
            {
                frame = Time.frameCount;
                resolvedThisFrame = 0;
            }
            if (++resolvedThisFrame > MaxResolutionsPerFrame)
            {
                Log.Warning("SessionAssistant: the lines on the board did not go away when resolved; trying again next frame.");
                yield return null;
                continue;
            }
            MatchSolution(best);
        }
    }
}
