namespace Cascade.Game;

/// <summary>A cross bomb: blasts its whole row and column.</summary>
public sealed class CrossBomb : BombBehaviour
{
    public override string ChipTypeName => "CrossBomb";

    protected override string BumpClip => "CrossBump";
}
