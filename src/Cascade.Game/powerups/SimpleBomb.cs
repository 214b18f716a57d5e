namespace Cascade.Game;

/// <summary>A simple bomb: blasts the eight cells around it.</summary>
public sealed class SimpleBomb : BombBehaviour
{
    /// <summary>Points per chip it destroys, as a share of a chip's score.</summary>
    public const float ScoreFactor = 0.5f;

    public const float PushRadius = 3f;
    public const float PushForce = 25f;

    // Clockwise, starting above the bomb.
    private static readonly int[] RingX = [0, 1, 1, 1, 0, -1, -1, -1];
    private static readonly int[] RingY = [1, 1, 0, -1, -1, -1, 0, 1];

    public override string ChipTypeName => "SimpleBomb";

    protected override string BumpClip => "SimpleBump";

    protected override string BumpSound => "BombCrush";

    protected override string CreateSound => "CreateBomb";

    protected override void Blast(Slot? cell)
    {
        if (cell is not null && FieldAssistant.main is FieldAssistant board)
        {
            int sx = cell.x;
            int sy = cell.y;
            board.JellyCrush(sx, sy);
            for (int i = 0; i < RingX.Length; i++)
                NeighborMustDie(sx + RingX[i], sy + RingY[i]);
        }
        Push(PushRadius, PushForce);
    }

    /// <summary>Hits one cell: its chip is scored and destroyed, its block and jelly hit. Holes
    /// and cells off the board are left alone.</summary>
    public void NeighborMustDie(int x, int y)
    {
        FieldAssistant? board = FieldAssistant.main;
        Slot? slot = board?.GetSlot(x, y);
        if (slot is null)
            return;
        if (slot.GetChip() is Chip c)
        {
            c.SetScore(ScoreFactor);
            c.DestroyChip();
        }
        board!.BlockCrush(x, y, false);
        board.JellyCrush(x, y);
    }
}
