namespace Cascade.Desktop.Platform;

/// <summary>The default window: a phone-shaped portrait that fits the monitor it opens on.</summary>
internal static class WindowSizing
{
    public static readonly WindowSize Fallback = new(540, 960);
    public static readonly WindowSize Minimum = new(360, 640);

    private const float ShareOfMonitorHeight = 0.85f;
    private const int AspectWidth = 9;
    private const int AspectHeight = 16;

    /// <summary>
    /// A 9:16 window using most of the monitor's height, narrowed if the monitor is too thin,
    /// never below <see cref="Minimum"/>; the fallback when the monitor size is unknown.
    /// </summary>
    public static WindowSize FitMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return Fallback;

        int height = (int)(monitorHeight * ShareOfMonitorHeight);
        int width = height * AspectWidth / AspectHeight;
        int maxWidth = (int)(monitorWidth * ShareOfMonitorHeight);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width * AspectHeight / AspectWidth;
        }
        // Even sizes keep the centre of the board on a whole pixel.
        width &= ~1;
        height &= ~1;
        return new WindowSize(Math.Max(width, Minimum.Width), Math.Max(height, Minimum.Height));
    }

    /// <summary>The smallest size the user may drag the window to: an explicit smaller size lowers it.</summary>
    public static WindowSize MinimumFor(WindowSize requested) =>
        new(Math.Min(Minimum.Width, requested.Width), Math.Min(Minimum.Height, requested.Height));

    /// <summary>Whether a kept window's title bar would be on one of <paramref name="monitors"/>:
    /// a monitor unplugged since then must not leave the window out of reach.</summary>
    public static bool IsOnAMonitor(WindowPlacement placement, IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        // A point a little inside the top-left corner, where the title bar can be grabbed.
        int px = placement.X + Math.Min(48, placement.Width / 2);
        int py = placement.Y + Math.Min(16, placement.Height / 2);
        foreach ((int x, int y, int width, int height) in monitors)
        {
            if (px >= x && px < x + width && py >= y && py < y + height)
                return true;
        }
        return false;
    }
}
