/*
 * Runs the real program against a temporary --data-dir and judges the window's size by the
 * screenshot's. One test saves a WindowPlacement, then runs without and with --size, reloading the
 * saved placement after each run. The other gives a data folder that cannot be created and expects
 * a single complaint and a normal exit. Both skip where no window can be opened.
 */
using Cascade.Desktop.Platform;

namespace Cascade.Desktop.Tests;

/// <summary>The real program keeps its window's size for the next run; --size overrides it.</summary>
public class PlacementWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void Window_OpensAtTheKeptSize_AndAnExplicitSizeWinsWithoutReplacingIt()
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string data = Path.Combine(Path.GetTempPath(), "cascade-kept-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        try
        {
            Directory.CreateDirectory(data);
            // Save returns null when it succeeds, so this also makes sure there is a kept size
            // before the first run.
            Assert.Null(new WindowPlacement(20, 30, 700, 520).Save(data));

            RealWindow.Result run = RealWindow.Run(Timeout, "--data-dir", data, "--level", "1", "--seed", "1", "--screenshot", shot, "--frames", "5");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            RealWindow.Pixels image = RealWindow.Load(shot);
            Assert.Equal((700, 520), (image.Width, image.Height));
            // Read again after the run, since the program may write its placement too; the kept
            // size must come through unchanged.
            Assert.Equal((700, 520), (WindowPlacement.Load(data)!.Value.Width, WindowPlacement.Load(data)!.Value.Height));

            run = RealWindow.Run(Timeout, "--data-dir", data, "--level", "1", "--seed", "1", "--size", "480x640", "--screenshot", shot, "--frames", "5");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            image = RealWindow.Load(shot);
            Assert.Equal((480, 640), (image.Width, image.Height));
            // The second run used 480 x 640, yet the stored size is still 700 x 520, so a size
            // given by option is not kept.
            Assert.Equal((700, 520), (WindowPlacement.Load(data)!.Value.Width, WindowPlacement.Load(data)!.Value.Height));
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the real failure if
            // the set-up had stopped early.
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void UnwritableDataFolder_IsReportedOnce_AndTheGameStillRuns()
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string root = Path.Combine(Path.GetTempPath(), "cascade-unwritable-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(root, "shot.png");
        try
        {
            Directory.CreateDirectory(root);
            File.WriteAllText(Path.Combine(root, "file"), "x");
            // A folder cannot be made beneath a plain file, whatever the user's permissions, so
            // this fails for root as well.
            string data = Path.Combine(root, "file", "Cascade");
            RealWindow.Result run = RealWindow.Run(Timeout, "--data-dir", data, "--level", "1", "--seed", "1", "--size", "540x960", "--screenshot", shot, "--frames", "10");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            // The lines are counted, not just searched for, so a complaint repeated at each
            // attempt to save would fail the test.
            int reports = run.Errors.Split('\n').Count(line => line.Contains("cannot be written", StringComparison.Ordinal));
            Assert.True(reports == 1, run.Errors);
            // Sorted because the file system promises no order. The exact list also shows that the
            // run left nothing but the screenshot beside the blocking file.
            Assert.Equal(["file", "shot.png"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
        }
    }
}
