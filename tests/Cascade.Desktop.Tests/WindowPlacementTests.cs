/*
 * Covers saving and loading the window placement, the test for whether it is still on a monitor,
 * and the rule for when a run stores it. xUnit makes a new instance for each case, so each starts
 * with an empty folder of its own.
 */
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Tests;

/// <summary>The window's placement kept between runs in the data folder.</summary>
public class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cascade-placement-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Runs after each case, including those that never call DataFolder.ForRun.
        DataFolder.Forget();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Placement_SavedAndLoaded_IsTheSame()
    {
        var placement = new WindowPlacement(120, 80, 900, 700);
        Assert.Null(placement.Save(folder));
        Assert.Equal(placement, WindowPlacement.Load(folder));
    }

    /// <summary>
    /// In order: an empty file, a syntax error, valid JSON with a 10 by 10 window, and an array in
    /// place of an object. Each gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 10, \"height\": 10 }")]
    [InlineData("[1, 2]")]
    public void Load_OfABrokenOrTinyPlacement_GivesNone(string text)
    {
        File.WriteAllText(WindowPlacement.PathIn(folder), text);
        Assert.Null(WindowPlacement.Load(folder));
    }

    [Fact]
    public void Load_WithoutAFile_GivesNone() => Assert.Null(WindowPlacement.Load(folder));

    /// <summary>
    /// The window is 800 wide and the monitors end at 1920 + 1280 = 3200, so x = 3900 is beyond
    /// both. At x = -700 a strip of 100 pixels is still on screen, which is too little; at -30
    /// there are 770.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)]     // on the second monitor
    [InlineData(3900, 100, false)]    // a monitor that is gone
    [InlineData(-700, 100, false)]
    [InlineData(-30, 100, true)]      // hanging off the left edge, title bar still in reach
    public void IsOnAMonitor_NeedsTheTitleBarOnOne(int x, int y, bool on)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(on, WindowSizing.IsOnAMonitor(new WindowPlacement(x, y, 800, 600), monitors));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]   // --size given: this run's size is not the player's choice
    [InlineData(true, false, false)]   // the folder takes no writes
    public void KeepPlacement_WritesOnlyAChosenSizeToAWritableFolder(bool noSizeOption, bool writable, bool kept)
    {
        // The unwritable target lies below a path that the next step makes a regular file, so the
        // folder cannot be created.
        string target = writable ? folder : Path.Combine(WindowPlacement.PathIn(folder), "under-a-file");
        if (!writable)
            File.WriteAllText(WindowPlacement.PathIn(folder), "x");
        DataFolder data = DataFolder.ForRun(target, TextWriter.Null);
        WindowedRun.KeepPlacement(data, noSizeOption ? null : new WindowSize(540, 960), new WindowPlacement(10, 20, 800, 600));
        Assert.Equal(kept, writable && WindowPlacement.Load(folder) is not null);
        // The file in the way must keep its content.
        if (!writable)
            Assert.Equal("x", File.ReadAllText(WindowPlacement.PathIn(folder)));
    }
}
