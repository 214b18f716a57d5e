using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// A level of 5 × 5 fixed chips played in the whole game, with the in-level screen's booster
/// buttons pressed by the mouse. The board holds no line and one move (the 2 in the middle row
/// with the 1 beside it), so nothing moves on it until a booster or the player acts.
/// </summary>
internal static class BoosterScene
{
    public static readonly string[] Chips = ["12123", "34341", "11213", "34341", "12123"];

    /// <summary>A level file of the board, with extra layers (each "name:" and its rows).</summary>
    public static string Level(string target = "Score", params string[] layers)
    {
        string budget = target == "Timer" ? "time = 120\n" : "moveCount = 10\n";
        string text = "level = 1\nwidth = 5\nheight = 5\ncolors = 4\n"
            + $"target = {target}\n" + budget
            + "firstStarScore = 100000\nsecondStarScore = 200000\nthirdStarScore = 300000\n"
            + "chips:\n" + string.Concat(Array.ConvertAll(Chips, r => "  " + r + "\n"));
        foreach (string layer in layers)
            text += layer;
        return text;
    }

    public static string Layer(string name, params string[] rows) => name + ":\n" + string.Concat(Array.ConvertAll(rows, r => "  " + r + "\n"));

    /// <summary>The game on the level, the board at rest under the camera.</summary>
    public static PlayScene Started(string level, int seed = 3)
    {
        PlayScene s = PlayScene.WithLevels(seed, level);
        s.Start(1);
        s.StepUntilStill();
        return s;
    }

    /// <summary>Clicks a booster button of the in-level screen.</summary>
    public static void Press(PlayScene s, string button) => s.Click("FieldBar", button);

    /// <summary>A mouse click on cell (x, y).</summary>
    public static void Tap(PlayScene s, int x, int y)
    {
        Vector2 at = s.ScreenOf(x, y);
        s.Press(at);
        s.Release();
    }

    /// <summary>Waits past the booster's wait for a still board.</summary>
    public static void Settle(PlayScene s) => s.StepSeconds(0.3f);

    public static int Count(string chipType)
    {
        int n = 0;
        foreach (Chip c in GameObject.FindObjectsOfType<Chip>())
        {
            if (c.chipType == chipType && !c.destroing)
                n++;
        }
        return n;
    }
}
