using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// Star thresholds proposed from the scores of the winning runs:
/// - score and timer levels: the first star is the score the level asks for to be won, so it
///   stays as it is; the second is the chosen bot's median winning score and the third its
///   90th percentile;
/// - jelly levels: a level is won by clearing the jelly whatever the score, and a won level
///   whose score misses the first star shows none, so the first star is the lowest score any
///   bot won with (weaker play wins with fewer moves left for the end bonus); the second and
///   third as above.
/// Proposals are rounded to tens (the first star down, the others to the nearest), at least 10,
/// and kept strictly rising by ten.
/// </summary>
internal static class StarProposal
{
    public const int SecondPercentile = 50;
    public const int ThirdPercentile = 90;
    public const int Step = 10;

    public const string Rule =
        "Score and Timer levels: first star = the level's own score to win (unchanged); second = the bot's median " +
        "winning score; third = its 90th percentile. Jelly levels (won by clearing the jelly, whatever the score): " +
        "first = the lowest score any bot won with, so every win earns a star; second and third as above. All " +
        "rounded to tens (the first down) and strictly rising. A score level ends at its third star, so a new third " +
        "star changes the scores: run it again after writing until the proposal settles.";

    /// <summary>The proposal from the chosen bot's <paramref name="runs"/>, with the first star of
    /// a jelly level from <paramref name="everyBot"/> (the runs of all bots; null: those same runs);
    /// null when no run was won.</summary>
    public static int[]? Propose(LevelProfile profile, IReadOnlyList<RunResult> runs, IReadOnlyList<RunResult>? everyBot = null)
    {
        List<int> wins = WinningScores(runs);
        if (wins.Count == 0)
            return null;
        int first = profile.target == FieldTarget.Jelly
            ? Math.Max(Step, RunSummary.Percentile(WinningScores(everyBot ?? runs), 0) / Step * Step)
            : profile.firstStarScore;
        int second = Math.Max(Round(RunSummary.Percentile(wins, SecondPercentile)), first + Step);
        int third = Math.Max(Round(RunSummary.Percentile(wins, ThirdPercentile)), second + Step);
        return [first, second, third];
    }

    private static List<int> WinningScores(IReadOnlyList<RunResult> runs)
    {
        var wins = new List<int>();
        foreach (RunResult r in runs)
        {
            if (r.won)
                wins.Add(r.score);
        }
        return wins;
    }

    private static int Round(int score) => Math.Max(Step, (int)Math.Round(score / (double)Step, MidpointRounding.AwayFromZero) * Step);
}
