using System.Globalization;
using Raylib_cs;
using static Cascade.Desktop.Tests.FourByFourBoard;

namespace Cascade.Desktop.Tests;

/// <summary>
/// A player's drag in the real window: real X pointer events on a level whose chips are laid out
/// by the level file, photographed from outside while it plays.
/// </summary>
public class SwapWindowTests
{
    // Mean difference of the colour channels over a box at a cell's centre, 0 to 255.
    private static double Difference(RealWindow.Pixels a, RealWindow.Pixels b, int x, int y)
    {
        (double cx, double cy) = Cell(x, y);
        double total = 0;
        int n = 0;
        for (int py = (int)cy - 25; py <= (int)cy + 25; py += 2)
        {
            for (int px = (int)cx - 25; px <= (int)cx + 25; px += 2)
            {
                Color p = a[px, py], q = b[px, py];
                total += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                n++;
            }
        }
        return total / n;
    }

    [SkippableFact]
    public void Drag_SwapsAndSlidesBackInTheRealWindow()
    {
        string? why = XSession.WhyNot() ?? RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string folder = Path.Combine(Path.GetTempPath(), "cascade-drag-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "level001.txt"), Level);
            using XSession x = XSession.Start(800, 1100);
            x.Launch("--levels", folder, "--level", "1", "--seed", "3", "--size", $"{Width}x{Height}", "--seconds", "40");
            // The camera glides in and the chips fly to their cells.
            Thread.Sleep(5000);
            RealWindow.Pixels before = x.Shoot(Path.Combine(folder, "before.png"));

            // Top row, first chip dragged right: no line, so the two slide over and back.
            (double ax, double ay) = Cell(0, 3);
            (double bx, double by) = Cell(1, 3);
            var during = new List<RealWindow.Pixels>();
            var shooter = Task.Run(() =>
            {
                for (int i = 0; i < 6; i++)
                    during.Add(x.Shoot(Path.Combine(folder, $"during{i}.png")));
            });
            x.Drag(ax, ay, bx, by);
            shooter.Wait();
            Thread.Sleep(1000);
            RealWindow.Pixels back = x.Shoot(Path.Combine(folder, "back.png"));
            double moved = 0;
            foreach (RealWindow.Pixels frame in during)
                moved = Math.Max(moved, Difference(before, frame, 0, 3));
            Assert.True(moved > 20, $"the dragged chip never left its cell (largest change {moved:0.0})");
            Assert.True(Difference(before, back, 0, 3) < 6 && Difference(before, back, 1, 3) < 6,
                "the chips did not slide back to their cells");

            // Bottom row, third chip dragged right: three in a row, which go, and new chips fall in.
            (double cx, double cy) = Cell(2, 0);
            (double dx, double dy) = Cell(3, 0);
            x.Drag(cx, cy, dx, dy);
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
            Assert.True(changed >= 2, $"the swap did not stand or its line did not go (bottom row changes: {string.Join(", ", report)})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
