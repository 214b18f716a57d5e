namespace Cascade.Game;

public sealed partial class SessionAssistant
{
    /// <summary>
    /// The line through one cell: its size, colour, how far it reaches each way, and its
    /// potential, the weight that makes lines holding special chips go first.
    /// </summary>
    public sealed record Solution
    {
        /// <summary>Chips of the line or lines through the cell, the cell's own included.</summary>
        public int count;
        public int potencial;
        /// <summary>Colour of the analysed chip.</summary>
        public int id;
        public int x;
        public int y;
        /// <summary>The vertical run through the cell holds three chips or more.</summary>
        public bool v;
        /// <summary>The horizontal run through the cell holds three chips or more.</summary>
        public bool h;
        /// <summary>Equal chips straight above, up to the first interruption (kept even when
        /// <see cref="v"/> is false).</summary>
        public int posV;
        public int negV;
        /// <summary>Equal chips straight to the right.</summary>
        public int posH;
        public int negH;

        internal void CopyTo(Solution other)
        {
            other.count = count;
            other.potencial = potencial;
            other.id = id;
            other.x = x;
            other.y = y;
            other.v = v;
            other.h = h;
            other.posV = posV;
            other.negV = negV;
            other.posH = posH;
            other.negH = negH;
        }
    }

    /// <summary>
    /// A swap of two neighbouring chips that would form a line (or join two special chips):
    /// <c>to</c> is the right or the upper neighbour of <c>from</c>.
    /// </summary>
    public sealed record Move
    {
        public int fromX;
        public int fromY;
        public int toX;
        public int toY;
        /// <summary>The better of the two cells' lines after the swap; null when it forms none.</summary>
        public Solution? solution;
        /// <summary>Sum of the potentials of the lines at both cells after the swap.</summary>
        public int potencial;
    }
}
