namespace Cascade.Game;

/// <summary>A simple bomb: blasts the eight cells around it.</summary>
public sealed class SimpleBomb : BombBehaviour
{
    public const float PushRadius = 3f;
    public const float PushForce = 25f;

    // Clockwise, starting above the bomb.
    private static readonly int[] RingX = [0, 1, 1, 1, 0, -1, -1, -1];
    private static readonly int[] RingY = [1, 1, 0, -1, -1, -1, 0, 1];

    public override ChipKind Kind => ChipKinds.SimpleBomb;

    protected override void Blast(Slot? cell)
    {
        if (cell is not null && FieldAssistant.main is FieldAssistant board)
        {
            int sx = cell.x;
            int sy = cell.y;
            board.HitCell(sx, sy, CellHit.JellyOnly);
            for (int i = 0; i < RingX.Length; i++)
                NeighborMustDie(sx + RingX[i], sy + RingY[i]);
        }
        Push(PushRadius, PushForce);
    }

    /// <summary>Hits one cell: its chip is scored and destroyed, its block and jelly hit. Holes
    /// and cells off the board are left alone.</summary>
    public void NeighborMustDie(int x, int y) => FieldAssistant.main?.HitCell(x, y, CellHit.Ring, Kind.blastScore);
}
