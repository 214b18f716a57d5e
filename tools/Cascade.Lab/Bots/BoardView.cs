using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// What a player sees of a still board, copied out cell by cell so a bot can weigh moves
/// without touching the board: where the cells are, each chip's colour, kind and whether it may
/// match now, and the jelly and blocks under and in the cells. Filled afresh before each choice.
/// </summary>
internal sealed class BoardView
{
    public const int NoChip = -1;

    private const int Size = LevelProfile.maxSize;

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Chips of the level's colours in play (the colour bomb's reach is one of them).</summary>
    public int colours { get; private set; }

    private readonly bool[] cell = new bool[Size * Size];
    private readonly int[] colour = new int[Size * Size];
    private readonly bool[] matchable = new bool[Size * Size];
    private readonly ChipKind?[] kind = new ChipKind?[Size * Size];
    private readonly int[] jelly = new int[Size * Size];
    private readonly int[] block = new int[Size * Size];

    /// <summary>Copies the board of <paramref name="game"/>; an absent board reads as no cells.</summary>
    public void Read(LabGame game)
    {
        FieldAssistant? board = game.board;
        FieldAssistant.Field? field = board?.field;
        width = Math.Min(field?.width ?? 0, Size);
        height = Math.Min(field?.height ?? 0, Size);
        colours = Math.Max(1, field?.chipCount ?? 1);
        Array.Clear(cell);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                int i = Index(x, y);
                Slot? slot = board!.GetSlot(x, y);
                cell[i] = slot is not null && board.cells.Holder(x, y) is not null;
                Chip? chip = cell[i] ? slot!.GetChip() : null;
                colour[i] = chip?.id ?? NoChip;
                matchable[i] = chip is not null && chip.IsMatcheble();
                kind[i] = chip is null ? null : ChipKinds.ByName(chip.chipType);
                jelly[i] = slot?.GetJelly()?.level ?? 0;
                block[i] = slot?.GetBlock() is Block b ? Math.Max(1, b.level) : 0;
            }
        }
    }

    /// <summary>Sets one cell directly, for boards made up by tests.</summary>
    internal void Set(int x, int y, int chipColour, ChipKind? chipKind = null, int jellyLayers = 0, int blockHits = 0)
    {
        int i = Index(x, y);
        cell[i] = true;
        colour[i] = chipColour;
        matchable[i] = chipColour != NoChip && blockHits == 0;
        kind[i] = chipColour == NoChip ? null : chipKind ?? ChipKinds.SimpleChip;
        jelly[i] = jellyLayers;
        block[i] = blockHits;
    }

    /// <summary>Starts a board made up by tests: <paramref name="w"/> × <paramref name="h"/>, no cells yet.</summary>
    internal void Clear(int w, int h, int colourCount)
    {
        width = Math.Min(w, Size);
        height = Math.Min(h, Size);
        colours = colourCount;
        Array.Clear(cell);
    }

    public static int Index(int x, int y) => x + y * Size;

    public bool IsCell(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height && cell[Index(x, y)];

    public int ColourAt(int x, int y) => IsCell(x, y) ? colour[Index(x, y)] : NoChip;

    public bool MatchableAt(int x, int y) => IsCell(x, y) && matchable[Index(x, y)];

    public ChipKind? KindAt(int x, int y) => IsCell(x, y) ? kind[Index(x, y)] : null;

    public int JellyAt(int x, int y) => IsCell(x, y) ? jelly[Index(x, y)] : 0;

    public int BlockAt(int x, int y) => IsCell(x, y) ? block[Index(x, y)] : 0;

    /// <summary>Exchanges the chips of two cells in the copy (twice puts them back).</summary>
    public void Exchange(int x1, int y1, int x2, int y2)
    {
        int a = Index(x1, y1);
        int b = Index(x2, y2);
        (colour[a], colour[b]) = (colour[b], colour[a]);
        (matchable[a], matchable[b]) = (matchable[b], matchable[a]);
        (kind[a], kind[b]) = (kind[b], kind[a]);
    }

    /// <summary>Chips of <paramref name="id"/> on the board.</summary>
    public int CountColour(int id)
    {
        int n = 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (IsCell(x, y) && colour[Index(x, y)] == id)
                    n++;
            }
        }
        return n;
    }
}
