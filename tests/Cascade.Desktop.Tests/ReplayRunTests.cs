/*
 * These tests record a headless game in the test process and check that replaying it gives the
 * same result. RecordAGame writes saved progress, plays swaps through the pointer input, and saves
 * the recording through RecordedRun.Finish. The tests then replay that file in a child process or
 * in this one, or change a line first to make the replay part from it. The game and engine keep
 * their state in statics such as SessionAssistant.main, so values from the recorded game must be
 * read before a replay in the same process.
 */
using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Scenes;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Tests;

/// <summary>
/// A game played headless with swaps dragged through the engine's pointer, recorded as the
/// program records it, then replayed by the real program: the same board and score, frame for
/// frame, and the player's saved progress untouched by the replay.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// The same text is compared after the recording and after the replay, so its spacing and line
    /// breaks matter as well as its values.
    /// </summary>
    private const string Progress = "{\n  \"Best_Score_1\": 40,\n  \"Complete_1\": 1\n}";

    private readonly string root = Directory.CreateTempSubdirectory("cascade-replay-run-").FullName;

    /// <summary>
    /// The data folder choice is static and outlasts a test, so it is cleared before the test as
    /// well as after it.
    /// </summary>
    public ReplayRunTests() => DataFolder.Forget();

    public void Dispose()
    {
        DataFolder.Forget();
        // Preferences are detached from the test's folder before that folder is deleted.
        Preferences.Configure(null);
        Directory.Delete(root, recursive: true);
    }

    private string Data => Path.Combine(root, "data");
    private string Recording => Path.Combine(root, "run.replay");

    // Plays level 2 from saved progress with a few swaps and saves the recording; returns the printed outcome line.
    private string RecordAGame(int seed, int swaps)
    {
        Directory.CreateDirectory(Data);
        // The progress has to be on disk before the scene is created, so that the game starts from
        // it and the recording can carry it.
        File.WriteAllText(Path.Combine(Data, PreferencesStore.FileName), Progress);
        Assert.True(ProgramOptions.TryParse(["--headless", "--level", "2", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", "720x1280", "--data-dir", Data, "--record", Recording], out ProgramOptions options, out string? error), error);
        var run = new RecordedRun(options);
        Scene scene = SceneSetup.Create(options, run, 720, 1280);
        Log.WriteToConsole = false;
        // One step is one tick of the fixed headless frame time, so the speed of the machine does
        // not affect the game.
        void Step() => scene.Tick(HeadlessLoop.FrameTime);

        for (int made = 0; made < swaps; made++)
        {
            // A swap is made when the session is playing, the board is at rest and a move exists.
            // Each wait may take up to 1200 frames before the test fails.
            Assert.True(StepUntil(Step, () => SessionAssistant.main is { isPlaying: true } s && s.CanIWait() && s.FindMoves().Count > 0, 1200),
                "the board never came to rest with a move");
            // Taking the first move found keeps the choice simple and repeatable for a given
            // board.
            SessionAssistant.Move move = SessionAssistant.main!.FindMoves()[0];
            Drag(Step, Screen(move.fromX, move.fromY), Screen(move.toX, move.toY));
        }
        // The last swap gets 240 more frames to play out, so its matches are scored before the
        // outcome is recorded.
        for (int i = 0; i < 240; i++)
            Step();
        Assert.True(SessionAssistant.main!.score > 0, "the swaps scored nothing");

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, run.Finish(output, errors));
        Assert.Equal("", errors.ToString());
        // The outcome is the last line that is not empty. Trimming removes the carriage return
        // that Windows line endings would leave.
        string line = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.StartsWith("Cascade: board ", line, StringComparison.Ordinal);
        return line;
    }

    /// <summary>
    /// The condition is tested before each step and once more at the end, so success on the last
    /// step still counts, and zero frames means a plain check. It can run twice in a row without a
    /// step between, so it should have no side effects.
    /// </summary>
    private static bool StepUntil(Action step, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
            step();
        return condition();
    }

    private static Vector2 Screen(int x, int y) =>
        Camera.main!.WorldToScreenPoint(FieldAssistant.main!.GetSlot(x, y)!.transform.position);

    // A press, a drag in four frames and a release, through the engine's input setters.
    private static void Drag(Action step, Vector2 from, Vector2 to)
    {
        // The pointer is placed before the button goes down, so the press lands on the slot where
        // the drag begins.
        Input.SetPointer(from);
        Input.SetPrimaryButton(true);
        step();
        for (int i = 1; i <= 4; i++)
        {
            // The pointer moves to 0.25, 0.5, 0.75 and then 1 of the way, so it has reached the
            // target before the release. The float divisor matters, as integer division would give
            // 0 until the last step.
            Input.SetPointer(Vector2.Lerp(from, to, i / 4f));
            step();
        }
        Input.SetPrimaryButton(false);
        step();
    }

    [Fact]
    public void Replay_OfARecordedHeadlessGame_ReachesTheSameBoardAndScore()
    {
        string recorded = RecordAGame(seed: 7, swaps: 3);
        ReplayLoad load = ReplayFile.Load(Recording);
        Assert.True(load.Ok, string.Join("\n", load.Problems));
        // The recording carries the progress the game started from, which lets a replay begin from
        // the same state.
        Assert.Equal(Progress, load.Recording!.Preferences);
        Assert.Contains("\nbutton down\n", File.ReadAllText(Recording), StringComparison.Ordinal);

        ProgramProcess.Result replay = ProgramProcess.Headless("--headless", "--replay", Recording, "--data-dir", Data);

        Assert.True(replay.ExitCode == 0, replay.ToString());
        // The child process must print the same board and score line that the recorded game
        // printed.
        Assert.Contains(recorded + Environment.NewLine, replay.Output, StringComparison.Ordinal);
        Assert.Contains("Cascade: the replay reached the recorded outcome.", replay.Output, StringComparison.Ordinal);
        // The replay played in a folder of its own: the player's progress is as the recording left it.
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Data, PreferencesStore.FileName)));
    }

    [Fact]
    public void Replay_InProcess_MatchesFrameForFrame()
    {
        RecordAGame(seed: 11, swaps: 2);
        ReplayRecording recording = ReplayFile.Load(Recording).Recording!;
        // The hash and score are copied here because the replay below runs in the same process and
        // replaces the current board.
        ulong recordedHash = BoardHash.Current();
        int recordedScore = SessionAssistant.main!.score;

        ProgramOptions options = Options("--headless", "--replay", Recording, "--data-dir", Data).ForReplay(recording);
        var run = new RecordedRun(options, recording);
        // PrepareReplay returns a problem text or null, and it has to run before the scene is
        // created.
        Assert.Null(run.PrepareReplay());
        // The game was recorded at 720 by 1280 but the size passed here is 540 by 960, so a match
        // also shows that the replay does not rely on the caller to supply the recorded size.
        Scene scene = SceneSetup.Create(options, run, 540, 960);
        int frames = HeadlessLoop.Run(run.Limit, new ReplayFrameFeed(run.Player!), scene.Tick);

        Assert.Equal(recording.FrameCount, frames);
        Assert.Equal(recordedHash, BoardHash.Current());
        Assert.Equal(recordedScore, SessionAssistant.main!.score);
        var output = new StringWriter();
        Assert.Equal(0, run.Finish(output, new StringWriter()));
        Assert.Contains("reached the recorded outcome", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case changes one header line and leaves the recorded input and outcome alone, so the
    /// same swaps are played on a different board.
    /// </summary>
    [Theory]
    [InlineData("seed 11", "seed 12")]
    [InlineData("level 2", "level 1")]
    public void Replay_ThatPartsFromItsRecording_FailsWithExit1(string line, string changed)
    {
        RecordAGame(seed: 11, swaps: 1);
        string text = File.ReadAllText(Recording);
        // Replace does nothing when the text is absent, so this check makes sure that the edit
        // takes effect. The line breaks on both sides keep "seed 11" from matching part of a
        // longer number.
        Assert.Contains("\n" + line + "\n", text, StringComparison.Ordinal);
        File.WriteAllText(Recording, text.Replace("\n" + line + "\n", "\n" + changed + "\n", StringComparison.Ordinal));

        ProgramProcess.Result replay = ProgramProcess.Headless("--headless", "--replay", Recording, "--data-dir", Data);

        // Exit code 1 means the replay ran and ended differently, unlike code 2, which refuses a
        // file before the run.
        Assert.True(replay.ExitCode == 1, replay.ToString());
        Assert.Contains("the replay did not reach the recorded outcome (board ", replay.Errors, StringComparison.Ordinal);
    }

    private static ProgramOptions Options(params string[] args)
    {
        Assert.True(ProgramOptions.TryParse(args, out ProgramOptions options, out string? error), error);
        return options;
    }
}
