using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>A simple and a cross bomb: a cross three cells wide out of the effect's cell, step by
/// step, each step pushing the chips around the four arm ends.</summary>
public sealed class SimpleCrossMixEffect : BombMixEffect
{
    public const int Steps = 11;
    public const float WaveRadius = 3f;
    public const float WaveForce = 10f;

    private static readonly WaitForSeconds FirstWait = new(0.3f);
    private static readonly WaitForSeconds StepWait = new(0.05f);
    private static readonly WaitForSeconds LastWait = new(0.1f);

    protected override string Sound => Sounds.CrossBombCrush;

    protected override IEnumerator Pattern(int sx, int sy)
    {
        yield return FirstWait;
        FieldAssistant.main?.HitCell(sx, sy, CellHit.JellyOnly);
        for (int i = 1; i <= Steps; i++)
        {
            // Right arm, left arm, upper arm, lower arm, each three cells across.
            Crush(sx + i, sy + 1);
            Crush(sx + i, sy);
            Crush(sx + i, sy - 1);
            Crush(sx - i, sy + 1);
            Crush(sx - i, sy);
            Crush(sx - i, sy - 1);
            Crush(sx - 1, sy + i);
            Crush(sx, sy + i);
            Crush(sx + 1, sy + i);
            Crush(sx - 1, sy - i);
            Crush(sx, sy - i);
            Crush(sx + 1, sy - i);
            Wave(sx + i, sy);
            Wave(sx - i, sy);
            Wave(sx, sy + i);
            Wave(sx, sy - i);
            yield return StepWait;
        }
        yield return LastWait;
    }

    /// <summary>Pushes the chips around cell (x, y) outwards, if the cell exists.</summary>
    public static void Wave(int x, int y)
    {
        if (FieldAssistant.main?.GetSlot(x, y) is Slot slot)
            AnimationAssistant.main?.Explode(slot.transform.position, WaveRadius, WaveForce);
    }
}
