/*
 * Checks the window size chosen for a monitor and the smallest size a window may be given, both
 * from plain numbers without opening a window.
 */
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Tests;

public class WindowSizingTests
{
    /// <summary>
    /// For 1920x1080, 85% of 1080 is 918 and 9/16 of that is 516.4, cut to 516. For 1280x1024 the
    /// width of 489.4 drops to the even 488.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]   // landscape desktop: 85% of the height, 9:16
    [InlineData(1280, 1024, 488, 870)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(600, 2000, 510, 906)]    // tall, narrow monitor: width limits the size
    [InlineData(800, 600, 360, 640)]     // small monitor: never below the minimum
    [InlineData(0, 0, 540, 960)]         // monitor unknown: fallback
    [InlineData(1920, -1, 540, 960)]
    public void FitMonitor_GivesAnEvenPortraitWindow(int monitorWidth, int monitorHeight, int width, int height)
    {
        WindowSize size = WindowSizing.FitMonitor(monitorWidth, monitorHeight);
        Assert.Equal(new WindowSize(width, height), size);
        Assert.Equal(0, size.Width % 2);
        Assert.Equal(0, size.Height % 2);
    }

    /// <summary>
    /// Each side takes the smaller of the request and 360x640, so 1000x300 gives 360x300.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 360, 640)]
    [InlineData(270, 480, 270, 480)]
    [InlineData(1000, 300, 360, 300)]
    public void MinimumFor_AllowsAnExplicitSizeBelowTheDefaultMinimum(int width, int height, int minWidth, int minHeight)
    {
        Assert.Equal(new WindowSize(minWidth, minHeight), WindowSizing.MinimumFor(new WindowSize(width, height)));
    }
}
