namespace Cascade.Game;

/// <summary>
/// The names of board objects and the keys of the cell map, made once for every position a
/// board can have, so that lookups during play build no strings.
/// </summary>
public static class BoardNames
{
    private const int Size = LevelProfile.maxSize;

    private static readonly string[] keys = Table("");
    private static readonly string[] slotNames = Table("Slot_");
    private static readonly string[] jellyNames = Table("Jelly_");
    private static readonly string[] blockNames = Table("Block_");
    private static readonly string[] wallVNames = Table("WallV_");
    private static readonly string[] wallHNames = Table("WallH_");

    private static string[] Table(string prefix)
    {
        var table = new string[Size * Size];
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
                table[x + y * Size] = prefix + x + "x" + y;
        }
        return table;
    }

    // Positions off the 12 × 12 grid are never board cells; they still get a name so that
    // lookups there simply find nothing.
    private static string Get(string[] table, string prefix, int x, int y)
        => (uint)x < Size && (uint)y < Size ? table[x + y * Size] : prefix + x + "x" + y;

    /// <summary>Key of the cell map: x "x" y, e.g. 3x5.</summary>
    public static string Key(int x, int y) => Get(keys, "", x, y);

    public static string Slot(int x, int y) => Get(slotNames, "Slot_", x, y);
    public static string Jelly(int x, int y) => Get(jellyNames, "Jelly_", x, y);
    public static string Block(int x, int y) => Get(blockNames, "Block_", x, y);
    public static string WallV(int x, int y) => Get(wallVNames, "WallV_", x, y);
    public static string WallH(int x, int y) => Get(wallHNames, "WallH_", x, y);
}
