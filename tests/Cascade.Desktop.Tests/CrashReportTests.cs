/*
 * Runs the program as a separate process with a crash set for a chosen frame through an
 * environment variable, then examines what it left in the data folder and on its error output. The
 * second test feeds the replay of one crash back in and expects the same crash again.
 */
using System.Text.Json;
using Cascade.Engine;

namespace Cascade.Desktop.Tests;

/// <summary>
/// The real program made to throw (see <see cref="CrashTrigger"/>): a report in the data folder with
/// the message, the stack and the command line, the replay so far beside it, the player told where
/// they are, exit code 3, and the saved progress whole and unchanged.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// Compared as text after the crash, so even a rewrite that only changes the spacing would fail
    /// the test.
    /// </summary>
    private const string Progress = "{\n  \"Best_Score_1\": 900,\n  \"Complete_1\": 1\n}";

    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder and can
    /// expect a single report.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("cascade-crash-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Frame 0 throws while the scene is being set up, frame 40 during play; the window case
    /// repeats the latter with a real window.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, 40)]
    [InlineData(false, 0)]
    [InlineData(true, 40)]
    public void Crash_WritesTheReportAndTheReplay_AndExits3(bool window, int frame)
    {
        // Only the window case can be skipped; the headless ones run everywhere.
        string? why = window ? RealWindow.WhyNoWindow() : null;
        Skip.If(why is not null, why);
        string preferences = Path.Combine(data, PreferencesStore.FileName);
        File.WriteAllText(preferences, Progress);
        var environment = new Dictionary<string, string?> { [CrashTrigger.Setting] = frame.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        // Both limits, 60 seconds and 600 frames, lie well past the crash at frame 40, so the run
        // should end by the crash and not by itself.
        string[] args = window
            ? ["--level", "1", "--seed", "3", "--size", "540x960", "--seconds", "60", "--data-dir", data]
            : ["--headless", "--level", "1", "--seed", "3", "--frames", "600", "--data-dir", data];

        ProgramProcess.Result run = ProgramProcess.Run(window, environment, args);

        // The run's own text is the failure message, since an exit code alone would not say what
        // happened in the other process.
        Assert.True(run.ExitCode == 3, run.ToString());
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        // Report and replay share a name and differ only in the extension.
        string replayPath = Path.ChangeExtension(report, ".replay");
        Assert.Contains($"the crash report is {report}", run.Errors, StringComparison.Ordinal);
        Assert.Contains($"the replay of the run up to the crash is {replayPath}", run.Errors, StringComparison.Ordinal);

        string text = File.ReadAllText(report);
        Assert.Contains($"Error: System.InvalidOperationException: A crash asked for by {CrashTrigger.Setting}={frame}", text, StringComparison.Ordinal);
        Assert.Contains("Command line: " + string.Join(' ', args), text, StringComparison.Ordinal);
        Assert.Contains("Run: seed 3, level 1", text, StringComparison.Ordinal);
        Assert.Contains("Stack:", text, StringComparison.Ordinal);
        // The stack shows where the trigger fired: in Arm for frame 0, in Update for a later
        // frame.
        Assert.Contains(frame == 0 ? "CrashTrigger.Arm" : "CrashTrigger.Update", text, StringComparison.Ordinal);
        if (frame == 0)
            Assert.Contains("SceneSetup.Create", text, StringComparison.Ordinal);

        ReplayLoad replay = ReplayFile.Load(replayPath);
        Assert.True(replay.Ok, string.Join("\n", replay.Problems));
        Assert.Equal((3, 1), (replay.Recording!.Seed, replay.Recording.Level));
        // The frame that threw is in the replay: played again, it reaches the crash.
        Assert.Equal(frame, replay.Recording.FrameCount);
        // The replay carries the saved progress the run began with.
        Assert.Equal(Progress, replay.Recording.Preferences);
        // The crash cut the level short, so no result was recorded.
        Assert.Null(replay.Recording.Outcome);

        // The progress is whole: it parses and holds what it held.
        Assert.Equal(Progress, File.ReadAllText(preferences));
        using JsonDocument parsed = JsonDocument.Parse(File.ReadAllText(preferences));
        Assert.Equal(900, parsed.RootElement.GetProperty("Best_Score_1").GetInt32());
        // A leftover temporary file would mean that a write was begun and not finished.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void Crash_ReplayOfTheCrash_CrashesAtTheSameFrame()
    {
        var environment = new Dictionary<string, string?> { [CrashTrigger.Setting] = "25" };
        ProgramProcess.Result first = ProgramProcess.Run(false, environment, "--headless", "--level", "1", "--seed", "4", "--frames", "100", "--data-dir", data);
        Assert.True(first.ExitCode == 3, first.ToString());
        string replay = Assert.Single(Directory.GetFiles(data, "crash-*.replay"));

        // Level, seed and length are not passed, so they have to come from the replay; the same
        // environment sets the crash again.
        ProgramProcess.Result again = ProgramProcess.Run(false, environment, "--headless", "--replay", replay, "--data-dir", data);

        Assert.True(again.ExitCode == 3, again.ToString());
        // The first run's report is still there beside the new one.
        Assert.Equal(2, Directory.GetFiles(data, "crash-*.txt").Length);
        // Both texts must be in one report: frame 25 alone would also match the first run, while
        // "--replay" appears only in the second command line.
        Assert.Contains(Directory.GetFiles(data, "crash-*.txt"), f => File.ReadAllText(f).Contains("in frame 25.", StringComparison.Ordinal)
            && File.ReadAllText(f).Contains("--replay", StringComparison.Ordinal));
    }
}
