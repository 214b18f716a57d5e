using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The shipped in-level page keeps off the board: the board's rectangle on the screen is where the
/// field camera's fit puts it (half-height max(width × 0.37 × screen height / screen width,
/// height × 0.45) world units, the board centred), and no drawn widget of the page may cross it:
/// not the bars, and not the booster buttons of the level's goal either.
/// </summary>
[Collection("Game")]
public class FieldBarBoardTests
{
    private static readonly (int w, int h)[] Windows =
        [(1280, 720), (1920, 1080), (2560, 1440), (1024, 768), (480, 640), (540, 960), (1080, 1920)];

    // 9 × 9 and 12 × 12, and 9 × 8: the widest for its height of the shipped levels, which leaves
    // the least room beside it in a landscape window.
    private static readonly (int w, int h)[] Boards = [(9, 9), (12, 12), (9, 8)];

    public static TheoryData<int, int, int, int, FieldTarget> WindowsAndBoards()
    {
        var data = new TheoryData<int, int, int, int, FieldTarget>();
        foreach ((int w, int h) window in Windows)
        {
            foreach ((int w, int h) board in Boards)
            {
                // Each goal shows its own widgets: the moves or the clock, the target or the jelly.
                foreach (FieldTarget goal in Enum.GetValues<FieldTarget>())
                    data.Add(window.w, window.h, board.w, board.h, goal);
            }
        }
        return data;
    }

    // What the page draws in a level of each goal, besides the bar, the pause button and the score
    // bar with its stars.
    private static readonly (FieldTarget goal, string[] shown)[] GoalWidgets =
    [
        (FieldTarget.Score, ["Moves", "Target"]),
        (FieldTarget.Timer, ["Time", "Target"]),
        (FieldTarget.Jelly, ["Moves", "Jelly"]),
    ];

    // The boosters each goal offers, in the row of the goal bar (a column in landscape).
    private static readonly (FieldTarget goal, string[] boosters)[] GoalBoosters =
    [
        (FieldTarget.Score, ["CutButton", "FingerButton", "SwitchButton", "FreeBombsButton", "ShakeButton"]),
        (FieldTarget.Timer, ["CutButton", "FingerButton", "FreeBombsButton", "ShakeButton"]),
        (FieldTarget.Jelly, ["CutButton", "FingerButton", "SwitchButton", "FreeBombsButton", "ShakeButton"]),
    ];

    /// <summary>The board's rectangle in screen pixels (origin bottom-left) once the camera is over it.</summary>
    public static Rect BoardOnScreen(int boardWidth, int boardHeight, int screenWidth, int screenHeight)
    {
        float cell = DesignValues.LoadBoard(Path.Combine(ShippedLevelTests.RepoRoot(), "content")).slotoffset;
        float halfHeight = FieldCamera.FitSize(boardWidth, boardHeight, screenWidth, screenHeight);
        float pixelsPerUnit = screenHeight / (2f * halfHeight);
        float w = boardWidth * cell * pixelsPerUnit;
        float h = boardHeight * cell * pixelsPerUnit;
        return new Rect((screenWidth - w) / 2f, (screenHeight - h) / 2f, w, h);
    }

    [Fact]
    public void BoardOnScreen_FollowsTheCamerasFit()
    {
        // Landscape: fitted by its height, about 78 % of the window's.
        Rect landscape = BoardOnScreen(9, 9, 1280, 720);
        Assert.Equal(560f, landscape.width, 0.01f);
        Assert.Equal(560f, landscape.height, 0.01f);
        Assert.Equal(360f, landscape.x, 0.01f);
        Assert.Equal(80f, landscape.y, 0.01f);
        // Portrait: fitted by its width, 0.7 / 0.74 of the window's.
        Rect portrait = BoardOnScreen(9, 9, 1080, 1920);
        Assert.Equal(1080f * 0.7f / 0.74f, portrait.width, 0.01f);
        Assert.Equal(960f, portrait.center.Y, 0.01f);
    }

    [Theory]
    [MemberData(nameof(WindowsAndBoards))]
    public void FieldPage_KeepsOffTheBoard(int width, int height, int boardWidth, int boardHeight, FieldTarget goal)
    {
        InterfaceScene scene = InterfaceScene.Shipped(width, height, firstPage: "Field");
        LevelProfile.main = new LevelProfile { level = 12, width = boardWidth, height = boardHeight, target = goal };
        scene.Settle();

        AssertOffTheBoard(scene, BoardOnScreen(boardWidth, boardHeight, width, height), goal);
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1920, 1080, 1080, 1920)]
    [InlineData(1024, 768, 480, 640)]
    public void FieldPage_KeepsOffTheBoard_WhenTheWindowTurnsWhileItIsShown(int width, int height, int turnedWidth, int turnedHeight)
    {
        InterfaceScene scene = InterfaceScene.Shipped(width, height, firstPage: "Field");
        LevelProfile.main = new LevelProfile { level = 12, width = 12, height = 12, target = FieldTarget.Timer };
        scene.Settle();

        Screen.SetSize(turnedWidth, turnedHeight);
        scene.host.Step(2);
        AssertOffTheBoard(scene, BoardOnScreen(12, 12, turnedWidth, turnedHeight), FieldTarget.Timer);

        Screen.SetSize(width, height);
        scene.host.Step(2);
        AssertOffTheBoard(scene, BoardOnScreen(12, 12, width, height), FieldTarget.Timer);
    }

    private static void AssertOffTheBoard(InterfaceScene scene, Rect board, FieldTarget goal)
    {
        var shown = new List<Graphic>();
        scene.server.gameObject.GetComponentsInChildren(shown);
        // The bars, their texts, the button, the score bar with its notches and stars, what the
        // goal counts in and the boosters it offers are all drawn.
        Assert.Contains(shown, g => g.gameObject.name == "PauseButton");
        Assert.Contains(shown, g => g.gameObject.name == "ScoreBar");
        Assert.Equal(3, shown.Count(g => g.GetComponent<ScoreStar>() is not null));
        Assert.Equal(3, shown.Count(g => g.GetComponent<ScoreBarNotch>() is not null));
        string[] ours = GoalWidgets[(int)goal].shown;
        foreach ((_, string[] names) in GoalWidgets)
        {
            foreach (string name in names)
                Assert.True(Array.IndexOf(ours, name) >= 0 == shown.Exists(w => w.gameObject.parent?.name == name), $"'{name}' is {(Array.IndexOf(ours, name) >= 0 ? "missing" : "shown")} in a {goal} level");
        }
        // The goal's boosters, each with its icon and its caption, side by side within the bar.
        var boosters = shown.FindAll(g => g.GetComponent<BoosterButton>() is not null);
        Assert.Equal(GoalBoosters[(int)goal].boosters, boosters.ConvertAll(g => g.gameObject.name));
        for (int i = 0; i < boosters.Count; i++)
        {
            Rect r = boosters[i].rectTransform.screenRect;
            Assert.Contains(shown, g => g.gameObject.name == "Icon" && g.gameObject.parent == boosters[i].gameObject);
            Assert.Contains(shown, g => g.gameObject.name == "Caption" && g.gameObject.parent == boosters[i].gameObject);
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f, $"'{boosters[i].gameObject.name}' at {r} leaves the {Screen.width}x{Screen.height} window");
            for (int j = 0; j < i; j++)
            {
                Rect o = boosters[j].rectTransform.screenRect;
                bool overlap = r.xMax > o.xMin + 0.5f && r.xMin < o.xMax - 0.5f && r.yMax > o.yMin + 0.5f && r.yMin < o.yMax - 0.5f;
                Assert.False(overlap, $"'{boosters[i].gameObject.name}' at {r} overlaps '{boosters[j].gameObject.name}' at {o}");
            }
        }
        foreach (Graphic g in shown)
        {
            Rect r = g.rectTransform.screenRect;
            // Half a pixel of rounding either way.
            bool crosses = r.xMax > board.xMin + 0.5f && r.xMin < board.xMax - 0.5f && r.yMax > board.yMin + 0.5f && r.yMin < board.yMax - 0.5f;
            Assert.False(crosses, $"At {Screen.width}x{Screen.height}, '{g.gameObject.name}' under '{g.gameObject.parent?.name}' at {r} crosses the board at {board}.");
        }
    }
}
