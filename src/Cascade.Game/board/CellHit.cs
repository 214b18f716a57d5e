namespace Cascade.Game;

/// <summary>One thing a hit does to a cell.</summary>
public enum HitStep
{
    /// <summary>Awards the cell's chip its points at the hit's factor.</summary>
    Score,
    /// <summary>Asks the cell's chip to destroy itself.</summary>
    Destroy,
    /// <summary>Hits the cell's block (and, with <see cref="CellHit.blockRadius"/>, the blocks of its four neighbours).</summary>
    Block,
    /// <summary>Hits the jelly under the cell.</summary>
    Jelly,
}

/// <summary>
/// What one destroyer does to every cell it hits, in its own order: the order decides which
/// score bubble and which burst come first and whether a chip scores before a block breaks, so
/// each destroyer keeps the order it has always had. Every hit on a cell goes through
/// <see cref="FieldAssistant.HitCell"/> with one of these.
/// </summary>
public sealed class CellHit
{
    /// <summary>A chip of a resolved line: scored, blocks around it hit, destroyed, jelly under it hit.</summary>
    public static readonly CellHit Line = new(true, HitStep.Score, HitStep.Block, HitStep.Destroy, HitStep.Jelly);

    /// <summary>A cell of a simple bomb's ring: its chip first, then its block and jelly.</summary>
    public static readonly CellHit Ring = new(false, HitStep.Score, HitStep.Destroy, HitStep.Block, HitStep.Jelly);

    /// <summary>A cell of a cross bomb's row or column: block and jelly first, then its chip.</summary>
    public static readonly CellHit Ray = new(false, HitStep.Block, HitStep.Jelly, HitStep.Score, HitStep.Destroy);

    /// <summary>A chip of the colour bomb's colour: scored, blocks around it and jelly hit, destroyed.</summary>
    public static readonly CellHit Colour = new(true, HitStep.Score, HitStep.Block, HitStep.Jelly, HitStep.Destroy);

    /// <summary>A cell of a bomb mix's rays, cross or disc: block and jelly first, then its chip.</summary>
    public static readonly CellHit MixCrush = new(false, HitStep.Block, HitStep.Jelly, HitStep.Score, HitStep.Destroy);

    /// <summary>The block and jelly of a cell whose chip is not part of the hit.</summary>
    public static readonly CellHit Ground = new(false, HitStep.Block, HitStep.Jelly);

    /// <summary>A chip cut away by the booster: the blocks around its cell, then the jelly under it
    /// (the chip itself leaves without scoring or going off).</summary>
    public static readonly CellHit Cut = new(true, HitStep.Block, HitStep.Jelly);

    /// <summary>Only the jelly under the cell.</summary>
    public static readonly CellHit JellyOnly = new(false, HitStep.Jelly);

    /// <summary>Only the block of the cell (a mix effect's own cell as the effect goes).</summary>
    public static readonly CellHit BlockOnly = new(false, HitStep.Block);

    /// <summary>Whether the block step also hits the blocks of the four straight neighbours.</summary>
    public readonly bool blockRadius;

    private readonly HitStep[] steps;

    public CellHit(bool blockRadius, params HitStep[] steps)
    {
        this.blockRadius = blockRadius;
        this.steps = steps;
    }

    public int Count => steps.Length;

    public HitStep this[int i] => steps[i];
}
