namespace Cascade.Game;

public sealed partial class SlotForChip
{
    /// <summary>The line of three or more chips of this cell's colour running through this cell,
    /// horizontally, vertically or both; null when there is none.</summary>
    public SessionAssistant.Solution? MatchAnaliz() => MatchAnaliz(null);

    /// <summary>As <see cref="MatchAnaliz()"/>, writing the answer into <paramref name="reuse"/>
    /// when there is one (a new solution when it is null), so searches need not allocate.</summary>
    internal SessionAssistant.Solution? MatchAnaliz(SessionAssistant.Solution? reuse)
    {
        Chip? c = GetChip();
        CellGrid? cells = FieldAssistant.main?.cells;
        if (c is null || slot is null || cells is null || !c.IsMatcheble())
            return null;

        int x = slot.x;
        int y = slot.y;
        int sumH = 0;
        int sumV = 0;
        int right = Arm(cells, x, y, 1, 0, c.id, ref sumH);
        int left = Arm(cells, x, y, -1, 0, c.id, ref sumH);
        int up = Arm(cells, x, y, 0, 1, c.id, ref sumV);
        int down = Arm(cells, x, y, 0, -1, c.id, ref sumV);

        bool h = right + left >= 2;
        bool v = up + down >= 2;
        if (!h && !v)
            return null;

        SessionAssistant.Solution s = reuse ?? new SessionAssistant.Solution();
        s.x = x;
        s.y = y;
        s.h = h;
        s.v = v;
        s.id = c.id;
        s.posH = right;
        s.negH = left;
        s.posV = up;
        s.negV = down;
        // Only an axis that forms a line counts towards the size and the weight.
        s.count = 1 + (h ? right + left : 0) + (v ? up + down : 0);
        s.potencial = (v ? sumV : 0) + (h ? sumH : 0) + c.GetPotencial();
        return s;
    }

    // Equal, matchable chips in a row from (x, y) in direction (dx, dy), up to the first
    // interruption: a hole or the edge, an empty or blocked cell, another colour, or a chip that
    // may not match now. Walls between cells do not interrupt.
    private static int Arm(CellGrid cells, int x, int y, int dx, int dy, int id, ref int potencial)
    {
        int n = 0;
        for (int i = x + dx, j = y + dy; ; i += dx, j += dy)
        {
            Chip? other = cells.ChipAt(i, j);
            if (other is null || other.id != id || !other.IsMatcheble())
                return n;
            n++;
            potencial += other.GetPotencial();
        }
    }
}
