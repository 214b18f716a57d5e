/*
 * These tests check the rules for --record and --replay at two levels. Combinations and missing
 * values go straight to ProgramOptions.TryParse, while unusable paths and replay files go to the
 * real program through ProgramProcess.Headless and must end with exit code 2. The process tests
 * build their files in a temporary folder owned by the test instance and deleted in Dispose.
 */
namespace Cascade.Desktop.Tests;

/// <summary>--record and --replay on the command line: what they cannot be combined with, and
/// paths that cannot be written or files that cannot be played, refused before anything runs.</summary>
public sealed class ReplayOptionsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cascade-replay-options-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The refused options would change something the replay settles itself, such as the level,
    /// seed, size or length of the run.
    /// </summary>
    [Theory]
    [InlineData("--level 2", "--level")]
    [InlineData("--seed 4", "--seed")]
    [InlineData("--size 540x960", "--size")]
    [InlineData("--touch", "--touch")]
    [InlineData("--dev", "--dev")]
    [InlineData("--frames 10", "--frames")]
    [InlineData("--seconds 3", "--seconds")]
    [InlineData("--scene gallery", "--scene")]
    public void Replay_WithAnOptionTheReplayFixes_IsRefused(string other, string named)
    {
        // The other option is split into its words after the replay pair, so "--level 2" gives
        // four arguments in total. Its value is valid on its own, which leaves the combination as
        // the reason for refusal.
        Assert.False(ProgramOptions.TryParse(["--replay", "run.replay", .. other.Split(' ')], out _, out string? error));
        Assert.Equal($"--replay plays the run as it was recorded, so it cannot be combined with {named}.", error);
    }

    [Theory]
    [InlineData("--record run.replay --scene gallery", "--record records the game, so it cannot be combined with --scene.")]
    [InlineData("--record run.replay --bench-draw", "--record records the game, so it cannot be combined with --bench-draw.")]
    [InlineData("--record", "--record needs a value: --record FILE (a file path).")]
    [InlineData("--replay", "--replay needs a value: --replay FILE (a file path).")]
    public void Record_BadCombinationOrNoFile_IsRefused(string commandLine, string message)
    {
        // Empty entries are kept by this Split, so the cases must use single spaces.
        Assert.False(ProgramOptions.TryParse(commandLine.Split(' '), out _, out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Output and folder options are allowed beside --replay: where to save, where to read levels,
    /// and whether to show a window. Recording again during a replay is allowed as well.
    /// </summary>
    [Theory]
    [InlineData("--replay r.replay --headless --record again.replay --data-dir d")]
    [InlineData("--replay r.replay --screenshot shot.png --levels lv")]
    public void Replay_WithOptionsThatLeaveTheRunAlone_IsAccepted(string commandLine)
    {
        Assert.True(ProgramOptions.TryParse(commandLine.Split(' '), out ProgramOptions options, out string? error), error);
        Assert.Equal("r.replay", options.ReplayPath);
    }

    [Fact]
    public void Usage_ListsRecordAndReplay()
    {
        Assert.Contains("--record FILE", ProgramOptions.Usage, StringComparison.Ordinal);
        Assert.Contains("--replay FILE", ProgramOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("notes.txt/run.replay")]
    [InlineData("notes.txt/deeper/run.replay")]
    [InlineData("folder.replay")]
    public void Program_UnwritableRecording_IsRefusedBeforeTheRun(string relative)
    {
        // The file blocks the two paths that run through it, and the folder below blocks the third
        // path by already having its name.
        File.WriteAllText(Path.Combine(root, "notes.txt"), "a file, not a folder");
        Directory.CreateDirectory(Path.Combine(root, "folder.replay"));
        string path = Path.Combine(root, relative);

        // One frame is requested so that a program which wrongly accepted the path would still
        // finish quickly.
        ProgramProcess.Result run = ProgramProcess.Headless("--headless", "--frames", "1", "--record", path, "--data-dir", Path.Combine(root, "data"));

        // Assert.True with the result's text is used in place of Equal, so a failure shows the
        // program's output as well as the exit code.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith("Cascade: --record: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains($"\"{path}\"", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("ran", run.Output, StringComparison.Ordinal);
        // The test names this folder on the command line but does not create it, so finding it
        // would mean the program had begun to set up the run.
        Assert.False(Directory.Exists(Path.Combine(root, "data")), "the run started before the refusal");
    }

    [Fact]
    public void Program_ReplayThatCannotBePlayed_ListsItsProblemsAndExits2()
    {
        string broken = Path.Combine(root, "broken.replay");
        File.WriteAllText(broken, "cascade-replay 1\nseed x\nlevel 1\nscreen 540x960\ntouch no\ndev no\nframes 1\nframe 1 0.1\nkey Hyper down\nend\n");
        string missing = Path.Combine(root, "missing.replay");

        ProgramProcess.Result bad = ProgramProcess.Headless("--headless", "--replay", broken);
        ProgramProcess.Result none = ProgramProcess.Headless("--headless", "--replay", missing);

        Assert.True(bad.ExitCode == 2, bad.ToString());
        Assert.StartsWith($"Cascade: --replay: {broken} cannot be played:", bad.Errors, StringComparison.Ordinal);
        // Both problems must be listed, so reading has to go on after the first bad line.
        Assert.Contains("  broken.replay:2: seed: \"x\" is not a whole number", bad.Errors, StringComparison.Ordinal);
        Assert.Contains("  broken.replay:9: key: \"Hyper\" is not a key", bad.Errors, StringComparison.Ordinal);
        Assert.True(none.ExitCode == 2, none.ToString());
        Assert.Contains("cannot be read", none.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Program_ReplayOfALevelThatIsGone_IsRefused()
    {
        string replay = Path.Combine(root, "far.replay");
        // The text is a complete replay with no frames, so the level number is what the program
        // has to object to, and the message must name it.
        File.WriteAllText(replay, "cascade-replay 1\nseed 1\nlevel 999\nscreen 540x960\ntouch no\ndev no\nframes 0\nend\n");

        ProgramProcess.Result run = ProgramProcess.Headless("--headless", "--replay", replay);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("999", run.Errors, StringComparison.Ordinal);
    }
}
