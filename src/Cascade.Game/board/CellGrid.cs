using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The chip holders of the board by coordinates, kept beside the cell map so that line walks
/// and move search find a cell by index instead of by its key. The board builder refreshes it
/// once the cells exist; holes, positions off the board and cells no longer in play read as none.
/// </summary>
public sealed class CellGrid
{
    private SlotForChip?[] holders = [];
    private int width;
    private int height;

    public int Width => width;
    public int Height => height;

    /// <summary>Takes the cells of <paramref name="slots"/> for a board of <paramref name="field"/>'s size.</summary>
    public void Refresh(FieldAssistant.Field field, Dictionary<string, Slot> slots)
    {
        width = field.width;
        height = field.height;
        if (holders.Length < width * height)
            holders = new SlotForChip?[width * height];
        Array.Clear(holders);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (field.GetSlot(x, y) && slots.TryGetValue(BoardNames.Key(x, y), out Slot? slot))
                    holders[x + y * width] = slot.slotForChip;
            }
        }
    }

    /// <summary>The chip holder of cell (x, y) while it is in play, else null.</summary>
    public SlotForChip? Holder(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return null;
        SlotForChip? holder = holders[x + y * width];
        return GameObject.Exists(holder) && holder.gameObject.activeInHierarchy ? holder : null;
    }

    /// <summary>The chip of cell (x, y) while the cell is in play, else null.</summary>
    public Chip? ChipAt(int x, int y) => Holder(x, y)?.GetChip();
}
