/*
 * Plays a short level in a private X server while the program records itself, then hands the
 * recording back to the program twice, first headless and then in a window. The level file, the
 * recording and the screenshot share one temporary folder. Order matters: the live session must
 * end and save its file before the recording is loaded, checked as text and replayed. Each replay
 * has to exit with 0 and print that the recorded outcome was reached.
 */
using System.Text.RegularExpressions;
using Cascade.Engine;
using static Cascade.Desktop.Tests.FourByFourBoard;

namespace Cascade.Desktop.Tests;

/// <summary>
/// A session in the real window, played with real X pointer drags and key presses and recorded
/// with --record, then replayed: headless it reaches the recorded board and score frame for frame,
/// and so it does played back in a window.
/// </summary>
public sealed partial class ReplayWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cascade-replay-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Multiline lets ^ and $ match at line ends, so the pattern finds this one line inside the
    /// whole recording. Group 1 is the score. A session that ended on a page other than Field does
    /// not match.
    /// </summary>
    [GeneratedRegex(@"^outcome ""board [0-9a-f]{16}, score (\d+), page Field, after (\d+) frames""$", RegexOptions.Multiline)]
    private static partial Regex OutcomeLine();

    [SkippableFact]
    public void Replay_OfARealWindowSession_ReachesTheRecordedBoardHeadlessAndInAWindow()
    {
        string? why = XSession.WhyNot() ?? RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "level001.txt"), Level);
        string recording = Path.Combine(folder, "window.replay");

        using (XSession x = XSession.Start(800, 1100))
        {
            x.Launch("--levels", levels, "--level", "1", "--seed", "3", "--size", $"{Width}x{Height}", "--seconds", "12", "--record", recording);
            // Launch returns as soon as the window is visible, so this wait lets the board settle
            // before the first drag.
            Thread.Sleep(4000);
            (double ax, double ay) = Cell(0, 3);
            (double bx, double by) = Cell(1, 3);
            // This swap makes no line and the chips slide back; the pause below covers that before
            // the keys are sent.
            x.Drag(ax, ay, bx, by);
            Thread.Sleep(800);
            x.Key("Right");
            x.Key("Left");
            (double cx, double cy) = Cell(2, 0);
            (double dx, double dy) = Cell(3, 0);
            // This swap completes three in a row on the bottom row, which is where the score
            // checked below comes from.
            x.Drag(cx, cy, dx, dy);
            // The program ends by itself after its seconds and saves the recording on the way out.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Polled inside the using block because disposing the session kills a program that is
            // still running, and the recording is saved only on exit.
            while (!File.Exists(recording) && clock.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(200);
        }
        ReplayLoad load = ReplayFile.Load(recording);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        string text = File.ReadAllText(recording);
        Match outcome = OutcomeLine().Match(text);
        Assert.True(outcome.Success, "the recording has no outcome line");
        Assert.True(int.Parse(outcome.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0,
            "the dragged line scored nothing: the real drag did not reach the game");
        Assert.Contains("\nbutton down\n", text, StringComparison.Ordinal);
        // The key may be recorded in either of two forms, and the line breaks around them demand a
        // whole line.
        Assert.Matches(@"\n(key Right down|keytap Right)\n", text);

        ProgramProcess.Result headless = ProgramProcess.Headless("--headless", "--replay", recording, "--levels", levels);
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Contains("Cascade: the replay reached the recorded outcome.", headless.Output, StringComparison.Ordinal);

        string shot = Path.Combine(folder, "replayed.png");
        ProgramProcess.Result windowed = ProgramProcess.Run(true, new Dictionary<string, string?>(),
            "--replay", recording, "--levels", levels, "--screenshot", shot);
        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.Contains("Cascade: the replay reached the recorded outcome.", windowed.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }
}
