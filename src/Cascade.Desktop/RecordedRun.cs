using Cascade.Desktop.Platform;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop;

/// <summary>
/// This run as a recording. Every game run records its input from the first frame on, so that a
/// crash report can carry the replay of what led to it; --record also saves it. A run that plays
/// a replay takes the replay's seed, level, screen and flags, starts from its saved preferences in
/// a throwaway folder (the player's own progress is never touched), and is fed the recorded input
/// instead of the devices'. At the end of a recorded or replayed run one line tells the board's
/// fingerprint and the score, the same for a recording and its replay.
/// </summary>
internal sealed class RecordedRun
{
    private readonly ProgramOptions options;
    private string? throwawayFolder;

    public RecordedRun(ProgramOptions options, ReplayRecording? replaying = null)
    {
        this.options = options;
        Replaying = replaying;
        Player = replaying is null ? null : new ReplayPlayer(replaying);
        Seed = replaying?.Seed ?? options.Seed ?? Environment.TickCount;
    }

    public int Seed { get; }

    /// <summary>The recording this run plays, or null.</summary>
    public ReplayRecording? Replaying { get; }

    public ReplayPlayer? Player { get; }

    /// <summary>How the run started, once its scene is being made; null before.</summary>
    public ReplayRecording? Header { get; private set; }

    /// <summary>The run's limit: a replay ends with its last frame.</summary>
    public RunLimit Limit => Replaying is { } replay ? new RunLimit(replay.FrameCount, null) : RunLimit.From(options);

    /// <summary>
    /// Makes a replay's throwaway data folder with the recorded preferences file in it. Null when
    /// done (or not a replay), otherwise why it could not be made.
    /// </summary>
    public string? PrepareReplay()
    {
        if (Replaying is not { } replay || throwawayFolder is not null)
            return null;
        try
        {
            string folder = Directory.CreateTempSubdirectory("cascade-replay-").FullName;
            throwawayFolder = folder;
            if (replay.Preferences is string text)
                File.WriteAllText(Path.Combine(folder, PreferencesStore.FileName), text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteThrowaway();
            return $"--replay: a throwaway data folder for the replay could not be made: {e.Message}";
        }
    }

    /// <summary>
    /// Points the preferences store at the run's folder and notes how the run starts. Call right
    /// after the scene is made (a new scene resets the store and the screen). Returns the data
    /// folder when it takes no writes, for the settings page to say so.
    /// </summary>
    public string? Begin(int screenWidth, int screenHeight)
    {
        if (Replaying is { } replay)
        {
            Header = replay.CopyHeader();
            Screen.SetSize(replay.ScreenWidth, replay.ScreenHeight);
            Preferences.Configure(throwawayFolder ?? throw new InvalidOperationException("The replay's data folder was not prepared."));
            return null;
        }

        Screen.SetSize(screenWidth, screenHeight);
        DataFolder data = DataFolder.ForRun(options.DataDir);
        data.Use();
        Header = new ReplayRecording
        {
            Seed = Seed,
            Level = options.Level,
            ScreenWidth = Screen.width,
            ScreenHeight = Screen.height,
            Touch = options.Touch,
            Dev = options.Dev,
            Preferences = ReadPreferences(data.Path),
            Note = $"recorded by Cascade {(options.Headless ? "headless" : "in the window")}",
        };
        return data.Writable ? null : data.Path;
    }

    /// <summary>Starts recording; call once the scene is built, right before its first frame.</summary>
    public void StartRecording()
    {
        if (Header is { } header)
            InputRecorder.Start(header);
    }

    /// <summary>
    /// Ends the run's recording: saves it for --record, tells the board's fingerprint for a recorded
    /// or replayed run, and clears a replay's throwaway folder. Returns 1 when the recording could
    /// not be saved, else 0.
    /// </summary>
    public int Finish(TextWriter output, TextWriter errors)
    {
        // No scene was made (no window): there is nothing to tell or save.
        if (Header is null)
        {
            DeleteThrowaway();
            return 0;
        }
        ReplayRecording? recorded = InputRecorder.Stop();
        int frames = recorded?.FrameCount ?? Player?.FramesPlayed ?? 0;
        string outcome = Outcome(frames);
        int code = 0;
        if (options.RecordPath is string path && recorded is not null)
        {
            recorded.Outcome = outcome;
            if (ReplayFile.Save(recorded, path) is string problem)
            {
                errors.WriteLine($"Cascade: the recording could not be saved to {path}: {problem}");
                code = 1;
            }
            else
            {
                output.WriteLine($"Cascade: recorded {recorded.FrameCount} frames into {Path.GetFullPath(path)}.");
            }
        }
        if (options.RecordPath != null || Player != null)
            output.WriteLine($"Cascade: {outcome}.");
        if (Player is { } player)
        {
            if (!player.Finished)
                output.WriteLine($"Cascade: the replay stopped after {player.FramesPlayed} of {player.Recording.FrameCount} frames.");
            else if (player.Recording.Outcome is string expected && expected != outcome)
            {
                // A replay that parts from its recording is a fault to be found, never a success.
                errors.WriteLine($"Cascade: the replay did not reach the recorded outcome ({expected}).");
                code = 1;
            }
            else if (player.Recording.Outcome is not null)
                output.WriteLine("Cascade: the replay reached the recorded outcome.");
        }
        DeleteThrowaway();
        return code;
    }

    /// <summary>How the run ended, the same words for a recording and its replay: the board's
    /// fingerprint, the score, the page shown and the frames run.</summary>
    public static string Outcome(int frames) =>
        $"board {BoardHash.Text(BoardHash.Current())}, score {SessionAssistant.main?.score ?? 0}, page {UIServer.main?.currentPage ?? "none"}, after {frames} frames";

    /// <summary>Removes a replay's throwaway data folder (also after a crash).</summary>
    public void DeleteThrowaway()
    {
        if (throwawayFolder is null)
            return;
        try
        {
            Directory.Delete(throwawayFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary folder harms nothing.
        }
        throwawayFolder = null;
    }

    // The preferences as the run finds them; a file that cannot be read is replayed as none.
    private static string? ReadPreferences(string folder)
    {
        string file = Path.Combine(folder, PreferencesStore.FileName);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"the preferences file {file} could not be read for the recording ({e.Message}); its replay starts without it.");
            return null;
        }
    }
}
