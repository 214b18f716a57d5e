using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// Watches the cells while the board is still: a cell that can hold a chip (in play, not under a
/// block) and stays empty through <see cref="EmptyFrames"/> frames of a still board is one that
/// nothing fills. A top cell waits a few frames between two new chips, so a second is far more
/// than a cell about to be filled ever shows; the count goes on across the moves between still
/// spells and starts again whenever the cell is seen holding a chip.
/// </summary>
internal sealed class StillBoardWatch
{
    /// <summary>A second of still board at the game's step.</summary>
    public const int EmptyFrames = 60;

    private readonly int[] empty = new int[LevelProfile.maxSize * LevelProfile.maxSize];

    /// <summary>The first cell found left empty, "x,y" (with "(beneath a block)" when a block
    /// above it or above a neighbour cuts off the chips that could reach it), or null.</summary>
    public string? found { get; private set; }

    /// <summary>Looks at every cell; call on frames when the board is still.</summary>
    public void Look(LabGame game)
    {
        if (found is not null || game.board is not FieldAssistant board || board.field is null)
            return;
        CellGrid cells = board.cells;
        int w = Math.Min(cells.Width, LevelProfile.maxSize);
        int h = Math.Min(cells.Height, LevelProfile.maxSize);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int i = x + y * LevelProfile.maxSize;
                SlotForChip? holder = cells.Holder(x, y);
                if (holder is null || holder.GetChip() is not null || holder.slot?.GetBlock() is not null)
                {
                    empty[i] = 0;
                    continue;
                }
                if (++empty[i] >= EmptyFrames)
                {
                    found = $"{x},{y}" + (BeneathBlock(board, x, y) ? " (beneath a block)" : "");
                    return;
                }
            }
        }
    }

    private static bool BeneathBlock(FieldAssistant board, int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            if (board.GetSlot(x + dx, y + 1)?.GetBlock() is not null)
                return true;
        }
        return false;
    }
}
