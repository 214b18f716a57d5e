/*
 * Runs the real program as a separate process and checks the drawing figures it prints. One test
 * draws the stress scene, parses the --frame-stats table and loads the screenshot; the other runs
 * --bench-draw and matches its report. Both skip where no window can be opened, and both depend on
 * the exact wording and column layout of the program's output.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cascade.Desktop.Tests;

/// <summary>The stress scene drawn in a real window, with the figures --frame-stats prints at exit.</summary>
public partial class FrameStatsWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Multiline lets ^ and $ match at each line, so the row is found anywhere in the output. The
    /// four groups are its columns, and the fourth is read below as the highest count in a frame.
    /// </summary>
    [GeneratedRegex(@"^  texture changes\s+(\d+)\s+(\d+)\s+(\d+)\s+(\d+)\s*$", RegexOptions.Multiline)]
    private static partial Regex TextureRow();

    /// <summary>
    /// Same layout as the texture row, but the columns may hold decimals.
    /// </summary>
    [GeneratedRegex(@"^  frame\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s*$", RegexOptions.Multiline)]
    private static partial Regex FrameRow();

    [SkippableFact]
    public void StressScene_DrawsEachFrameWithAFewTextureChanges_AndPrintsItsFrameTimes()
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Path.Combine(Path.GetTempPath(), $"cascade-stress-{Guid.NewGuid():N}.png");
        try
        {
            RealWindow.Result run = RealWindow.Run(Timeout, "--scene", "stress", "--size", "540x960", "--seed", "2",
                "--frames", "300", "--frame-stats", "--screenshot", shot);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            Assert.Contains("Frame stats: first frame on screen", run.Output, StringComparison.Ordinal);
            // The first frame is reported apart from the others, so 300 requested frames leave
            // 299.
            Assert.Contains("299 frames after it", run.Output, StringComparison.Ordinal);
            Match frame = FrameRow().Match(run.Output);
            Assert.True(frame.Success, "no frame row in: " + run.Output);
            Match textures = TextureRow().Match(run.Output);
            Assert.True(textures.Success, "no texture-change row in: " + run.Output);
            int most = int.Parse(textures.Groups[4].Value, CultureInfo.InvariantCulture);
            // Board, effects, score bubbles and the in-level page all draw from the one atlas page.
            Assert.True(most is >= 1 and <= 10, $"up to {most} texture changes in a frame");
            RealWindow.Pixels image = RealWindow.Load(shot);
            // A picture that drew nothing would hold very few colours, so this catches a run that
            // exits well but shows an empty window.
            Assert.True(image.DistinctColours() > 200, "the stress scene's picture is nearly blank");
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so a run that saved no picture
            // does not hide its own failure here.
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void BenchDraw_ReportsTheMedianOfItsRoundsAndAnAllocationFreeEnginePath()
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);

        RealWindow.Result run = RealWindow.Run(Timeout, "--bench-draw", "--size", "540x960", "--frames", "90");

        // The ratio depends on the machine: only whether it was measured is checked here.
        Assert.True(run.ExitCode is 0 or 1, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
        Assert.Contains("medians of the rounds", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"ratio engine/plain\s+:\s+[\d.]+", run.Output);
        // The word boundary before the 1 keeps a figure such as 11 from matching.
        Assert.Matches(@"engine, atlas\s+:.*\b1 texture changes a frame", run.Output);
        // The word PASS is part of the pattern, so the program's own verdict on allocation must
        // agree with the zero.
        Assert.Matches(@"allocated\s+:\s+0 bytes/frame on the engine path PASS", run.Output);
    }
}
