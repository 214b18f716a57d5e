namespace Cascade.Game;

public sealed partial class Chip
{
    /// <summary>
    /// Asks to swap this chip with its neighbour on <paramref name="side"/>. Without a
    /// neighbouring cell there (the edge, a hole, a wall) nothing happens; an empty neighbour is
    /// passed on all the same, and the swap refuses it. Whether the swap runs at all (a level
    /// being played, a still board, moves or time left) is the animation assistant's call.
    /// </summary>
    public void Swap(Side side)
    {
        Slot? near = parentSlot?.slot?.nearSlot.GetValueOrDefault(side);
        if (near is null)
            return;
        AnimationAssistant.main?.SwapTwoItem(this, near.GetChip());
    }
}
