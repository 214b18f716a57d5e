using Cascade.Game;

namespace Cascade.LevelDraft;

/// <summary>
/// First guesses at star thresholds, from figures the plan gives: points a casual player makes
/// per move on an 8 × 8 board by colour count, growing with the square root of the cells in
/// play, times the moves (a Timer level counts a move every so many seconds); the three stars
/// sit at shares of that, raised on hard levels and lowered on easy ones. The lab measures the
/// drafts and replaces these with thresholds from real runs.
/// </summary>
internal static class StarEstimate
{
    public static readonly string[] FigureNames =
        ["rate4", "rate5", "rate6", "first", "second", "third", "easy", "hard", "secondsPerMove", "jellyFirst"];

    public static (int first, int second, int third) Of(DraftRow row, LevelProfile p, IReadOnlyDictionary<string, double> figures)
    {
        int open = 0;
        for (int r = 0; r < p.height; r++)
        {
            for (int x = 0; x < p.width; x++)
            {
                if (p.GetSlot(x, r) && p.GetBlock(x, r) <= 0)
                    open++;
            }
        }
        double rate = figures["rate" + Math.Clamp(row.colors, 4, 6)] * Math.Sqrt(open / 64.0);
        double moves = row.goal == FieldTarget.Timer ? (row.time ?? 60) / figures["secondsPerMove"] : row.moves ?? 20;
        double feel = row.feel switch
        {
            Feel.Easy => figures["easy"],
            Feel.Hard => figures["hard"],
            _ => 1.0,
        };
        double points = rate * moves * feel;
        // On a Jelly level clearing the jelly wins; the first star should come with it.
        double firstShare = figures["first"] * (row.goal == FieldTarget.Jelly ? figures["jellyFirst"] : 1.0);
        int first = Round(firstShare * points);
        // Room between the stars, so the upper ones never come for free.
        int second = Math.Max(Round(figures["second"] * points), Round(first * 1.6));
        int third = Math.Max(Round(figures["third"] * points), Round(second * 1.3));
        return (Math.Max(10, first), second, third);
    }

    private static int Round(double v) => Math.Max(10, (int)Math.Round(v / 10.0, MidpointRounding.AwayFromZero) * 10);
}
