/*
 * Starts the built program as a separate process and judges it from outside. One test has it save
 * a screenshot of the gallery scene and samples fixed places in the picture for expected colours;
 * the other takes the display away and checks the exit code and error text. The sample boxes are
 * fractions of the picture, from 0 to 1, and fit the gallery's layout at 540x960.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb when there is no display).</summary>
public class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// These tests accept ranges, not exact colours, and some overlap: (230, 175, 50) passes as
    /// yellow, orange and warm. They tell something only together with the place where they are
    /// applied.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 170 && c.G < 100 && c.B < 100;
    private static bool IsGreen(Color c) => c.G > 140 && c.R < 130 && c.B < 130;
    private static bool IsBlue(Color c) => c.B > 170 && c.R < 110 && c.G < 190;
    private static bool IsYellow(Color c) => c.R > 200 && c.G > 160 && c.B < 110;
    private static bool IsPurple(Color c) => c.B > 150 && c.R > 90 && c.G < 110 && c.R < c.B;
    private static bool IsOrange(Color c) => c.R > 210 && c.G > 80 && c.G < 190 && c.B < 90;
    private static bool IsWarm(Color c) => c.R > 200 && c.G > 100 && c.R > c.B + 60;
    private static bool IsLight(Color c) => c.R > 215 && c.G > 210 && c.B > 220;

    [SkippableFact]
    public void Gallery_ShowsEveryKindInItsPlace()
    {
        string? why = RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string shot = Path.Combine(Path.GetTempPath(), $"cascade-gallery-{Guid.NewGuid():N}.png");
        try
        {
            // Size, seed and frame count are fixed because the positions checked below hold for
            // this picture.
            RealWindow.Result run = RealWindow.Run(Timeout, "--scene", "gallery", "--size", "540x960", "--seed", "1", "--screenshot", shot, "--frames", "30");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Errors}");
            RealWindow.Pixels image = RealWindow.Load(shot);
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            Assert.True(image.DistinctColours() > 200, "the picture is nearly blank");

            // The chip row: 0.8 world units apart around the centre, 96 px per unit at this size.
            (string name, Func<Color, bool> test)[] chips =
                [("red", IsRed), ("green", IsGreen), ("blue", IsBlue), ("yellow", IsYellow), ("purple", IsPurple), ("orange", IsOrange)];
            for (int i = 0; i < chips.Length; i++)
            {
                // The first chip is at 270 - 2.5 * 76.8 = 78 px, or 0.14 of the width, and the
                // last at 462 px, or 0.86.
                double cx = (270 + (i - 2.5) * 0.8 * 96) / 540;
                double share = image.Share(cx - 0.03, 0.485, cx + 0.03, 0.515, chips[i].test);
                Assert.True(share > 0.4, $"the {chips[i].name} chip is missing at x={cx:0.00} ({share:P0})");
            }

            Assert.True(image.Share(0.12, 0.05, 0.88, 0.07, IsLight) > 0.8, "the panel at the top is missing");
            Assert.True(image.Share(0.25, 0.745, 0.3, 0.78, IsGreen) > 0.6, "the green button is missing");
            // The same band is sampled twice: warm on the left and not on the right, so the fill
            // must end between 0.45 and 0.8.
            Assert.True(image.Share(0.2, 0.888, 0.45, 0.9, IsWarm) > 0.8, "the slider's fill is missing");
            Assert.True(image.Share(0.6, 0.888, 0.8, 0.9, IsWarm) < 0.1, "the slider is fuller than its value");
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that saved no picture still reports its
            // own failure.
            File.Delete(shot);
        }
    }

    [Fact]
    public void NoDisplay_ExitsWithAMessageNamingXvfb()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(RealWindow.ProgramDll());
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        // The child inherits this process's environment, so both variables must go or it could
        // still find a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        // Read before waiting, since a child blocked on a full error pipe would not exit.
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(Timeout));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("xvfb-run", errors, StringComparison.Ordinal);
    }
}
