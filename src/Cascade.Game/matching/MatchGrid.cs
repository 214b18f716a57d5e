using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The chip holders of the current board by coordinates, so that line walks and move search
/// find a cell by index instead of by its object name. Rebuilt when a new board is built;
/// holes, positions off the board and cells no longer in play read as none.
/// </summary>
internal static class MatchGrid
{
    private static FieldAssistant? board;
    private static FieldAssistant.Field? field;
    private static Dictionary<string, Slot>? slots;
    private static int slotCount;
    private static SlotForChip?[] holders = [];
    private static int width;
    private static int height;

    [StaticReset]
    internal static void ResetStatics()
    {
        board = null;
        field = null;
        slots = null;
        slotCount = 0;
        holders = [];
        width = 0;
        height = 0;
    }

    public static int Width => width;
    public static int Height => height;

    /// <summary>Brings the grid up to the board of <see cref="FieldAssistant.main"/>; false when
    /// there is no board.</summary>
    public static bool Refresh()
    {
        FieldAssistant? b = FieldAssistant.main;
        FieldAssistant.Field? f = b?.field;
        if (b is null || f is null)
        {
            Clear();
            return false;
        }
        if (ReferenceEquals(b, board) && ReferenceEquals(f, field) && ReferenceEquals(b.slots, slots) && b.slots.Count == slotCount)
            return true;

        board = b;
        field = f;
        slots = b.slots;
        slotCount = b.slots.Count;
        width = f.width;
        height = f.height;
        if (holders.Length < width * height)
            holders = new SlotForChip?[width * height];
        Array.Clear(holders);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (f.GetSlot(x, y) && b.slots.TryGetValue(BoardNames.Key(x, y), out Slot? slot))
                    holders[x + y * width] = slot.slotForChip;
            }
        }
        return true;
    }

    private static void Clear()
    {
        board = null;
        field = null;
        slots = null;
        slotCount = 0;
        width = 0;
        height = 0;
    }

    /// <summary>The chip holder of cell (x, y) while it is in play, else null.</summary>
    public static SlotForChip? Holder(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return null;
        SlotForChip? holder = holders[x + y * width];
        return GameObject.Exists(holder) && holder.gameObject.activeInHierarchy ? holder : null;
    }
}
