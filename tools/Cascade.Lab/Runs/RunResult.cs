namespace Cascade.Lab;

/// <summary>What came of one seeded run of one level by one bot.</summary>
internal sealed record RunResult
{
    public int level { get; init; }
    public string bot { get; init; } = "";
    public int seed { get; init; }
    public bool won { get; init; }
    /// <summary>Stars of a won level (0 for a lost one).</summary>
    public int stars { get; init; }
    /// <summary>The score when the level ended, end bonus included.</summary>
    public int score { get; init; }
    /// <summary>Moves left when the goal was met: the score reached the first star (score
    /// levels) or the last jelly went (jelly levels); 0 when it never was, or on timer levels.</summary>
    public int movesLeft { get; init; }
    /// <summary>Seconds left when the score reached the first star on a timer level; 0 otherwise.</summary>
    public float secondsLeft { get; init; }
    /// <summary>Swaps the bot made.</summary>
    public int movesMade { get; init; }
    /// <summary>Offers of more moves or time, each declined.</summary>
    public int offers { get; init; }
    public int shuffles { get; init; }
    /// <summary>Shuffles that gave up on exchanges and arranged the board directly (the shuffle's way out).</summary>
    public int arrangedShuffles { get; init; }
    /// <summary>Lines on the board when it first came to rest (or resolved before then): the
    /// board started with a ready line.</summary>
    public bool readyLine { get; init; }
    /// <summary>Moves the board offered when it first came to rest.</summary>
    public int startMoves { get; init; }
    /// <summary>A cell that can hold a chip, not under a block, left empty while the board was
    /// still for a second ("x,y" in board coordinates, y up from the bottom, with "(beneath a
    /// block)" when a block above it or above a neighbour cuts it off), or null.</summary>
    public string? emptyCell { get; init; }
    public int frames { get; init; }
    /// <summary>The run never reached an end page within the lab's bound.</summary>
    public bool stuck { get; init; }
    /// <summary>The first problem the run met (an error logged, a board that would not take a
    /// move it offered, an exception), or null.</summary>
    public string? problem { get; init; }
}
