using Cascade.Engine;

namespace Cascade.Game;

/// <summary>A colour bomb: destroys every chip of its colour on the board.</summary>
public sealed class ColorBomb : BombBehaviour
{
    /// <summary>Colour of the bolts drawn to the chips it destroys.</summary>
    public Color color = Color.White;

    public override string ChipTypeName => "ColorBomb";

    protected override string BumpClip => "ColorBump";
}
