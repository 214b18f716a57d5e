using Cascade.Engine;
using Cascade.Game;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>
/// Plays towards the level's goal, weighing each move by what it would do at once
/// (<see cref="MoveRating"/>):
/// - jelly levels: the most jelly layers hit (under the lines, the blasts of the special chips
///   they catch, or a mix), then the most blocks hit (they guard jelly and cells), then the most
///   points now and later;
/// - score and timer levels: the most points now (the line's points by its length, blasts of the
///   special chips caught, a mix) plus the later worth of the special chip a line of four or
///   more leaves, so lines that make bombs and mixes of two special chips come first;
/// then the move search's potential, and equal moves drawn evenly.
/// </summary>
internal sealed class GoalBot : IBot
{
    // Weights that keep the order of the criteria: no lower criterion outweighs a higher one.
    private const long JellyWeight = 1L << 40;
    private const long BlockWeight = 1L << 28;
    private const long PointWeight = 1L << 8;

    private readonly BoardView view = new();
    private readonly MoveRating rating = new();
    private readonly Ties ties = new();

    public string Name => "goal";

    public Move? Choose(LabGame game, List<Move> moves, RandomSource random)
    {
        view.Read(game);
        return Choose(view, game.profile?.target ?? FieldTarget.Score, moves, random);
    }

    /// <summary>The choice on a board already copied into <paramref name="board"/>.</summary>
    internal Move? Choose(BoardView board, FieldTarget target, List<Move> moves, RandomSource random)
    {
        ties.Start();
        for (int i = 0; i < moves.Count; i++)
            ties.Offer(i, Worth(board, target, moves[i]));
        int pick = ties.Pick(random);
        return pick < 0 ? null : moves[pick];
    }

    internal long Worth(BoardView board, FieldTarget target, Move move)
    {
        MoveWorth w = rating.Rate(board, move);
        long points = Math.Clamp(w.total, 0, (1 << 19) - 1);
        long potencial = Math.Clamp(move.potencial, 0, 255);
        long worth = points * PointWeight + potencial;
        if (target == FieldTarget.Jelly)
            worth += Math.Clamp(w.jellyHits, 0, 1023) * JellyWeight + Math.Clamp(w.blockHits, 0, 4095) * BlockWeight;
        return worth;
    }
}
