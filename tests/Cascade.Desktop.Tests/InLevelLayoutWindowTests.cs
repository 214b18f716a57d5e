using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>
/// The in-level screen of each goal in the real window, portrait and landscape: every cell on the
/// board's edge must show its chip, so no panel of the screen lies over the board.
/// </summary>
public class InLevelLayoutWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Chips are strongly coloured; the screen's cards, tiles and text are pale or dark.
    private static bool IsChipColour(Color c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B));
        int min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max > 120 && max - min > 0.45 * max;
    }

    // Shipped levels with full rectangular boards: 1 (score, 8 × 8), 3 (jelly, 7 × 7), 4 (timer, 8 × 8).
    [SkippableTheory]
    [InlineData(1, 8, 8, 540, 960)]
    [InlineData(1, 8, 8, 1280, 720)]
    [InlineData(3, 7, 7, 540, 960)]
    [InlineData(3, 7, 7, 1280, 720)]
    [InlineData(4, 8, 8, 480, 640)]
    [InlineData(4, 8, 8, 1024, 768)]
    [InlineData(1, 8, 8, 760, 800)]
    [InlineData(1, 8, 8, 1000, 1000)]
    [InlineData(3, 7, 7, 1100, 1000)]
    [InlineData(4, 8, 8, 900, 1000)]
    public void InLevelScreen_LeavesEveryEdgeCellOfTheBoardInSight(int level, int columns, int rows, int width, int height)
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Path.Combine(Path.GetTempPath(), $"cascade-layout-{Guid.NewGuid():N}.png");
        try
        {
            RealWindow.Result run = RealWindow.Run(Timeout, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--seed", "5", "--size", $"{width}x{height}", "--screenshot", shot, "--seconds", "4");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            RealWindow.Pixels image = RealWindow.Load(shot);

            // The field camera's fit: half the visible height in world units; cells are 0.7 apart.
            double size = Math.Max(columns * 0.37 * height / width, rows * 0.45);
            double pixelsPerUnit = height / (2 * size);
            var hidden = new List<string>();
            for (int x = 0; x < columns; x++)
            {
                for (int y = 0; y < rows; y++)
                {
                    if (x != 0 && y != 0 && x != columns - 1 && y != rows - 1)
                        continue;
                    double cx = width / 2.0 + (x - (columns - 1) / 2.0) * 0.7 * pixelsPerUnit;
                    double cy = height / 2.0 - (y - (rows - 1) / 2.0) * 0.7 * pixelsPerUnit;
                    // The chip's square cut into three bands across and three down: a panel that
                    // covers even one edge of the chip leaves a band without chip colour.
                    double half = 0.33 * 0.7 * pixelsPerUnit;
                    double third = 2 * half / 3;
                    for (int band = 0; band < 6; band++)
                    {
                        bool across = band < 3;
                        double from = -half + (band % 3) * third;
                        double left = across ? cx - half : cx + from, right = across ? cx + half : cx + from + third;
                        double top = across ? cy + from : cy - half, bottom = across ? cy + from + third : cy + half;
                        double share = image.Share(left / width, top / height, right / width, bottom / height, IsChipColour);
                        if (share < 0.05)
                        {
                            hidden.Add($"{x}x{y} ({share:P0})");
                            break;
                        }
                    }
                }
            }
            Assert.True(hidden.Count == 0, $"cells of the board's edge without their chip in sight: {string.Join(", ", hidden)}");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
