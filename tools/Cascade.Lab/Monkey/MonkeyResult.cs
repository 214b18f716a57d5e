namespace Cascade.Lab;

/// <summary>What came of one monkey play.</summary>
internal sealed record MonkeyResult
{
    public int seed { get; init; }
    public int level { get; init; }
    public int frames { get; init; }

    /// <summary>Seconds of game time the play ran (pauses stand still).</summary>
    public float gameSeconds { get; init; }

    /// <summary>How the play began: on the start page or the level, touch or mouse, developer
    /// mode, and the window's size.</summary>
    public string opening { get; init; } = "";

    /// <summary>The first fault the checks found, or null.</summary>
    public string? fault { get; init; }
    public string? check { get; init; }

    /// <summary>The replay file written for a fault, or null; and whether playing it back (input
    /// only, no monkey) ended as the play did.</summary>
    public string? replay { get; init; }
    public bool replayReproduces { get; init; }

    /// <summary>Seconds of game time from the monkey's stop to the level's end card.</summary>
    public float secondsToEnd { get; init; }

    /// <summary>The most objects the scene held, and the bound it was held to.</summary>
    public int peakObjects { get; init; }
    public int objectBound { get; init; }
    public float peakPerCell { get; init; }

    /// <summary>The longest an effect (an object born outside the board) lived, in seconds.</summary>
    public float longestEffect { get; init; }

    /// <summary>The play was cut short by the soak's time limit (not a fault).</summary>
    public bool cutShort { get; init; }

    /// <summary>The play never began: the soak's time was up.</summary>
    public bool skipped { get; init; }

    /// <summary>A digest of the game's state frame by frame: equal for equal plays.</summary>
    public string digest { get; init; } = "";

    public MonkeyStats stats { get; init; } = new();
}
