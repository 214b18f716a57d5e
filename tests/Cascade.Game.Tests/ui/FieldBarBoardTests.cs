using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>
/// The shipped in-level page keeps off the board: the board's rectangle on the screen is where the
/// field camera's fit puts it (half-height max(width × 0.37 × screen height / screen width,
/// height × 0.45) world units, the board centred), and no drawn widget of the page may cross it.
/// </summary>
[Collection("Game")]
public class FieldBarBoardTests
{
    private static readonly (int w, int h)[] Windows =
        [(1280, 720), (1920, 1080), (2560, 1440), (1024, 768), (480, 640), (540, 960), (1080, 1920)];

    // 9 × 9 and 12 × 12, and 9 × 8: the widest for its height of the shipped levels, which leaves
    // the least room beside it in a landscape window.
    private static readonly (int w, int h)[] Boards = [(9, 9), (12, 12), (9, 8)];

    public static TheoryData<int, int, int, int> WindowsAndBoards()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach ((int w, int h) window in Windows)
        {
            foreach ((int w, int h) board in Boards)
                data.Add(window.w, window.h, board.w, board.h);
        }
        return data;
    }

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
    public void FieldPage_KeepsOffTheBoard(int width, int height, int boardWidth, int boardHeight)
    {
        InterfaceScene scene = InterfaceScene.Shipped(width, height, firstPage: "Field");
        scene.Settle();

        AssertOffTheBoard(scene, BoardOnScreen(boardWidth, boardHeight, width, height));
    }

    [Theory]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1920, 1080, 1080, 1920)]
    [InlineData(1024, 768, 480, 640)]
    public void FieldPage_KeepsOffTheBoard_WhenTheWindowTurnsWhileItIsShown(int width, int height, int turnedWidth, int turnedHeight)
    {
        InterfaceScene scene = InterfaceScene.Shipped(width, height, firstPage: "Field");
        scene.Settle();

        Screen.SetSize(turnedWidth, turnedHeight);
        scene.host.Step(2);
        AssertOffTheBoard(scene, BoardOnScreen(12, 12, turnedWidth, turnedHeight));

        Screen.SetSize(width, height);
        scene.host.Step(2);
        AssertOffTheBoard(scene, BoardOnScreen(12, 12, width, height));
    }

    private static void AssertOffTheBoard(InterfaceScene scene, Rect board)
    {
        var shown = new List<Graphic>();
        scene.server.gameObject.GetComponentsInChildren(shown);
        // The bar's panel, its texts and its button are all drawn.
        Assert.Contains(shown, g => g.gameObject.name == "PauseButton");
        foreach (Graphic g in shown)
        {
            Rect r = g.rectTransform.screenRect;
            // Half a pixel of rounding either way.
            bool crosses = r.xMax > board.xMin + 0.5f && r.xMin < board.xMax - 0.5f && r.yMax > board.yMin + 0.5f && r.yMin < board.yMax - 0.5f;
            Assert.False(crosses, $"At {Screen.width}x{Screen.height}, '{g.gameObject.name}' under '{g.gameObject.parent?.name}' at {r} crosses the board at {board}.");
        }
    }
}
