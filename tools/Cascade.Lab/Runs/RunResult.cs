namespace Cascade.Lab;

/// <summary>What came of one seeded run of one level by one bot.</summary>
internal sealed record RunResult
{
    public int level { get; init; }
    public string bot { get; init; } = "";
    public int seed { get; init; }
    public bool won { get; init; }
    public int stars { get; init; }
    public int score { get; init; }
    /// <summary>Moves left when the level ended (before the end bonus spent them).</summary>
    public int movesLeft { get; init; }
    /// <summary>Seconds left on a timer level when it ended.</summary>
    public float secondsLeft { get; init; }
    public int movesMade { get; init; }
    public int shuffles { get; init; }
    /// <summary>Shuffles that gave up on exchanges and arranged the board directly.</summary>
    public int arrangedShuffles { get; init; }
    public int frames { get; init; }
    /// <summary>The run never reached an end page within the lab's bound.</summary>
    public bool stuck { get; init; }
    /// <summary>The first problem the run met (an error logged, a board that would not take a
    /// move it offered, an exception), or null.</summary>
    public string? problem { get; init; }
}
