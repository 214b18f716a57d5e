namespace Cascade.Game;

/// <summary>A simple bomb: blasts the eight cells around it.</summary>
public sealed class SimpleBomb : BombBehaviour
{
    public override string ChipTypeName => "SimpleBomb";

    protected override string BumpClip => "SimpleBump";
}
