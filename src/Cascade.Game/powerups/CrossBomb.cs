namespace Cascade.Game;

/// <summary>A cross bomb: blasts its whole row and column, across walls and holes.</summary>
public sealed class CrossBomb : BombBehaviour
{
    public const float PushRadius = 5f;
    public const float PushForce = 10f;

    public override ChipKind Kind => ChipKinds.CrossBomb;

    protected override void Blast(Slot? cell)
    {
        if (cell is not null && FieldAssistant.main is FieldAssistant board && board.field is not null)
        {
            int sx = cell.x;
            int sy = cell.y;
            int width = board.field.width;
            int height = board.field.height;
            float score = Kind.blastScore;
            board.HitCell(sx, sy, CellHit.JellyOnly);
            for (int x = 0; x < width; x++)
            {
                if (x != sx)
                    board.HitCell(x, sy, CellHit.Ray, score);
            }
            for (int y = 0; y < height; y++)
            {
                if (y != sy)
                    board.HitCell(sx, y, CellHit.Ray, score);
            }
        }
        Push(PushRadius, PushForce);
    }

    // The bomb's own cell takes a second jelly hit, and its block its one hit, as the bomb goes.
    protected override void AfterRemoval(Slot? cell)
    {
        if (cell is not null)
            FieldAssistant.main?.HitCell(cell.x, cell.y, CellHit.Ground);
    }
}
