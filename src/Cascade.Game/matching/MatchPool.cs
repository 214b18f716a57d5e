namespace Cascade.Game;

/// <summary>
/// Solutions and moves handed out again and again by the searches that run during play, so
/// that looking for lines and moves allocates nothing once the pool has grown to the board.
/// </summary>
internal sealed class MatchPool
{
    private readonly List<SessionAssistant.Solution> solutions = [];
    private readonly List<SessionAssistant.Move> moves = [];
    private int solutionsUsed;
    private int movesUsed;

    /// <summary>Takes back every solution handed out; they will be rewritten.</summary>
    public void RewindSolutions() => solutionsUsed = 0;

    public void RewindMoves() => movesUsed = 0;

    /// <summary>The next free solution, left free until <see cref="TakeSolution"/>, so a
    /// search can write into it and keep it only when it found a line.</summary>
    public SessionAssistant.Solution PeekSolution()
    {
        if (solutionsUsed == solutions.Count)
            solutions.Add(new SessionAssistant.Solution());
        return solutions[solutionsUsed];
    }

    public void TakeSolution() => solutionsUsed++;

    public SessionAssistant.Move TakeMove()
    {
        if (movesUsed == moves.Count)
            moves.Add(new SessionAssistant.Move());
        return moves[movesUsed++];
    }
}
