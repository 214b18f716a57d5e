using System.Globalization;
using Raylib_cs;
using static Cascade.Desktop.Tests.FourByFourBoard;

namespace Cascade.Desktop.Tests;

/// <summary>
/// One move made with the keyboard alone in the real window: real X key events move the board's
/// cursor, pick a chip up and send it sideways, photographed from outside while it plays.
/// </summary>
public class KeyboardWindowTests
{
    // Mean difference of the colour channels, 0 to 255, over the square band at a cell's centre
    // from `inner` to `outer` pixels out (inner 0: the whole square).
    private static double Difference(RealWindow.Pixels a, RealWindow.Pixels b, int x, int y, int outer = 25, int inner = 0)
    {
        (double cx, double cy) = Cell(x, y);
        double total = 0;
        int n = 0;
        for (int dy = -outer; dy <= outer; dy += 2)
        {
            for (int dx = -outer; dx <= outer; dx += 2)
            {
                if (Math.Max(Math.Abs(dx), Math.Abs(dy)) < inner)
                    continue;
                Color p = a[(int)cx + dx, (int)cy + dy], q = b[(int)cx + dx, (int)cy + dy];
                total += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                n++;
            }
        }
        return total / n;
    }

    [SkippableFact]
    public void Keys_MoveTheCursorPickAChipAndSwapItInTheRealWindow()
    {
        string? why = XSession.WhyNot() ?? RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string folder = Path.Combine(Path.GetTempPath(), "cascade-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "level001.txt"), Level);
            using XSession x = XSession.Start(800, 1100);
            x.Launch("--levels", folder, "--level", "1", "--seed", "3", "--size", $"{Width}x{Height}", "--seconds", "40");
            Thread.Sleep(5000);
            RealWindow.Pixels before = x.Shoot(Path.Combine(folder, "before.png"));

            // The first key shows the cursor on the middle; then right once and down twice.
            foreach (string key in new[] { "Right", "Right", "Down", "Down" })
            {
                x.Key(key);
                Thread.Sleep(200);
            }
            Thread.Sleep(300);
            RealWindow.Pixels cursor = x.Shoot(Path.Combine(folder, "cursor.png"));
            // The frame lies along the cell's edge (cells are about 128 pixels apart here): look at
            // that band, not at the chip's middle.
            double onCell = Difference(before, cursor, 2, 0, outer: 66, inner: 52);
            double elsewhere = Difference(before, cursor, 0, 3, outer: 66, inner: 52);
            Assert.True(onCell > 12 && elsewhere < 3,
                $"the cursor's frame does not show on cell 2x0 alone (change there {onCell:0.0}, on 0x3 {elsewhere:0.0})");

            x.Key("space");
            Thread.Sleep(200);
            x.Key("Right");
            Thread.Sleep(2500);
            RealWindow.Pixels after = x.Shoot(Path.Combine(folder, "after.png"));
            int changed = 0;
            var report = new List<string>();
            for (int column = 0; column < 4; column++)
            {
                double d = Difference(before, after, column, 0);
                report.Add(d.ToString("0.0", CultureInfo.InvariantCulture));
                if (d > 15)
                    changed++;
            }
            Assert.True(changed >= 2, $"the keyboard swap did not stand or its line did not go (bottom row changes: {string.Join(", ", report)})");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CASCADE_KEEP_SHOTS") is null)
                Directory.Delete(folder, recursive: true);
        }
    }
}
