using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Two cross bombs: eight rays out of the effect's cell (row, column and both
/// diagonals), ring by ring, across walls and holes.</summary>
public sealed class CrossCrossMixEffect : BombMixEffect
{
    /// <summary>Rings reached: the far corner of the largest board from a corner.</summary>
    public const int Rings = 11;

    private static readonly WaitForSeconds FirstWait = new(0.3f);
    private static readonly WaitForSeconds RingWait = new(0.05f);
    private static readonly WaitForSeconds LastWait = new(0.2f);

    // The eight cells of a ring, as multiples of the ring's distance, in the order they are crushed.
    private static readonly int[] RayX = [1, 1, 1, 0, 0, -1, -1, -1];
    private static readonly int[] RayY = [1, 0, -1, 1, -1, 1, 0, -1];

    /// <summary>The effect's cell.</summary>
    public int sx;
    public int sy;

    protected override string Sound => Sounds.CrossBombCrush;

    protected override IEnumerator Pattern(int x, int y)
    {
        sx = x;
        sy = y;
        yield return FirstWait;
        FieldAssistant.main?.HitCell(sx, sy, CellHit.JellyOnly);
        for (int i = 1; i <= Rings; i++)
        {
            for (int r = 0; r < RayX.Length; r++)
                Crush(sx + RayX[r] * i, sy + RayY[r] * i);
            yield return RingWait;
        }
        yield return LastWait;
    }
}
