using System.Globalization;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Lab;

/// <summary>
/// The replay of a monkey play: the engine records every input setter call from the play's first
/// frame on, under a header that says how the play began (seed, level or start page, window size,
/// touch, developer mode, the preferences file it found); a play that finds a fault saves it, with
/// the outcome the desktop's replay checks itself against, so the desktop program plays the very
/// same frames headless (or in the window) and stops where the fault was found.
/// </summary>
internal static class MonkeyReplay
{
    /// <summary>Starts recording the play just built, right before its first frame.</summary>
    public static void Begin(MonkeySetup setup)
    {
        InputRecorder.Start(new ReplayRecording
        {
            Seed = setup.seed,
            Level = setup.fromStart ? null : setup.level,
            ScreenWidth = setup.width,
            ScreenHeight = setup.height,
            Touch = setup.touch,
            Dev = setup.dev,
            Preferences = setup.preferences,
            Note = string.Create(CultureInfo.InvariantCulture, $"recorded by the lab's monkey, seed {setup.seed}, level {setup.level}"),
        });
    }

    /// <summary>Stops recording a play that found nothing.</summary>
    public static string? Drop()
    {
        InputRecorder.Stop();
        return null;
    }

    /// <summary>Stops recording and saves the replay of a faulty play in <paramref name="folder"/>;
    /// returns the file, or null (with a note in the fault's place of the report) when it could
    /// not be written.</summary>
    public static string? Save(MonkeySetup setup, MonkeyFault fault, string? folder)
    {
        ReplayRecording? recording = InputRecorder.Stop();
        if (recording is null || folder is null)
            return null;
        recording.Note += $"; {fault}";
        // A crash has no end to compare: the replay is to crash in the same frame.
        recording.Outcome = fault.check == MonkeyChecks.Exception ? null : Outcome(recording.FrameCount);
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"monkey-seed{setup.seed}-level{setup.level}.replay"));
        return ReplayFile.Save(recording, path) is null ? path : null;
    }

    /// <summary>How a run ended, in the words of the desktop program's replay (the board's
    /// fingerprint, the score, the page and the frames), which compares its own end with them.</summary>
    public static string Outcome(int frames) =>
        $"board {BoardHash.Text(BoardHash.Current())}, score {SessionAssistant.main?.score ?? 0}, page {UIServer.main?.currentPage ?? "none"}, after {frames} frames";

    /// <summary>
    /// Plays <paramref name="recording"/> back into a scene built as the play's was, with no monkey
    /// at all, only the recorded input through the engine's setters; returns how it ended, in the
    /// words of <see cref="Outcome"/>, for comparison with the recorded outcome.
    /// </summary>
    public static string Replay(LabContent content, ReplayRecording recording, string dataFolder)
    {
        var setup = new MonkeySetup
        {
            seed = recording.Seed,
            level = recording.Level ?? 0,
            fromStart = recording.Level is null,
            touch = recording.Touch,
            dev = recording.Dev,
            width = recording.ScreenWidth,
            height = recording.ScreenHeight,
            preferences = recording.Preferences,
        };
        var game = new MonkeyGame(content, setup, dataFolder);
        var player = new ReplayPlayer(recording);
        try
        {
            while (player.TryNextFrame(out float frameTime))
                game.Scene.Tick(frameTime);
        }
        catch (Exception e)
        {
            return Crash(player.FramesPlayed, e);
        }
        finally
        {
            game.Close();
        }
        return Outcome(recording.FrameCount);
    }

    /// <summary>How a play that crashed ended: in which frame, and with what.</summary>
    public static string Crash(int frame, Exception e) => $"an exception in frame {frame}: {e.GetType().Name}: {e.Message}";

    /// <summary>Whether the replay file at <paramref name="path"/> plays back to <paramref name="expected"/>.</summary>
    public static bool Reproduces(LabContent content, string path, string expected, string dataFolder)
    {
        ReplayLoad load = ReplayFile.Load(path);
        return load.Recording is ReplayRecording recording && Replay(content, recording, dataFolder) == expected;
    }

    /// <summary>The desktop program's command that plays a replay file headless.</summary>
    public static string Command(string file) => $"dotnet run -c Release --project src/Cascade.Desktop -- --replay {file} --headless";
}
