using Cascade.Engine;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>The move with the highest potential as the move search rates it (the sum of the
/// weights of the lines at both cells after the swap); equal moves drawn evenly.</summary>
internal sealed class GreedyBot : IBot
{
    private readonly Ties ties = new();

    public string Name => "greedy";

    public Move? Choose(LabGame game, List<Move> moves, RandomSource random)
    {
        ties.Start();
        for (int i = 0; i < moves.Count; i++)
            ties.Offer(i, moves[i].potencial);
        int pick = ties.Pick(random);
        return pick < 0 ? null : moves[pick];
    }
}
