using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>
/// The debug panel in the real window: a level played with --dev, F3 pressed as a real X key
/// event opens the overlay over the in-level page while the board runs beneath it, and a second
/// press closes it; photographed from outside each time.
/// </summary>
public class DebugPanelWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    // Inside the overlay's panel, in window pixels (the interface's 720 units across 540 pixels,
    // the panel below the in-level bar).
    private const int Left = 50, Top = 120, Right = 490, Bottom = 360;

    // Share of the region's pixels whose colour differs between two pictures.
    private static double Changed(RealWindow.Pixels a, RealWindow.Pixels b)
    {
        int changed = 0, n = 0;
        for (int y = Top; y < Bottom; y += 3)
        {
            for (int x = Left; x < Right; x += 3)
            {
                Color p = a[x, y], q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 36)
                    changed++;
                n++;
            }
        }
        return changed / (double)n;
    }

    [SkippableFact]
    public void F3_OpensTheOverlayOverALevel_AndClosesIt()
    {
        string? why = XSession.WhyNot() ?? RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string folder = Path.Combine(Path.GetTempPath(), "cascade-debug-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using XSession x = XSession.Start(800, 1100);
        x.Launch("--dev", "--level", "3", "--seed", "2", "--size", $"{Width}x{Height}", "--seconds", "40");
        Thread.Sleep(5000);
        RealWindow.Pixels closed = x.Shoot(Path.Combine(folder, "closed.png"));

        x.Key("F3");
        Thread.Sleep(1500);
        RealWindow.Pixels open = x.Shoot(Path.Combine(folder, "open.png"));

        x.Key("F3");
        Thread.Sleep(1500);
        RealWindow.Pixels closedAgain = x.Shoot(Path.Combine(folder, "closed-again.png"));

        // The see-through panel tints nearly all of its area; closed again, the board shows as before.
        double shown = Changed(closed, open);
        double after = Changed(closed, closedAgain);
        Assert.True(shown > 0.6, $"open changed {shown:0.00} of the panel's area; pictures in {folder}");
        Assert.True(after < 0.2, $"closed again changed {after:0.00} of it; pictures in {folder}");
        if (Environment.GetEnvironmentVariable("CASCADE_KEEP_PICTURES") is null)
            Directory.Delete(folder, recursive: true);
    }
}
