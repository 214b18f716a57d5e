using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Two simple bombs: every cell within three cells of the effect at once, and a strong
/// push.</summary>
public sealed class SimpleSimpleMixEffect : BombMixEffect
{
    /// <summary>Straight-line reach of the disc, in cells (29 cells with the centre).</summary>
    public const int Radius = 3;
    public const float PushRadius = 5f;
    public const float PushForce = 30f;

    private static readonly WaitForSeconds LastWait = new(0.6f);

    /// <summary>The effect's cell.</summary>
    public int sx;
    public int sy;

    protected override string Sound => Sounds.BombCrush;

    protected override IEnumerator Pattern(int x, int y)
    {
        sx = x;
        sy = y;
        if (FieldAssistant.main is FieldAssistant board && board.field is not null)
        {
            int width = board.field.width;
            int height = board.field.height;
            // The effect's own cell is in the disc; its locked chip ignores the request.
            for (int cx = 0; cx < width; cx++)
            {
                for (int cy = 0; cy < height; cy++)
                {
                    if (CheckTarget(cx, cy))
                        Crush(cx, cy);
                }
            }
        }
        AnimationAssistant.main?.Explode(transform.position, PushRadius, PushForce);
        yield return LastWait;
    }

    /// <summary>Whether (x, y) lies within <see cref="Radius"/> of the effect's cell.</summary>
    public bool CheckTarget(int x, int y)
    {
        int dx = x - sx;
        int dy = y - sy;
        return dx * dx + dy * dy <= Radius * Radius;
    }
}
