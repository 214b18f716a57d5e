using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A fingerprint of the board: for every cell in order of its coordinates, whether it is in
/// play, its jelly and block levels, and its chip's kind, colour, power and exact position.
/// Two runs that went alike frame for frame end on the same value, so a replay can be checked
/// against its recording. FNV-1a over the values themselves: nothing in it depends on the
/// process (no string hash codes, no object identities), so it is the same in every run.
/// </summary>
public static class BoardHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of the current board; that of an empty board when none is built.</summary>
    public static ulong Current() => Of(FieldAssistant.main);

    public static ulong Of(FieldAssistant? board)
    {
        ulong hash = Offset;
        if (board?.field is not FieldAssistant.Field field)
            return hash;
        hash = Mix(hash, field.width);
        hash = Mix(hash, field.height);
        for (int y = 0; y < field.height; y++)
        {
            for (int x = 0; x < field.width; x++)
                hash = MixCell(hash, board.GetSlot(x, y));
        }
        return hash;
    }

    /// <summary>The fingerprint as it is printed: sixteen hex digits.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong MixCell(ulong hash, Slot? slot)
    {
        if (slot is null || !slot.gameObject.activeInHierarchy)
            return Mix(hash, 0);
        hash = Mix(hash, 1);
        hash = Mix(hash, slot.GetJelly()?.level ?? 0);
        hash = Mix(hash, slot.GetBlock()?.level ?? 0);
        Chip? chip = slot.GetChip();
        if (chip is null)
            return Mix(hash, 0);
        hash = Mix(hash, 1);
        foreach (char c in chip.chipType)
            hash = Mix(hash, c);
        hash = Mix(hash, chip.id);
        hash = Mix(hash, chip.powerId);
        System.Numerics.Vector2 at = chip.transform.position;
        hash = Mix(hash, BitConverter.SingleToInt32Bits(at.X));
        return Mix(hash, BitConverter.SingleToInt32Bits(at.Y));
    }

    // The four bytes of the value, lowest first.
    private static ulong Mix(ulong hash, int value)
    {
        uint v = unchecked((uint)value);
        for (int i = 0; i < 4; i++)
        {
            hash ^= (v >> (8 * i)) & 0xFF;
            hash *= Prime;
        }
        return hash;
    }
}
