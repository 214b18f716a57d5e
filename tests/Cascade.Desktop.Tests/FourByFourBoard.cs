namespace Cascade.Desktop.Tests;

/// <summary>
/// The level the window tests play in a 540 × 960 window, and where its cells are drawn. The shape
/// is fixed by the file (the game permutes the colours, not the pattern): no line anywhere; in the
/// bottom row, the third chip swapped with the fourth makes three in a row; in the top row, the
/// first two chips swapped make nothing. The keyboard cursor starts on (1, 2).
/// </summary>
internal static class FourByFourBoard
{
    public const int Width = 540;
    public const int Height = 960;

    public const string Level = """
        level = 1
        width = 4
        height = 4
        colors = 4
        target = Score
        moveCount = 30
        firstStarScore = 100000
        secondStarScore = 200000
        thirdStarScore = 300000

        chips:
          1234
          2341
          3412
          1121
        """;

    /// <summary>Where cell (x, y) is drawn, in window pixels from the top-left: the board is
    /// centred, and the camera's fit for this board and window gives it a height of
    /// 2 × 4 × 0.37 × 960 / 540 world units; cells are 0.7 units apart.</summary>
    public static (double x, double y) Cell(int x, int y)
    {
        double size = 4 * 0.37 * Height / (double)Width;
        double pixelsPerUnit = Height / (2 * size);
        return (Width / 2.0 + (x - 1.5) * 0.7 * pixelsPerUnit, Height / 2.0 - (y - 1.5) * 0.7 * pixelsPerUnit);
    }
}
