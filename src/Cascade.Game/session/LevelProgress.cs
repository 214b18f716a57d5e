using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The player's progress in the preferences store: per level, the best score of a won level and
/// whether it has been won. The session writes them when a level is won; the level map reads them
/// for locks and stars. A missing entry reads 0.
/// </summary>
public static class LevelProgress
{
    public const string BestScorePrefix = "Best_Score_";
    public const string CompletePrefix = "Complete_";

    public static string BestScoreKey(int level) => BestScorePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string CompleteKey(int level) => CompletePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int BestScore(int level) => Preferences.GetInt(BestScoreKey(level));

    public static bool IsComplete(int level) => Preferences.GetInt(CompleteKey(level)) != 0;

    /// <summary>Records a win: the score replaces the best one only when it beats it; the level
    /// is marked complete in every win.</summary>
    public static void RecordWin(int level, int score)
    {
        string best = BestScoreKey(level);
        if (Preferences.GetInt(best) < score)
            Preferences.SetInt(best, score);
        Preferences.SetInt(CompleteKey(level), 1);
    }
}
