namespace Cascade.Game;

/// <summary>A cross bomb: blasts its whole row and column, across walls and holes.</summary>
public sealed class CrossBomb : BombBehaviour
{
    public const float ScoreFactor = 0.5f;

    public const float PushRadius = 5f;
    public const float PushForce = 10f;

    public override string ChipTypeName => "CrossBomb";

    protected override string BumpClip => "CrossBump";

    protected override string BumpSound => "CrossBombCrush";

    protected override string CreateSound => "CreateCrossBomb";

    protected override void Blast(Slot? cell)
    {
        if (cell is not null && FieldAssistant.main is FieldAssistant board && board.field is not null)
        {
            int sx = cell.x;
            int sy = cell.y;
            int width = board.field.width;
            int height = board.field.height;
            board.JellyCrush(sx, sy);
            for (int x = 0; x < width; x++)
            {
                if (x != sx)
                    Hit(board, x, sy);
            }
            for (int y = 0; y < height; y++)
            {
                if (y != sy)
                    Hit(board, sx, y);
            }
        }
        Push(PushRadius, PushForce);
    }

    // The bomb's own cell takes a second jelly hit, and its block its one hit, as the bomb goes.
    protected override void AfterRemoval(Slot? cell)
    {
        if (cell is null || FieldAssistant.main is not FieldAssistant board)
            return;
        board.BlockCrush(cell.x, cell.y, false);
        board.JellyCrush(cell.x, cell.y);
    }

    private static void Hit(FieldAssistant board, int x, int y)
    {
        Slot? slot = board.GetSlot(x, y);
        board.BlockCrush(x, y, false);
        board.JellyCrush(x, y);
        if (slot?.GetChip() is Chip c)
        {
            c.SetScore(ScoreFactor);
            c.DestroyChip();
        }
    }
}
