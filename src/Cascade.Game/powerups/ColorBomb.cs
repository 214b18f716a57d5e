using Cascade.Engine;

namespace Cascade.Game;

/// <summary>A colour bomb: strikes every chip of its colour on the board with a bolt, then
/// destroys them.</summary>
public sealed class ColorBomb : BombBehaviour
{
    /// <summary>Bend points of each bolt.</summary>
    public const int BoltBends = 3;

    /// <summary>Colour of the bolts drawn to the chips it destroys.</summary>
    public Color color = Color.White;

    public override ChipKind Kind => ChipKinds.ColorBomb;

    public override void Configure(BoardDesign design, int id) => color = design.colorBombColors[id];

    // The bolts show, during the fuse, which chips are about to go.
    protected override void Ignite(Slot? cell)
    {
        if (FieldAssistant.main is not FieldAssistant board || board.field is null)
            return;
        if (cell is not null)
            board.HitCell(cell.x, cell.y, CellHit.JellyOnly);
        int width = board.field.width;
        int height = board.field.height;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (Target(board, cell, x, y) is Chip c)
                    Lightning.CreateLightning(BoltBends, gameObject, c.gameObject, color);
            }
        }
    }

    // Scanned afresh: chips that arrived during the fuse are taken too, chips that left are not.
    protected override void Blast(Slot? cell)
    {
        if (FieldAssistant.main is not FieldAssistant board || board.field is null)
            return;
        int width = board.field.width;
        int height = board.field.height;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (Target(board, cell, x, y) is not null)
                    board.HitCell(x, y, CellHit.Colour, Kind.blastScore);
            }
        }
    }

    /// <summary>The chip of cell (x, y) if it has this bomb's colour; the bomb's own cell is skipped.</summary>
    private Chip? Target(FieldAssistant board, Slot? own, int x, int y)
    {
        if (own is not null && own.x == x && own.y == y)
            return null;
        Chip? c = board.GetSlot(x, y)?.GetChip();
        return c is not null && chip is not null && c.id == chip.id ? c : null;
    }
}
