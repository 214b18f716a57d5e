using System.Globalization;
using System.Text;

namespace Cascade.Game.Tests;

/// <summary>
/// Small level files as a designer writes them, for whole-level playthroughs: boards of a few
/// cells and budgets of a few moves or seconds, so that a level is played to its end in
/// seconds. Star thresholds rise as the reader demands.
/// </summary>
internal static class PlayLevels
{
    /// <summary>A line of three scores this much; one kept move scores at least this.</summary>
    public const int LineOfThree = 9;

    /// <summary>A score no few-move level reaches.</summary>
    public const int Unreachable = 1_000_000;

    /// <summary>A score level; one with a <paramref name="thirdStar"/> ends as soon as it is reached.</summary>
    public static string Score(int level, int moves, int firstStar, int size = 5, int colors = 4, int thirdStar = Unreachable)
        => Head(level, size, colors, "Score", firstStar, thirdStar) + Line("moveCount", moves);

    public static string Timer(int level, int seconds, int firstStar, int size = 5, int colors = 4)
        => Head(level, size, colors, "Timer", firstStar, Unreachable) + Line("time", seconds);

    /// <summary>A jelly level; <paramref name="jelly"/> is the jelly layer, top row first.</summary>
    public static string Jelly(int level, int moves, params string[] jelly)
    {
        var text = new StringBuilder(Head(level, jelly.Length, colors: 4, "Jelly", firstStar: 10, Unreachable));
        text.Append(Line("moveCount", moves));
        text.Append("jelly:\n");
        foreach (string row in jelly)
            text.Append("  ").Append(row).Append('\n');
        return text.ToString();
    }

    // Unless asked for, the third star is out of reach, so a score level ends when its moves do
    // rather than early on the third star; the second lies between the first and the third.
    private static string Head(int level, int size, int colors, string target, int firstStar, int thirdStar)
    {
        int third = Math.Max(firstStar + 2, thirdStar);
        int second = third - firstStar > 2 ? firstStar + (third - firstStar) / 2 : firstStar + 1;
        return "# A level of the playthrough tests.\n"
               + Line("level", level) + Line("width", size) + Line("height", size) + Line("colors", colors)
               + $"target = {target}\n"
               + Line("firstStarScore", firstStar)
               + Line("secondStarScore", second)
               + Line("thirdStarScore", third);
    }

    private static string Line(string key, int value) => $"{key} = {value.ToString(CultureInfo.InvariantCulture)}\n";
}
