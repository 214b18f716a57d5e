namespace Cascade.Game;

public sealed partial class Chip
{
    // [Being built by the swap work.]

    /// <summary>Asks to swap this chip with its neighbour on <paramref name="side"/>.</summary>
    public void Swap(Side side)
    {
    }
}
