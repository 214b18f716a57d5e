namespace Cascade.Lab;

/// <summary>
/// The figures of many runs of one level by one bot: how often it was won, with how many stars,
/// the spread of the score, the budget left when the goal was met, shuffles, and the runs that
/// went wrong. Percentiles are nearest-rank over the runs they name.
/// </summary>
internal sealed record RunSummary
{
    public int level { get; init; }
    public string bot { get; init; } = "";
    public int runs { get; init; }
    public int won { get; init; }
    public double passRate { get; init; }
    /// <summary>Share of the runs ending with 0 (lost or starless), 1, 2 and 3 stars.</summary>
    public double[] starShare { get; init; } = new double[4];
    /// <summary>Median stars over all runs (a lost run counts 0).</summary>
    public int medianStars { get; init; }
    public int scoreP10 { get; init; }
    public int scoreP50 { get; init; }
    public int scoreP90 { get; init; }
    /// <summary>Median moves left when the goal was met, over the won runs (score and jelly levels).</summary>
    public int movesLeftP50 { get; init; }
    /// <summary>Median seconds left when the first star was reached, over the won runs (timer levels).</summary>
    public double secondsLeftP50 { get; init; }
    public double movesMadeMean { get; init; }
    public double shufflesPerRun { get; init; }
    /// <summary>Shuffles that took the way out, over all runs.</summary>
    public int arrangedShuffles { get; init; }
    public double framesMean { get; init; }
    /// <summary>The run with the most frames.</summary>
    public int slowestSeed { get; init; }
    public int slowestFrames { get; init; }
    public int stuck { get; init; }
    /// <summary>Runs that logged an error or met another problem.</summary>
    public int problems { get; init; }
    /// <summary>Runs in which a still board left a cell empty.</summary>
    public int emptyCells { get; init; }
    /// <summary>Runs that started with a ready line.</summary>
    public int readyLines { get; init; }

    public static RunSummary Of(int level, string bot, IReadOnlyList<RunResult> results)
    {
        int n = results.Count;
        int won = 0, arranged = 0, stuck = 0, problems = 0, empty = 0, lines = 0;
        long frames = 0, made = 0, shuffles = 0;
        var starCount = new int[4];
        var scores = new List<int>(n);
        var stars = new List<int>(n);
        var movesLeft = new List<int>();
        var secondsLeft = new List<double>();
        RunResult? slowest = null;
        foreach (RunResult r in results)
        {
            if (r.won)
            {
                won++;
                movesLeft.Add(r.movesLeft);
                secondsLeft.Add(r.secondsLeft);
            }
            starCount[Math.Clamp(r.stars, 0, 3)]++;
            stars.Add(r.stars);
            scores.Add(r.score);
            arranged += r.arrangedShuffles;
            shuffles += r.shuffles;
            frames += r.frames;
            made += r.movesMade;
            stuck += r.stuck ? 1 : 0;
            problems += r.problem is null ? 0 : 1;
            empty += r.emptyCell is null ? 0 : 1;
            lines += r.readyLine ? 1 : 0;
            if (slowest is null || r.frames > slowest.frames)
                slowest = r;
        }
        var share = new double[4];
        for (int i = 0; i < 4; i++)
            share[i] = n == 0 ? 0 : (double)starCount[i] / n;
        return new RunSummary
        {
            level = level,
            bot = bot,
            runs = n,
            won = won,
            passRate = n == 0 ? 0 : (double)won / n,
            starShare = share,
            medianStars = Percentile(stars, 50),
            scoreP10 = Percentile(scores, 10),
            scoreP50 = Percentile(scores, 50),
            scoreP90 = Percentile(scores, 90),
            movesLeftP50 = Percentile(movesLeft, 50),
            secondsLeftP50 = Math.Round(Percentile(secondsLeft, 50), 1),
            movesMadeMean = n == 0 ? 0 : Math.Round((double)made / n, 2),
            shufflesPerRun = n == 0 ? 0 : Math.Round((double)shuffles / n, 3),
            arrangedShuffles = arranged,
            framesMean = n == 0 ? 0 : Math.Round((double)frames / n, 1),
            slowestSeed = slowest?.seed ?? 0,
            slowestFrames = slowest?.frames ?? 0,
            stuck = stuck,
            problems = problems,
            emptyCells = empty,
            readyLines = lines,
        };
    }

    /// <summary>The nearest-rank percentile <paramref name="p"/> (0 to 100); 0 for no values.</summary>
    public static T Percentile<T>(List<T> values, int p) where T : struct, IComparable<T>
    {
        if (values.Count == 0)
            return default;
        var sorted = new List<T>(values);
        sorted.Sort();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
