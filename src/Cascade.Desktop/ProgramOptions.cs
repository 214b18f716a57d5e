/*
 * Turns the command line into one options object and rejects combinations that cannot work
 * together. TryParse hands the arguments to ProgramCommand, lets CommandLineCheck look for a first
 * problem, copies the values across in From, and then applies the rules between options in
 * CheckCombination. Setters are private, so other classes only read the result; ForReplay gives a
 * changed copy and leaves the instance it is called on alone. In the nullable properties null
 * stands for an option that was not given, and the combination checks depend on that.
 */
using System.CommandLine;
using Cascade.Desktop.Options;
using Cascade.Desktop.Platform;

namespace Cascade.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed class ProgramOptions
{
    /// <summary>Frames drawn before the screenshot when only --screenshot is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public static string Usage => ProgramCommand.Usage;

    public int? Level { get; private set; }
    public int? Seed { get; private set; }
    public WindowSize? Size { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Goes first in FrameLimit: --screenshot alone gives 60, --screenshot with --frames 10 gives
    /// 10, and --screenshot with --seconds 5 gives null, so that only the time ends the run.
    /// </summary>
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    public bool Touch { get; private set; }
    public bool Dev { get; private set; }
    public string? DataDir { get; private set; }
    public string? LevelsDir { get; private set; }
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool BenchDraw { get; private set; }
    public bool FrameStats { get; private set; }
    public bool Msaa { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }

    /// <summary>Frames to run before exiting: --frames, or the screenshot default; null when the run has no frame limit.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null && Seconds == null ? DefaultScreenshotFrames : null);

    /// <summary>
    /// Reads <paramref name="args"/>. Returns false with <paramref name="error"/> naming the offending
    /// option when the command line is wrong.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string? error)
    {
        ParseResult parsed = ProgramCommand.Parse(args);
        error = CommandLineCheck.FirstProblem(args, parsed);
        // The out value is never null: after a parse problem it is an instance with default values
        // only, so the caller must look at the return value before using it.
        options = error == null ? From(parsed) : new ProgramOptions();
        // Runs the combination rules only when parsing found no problem, so the earlier message is
        // kept. A failure here still leaves the parsed values in options.
        error ??= options.CheckCombination();
        return error == null;
    }

    /// <summary>
    /// A property missing from this list keeps its default whatever the command line said, so a new
    /// option needs its line here.
    /// </summary>
    private static ProgramOptions From(ParseResult parsed) => new()
    {
        Level = parsed.GetValue(ProgramCommand.Level),
        Seed = parsed.GetValue(ProgramCommand.Seed),
        Size = parsed.GetValue(ProgramCommand.Size),
        ScreenshotPath = parsed.GetValue(ProgramCommand.Screenshot),
        Frames = parsed.GetValue(ProgramCommand.Frames),
        Seconds = parsed.GetValue(ProgramCommand.Seconds),
        Touch = parsed.GetValue(ProgramCommand.Touch),
        Dev = parsed.GetValue(ProgramCommand.Dev),
        DataDir = parsed.GetValue(ProgramCommand.DataDir),
        LevelsDir = parsed.GetValue(ProgramCommand.Levels),
        Headless = parsed.GetValue(ProgramCommand.Headless),
        Scene = parsed.GetValue(ProgramCommand.Scene),
        Help = parsed.GetValue(ProgramCommand.Help),
        BenchDraw = parsed.GetValue(ProgramCommand.BenchDraw),
        FrameStats = parsed.GetValue(ProgramCommand.FrameStats),
        Msaa = parsed.GetValue(ProgramCommand.Msaa),
        RecordPath = parsed.GetValue(ProgramCommand.Record),
        ReplayPath = parsed.GetValue(ProgramCommand.Replay),
    };

    /// <summary>These options with the seed, level, size and flags a replay was recorded with.</summary>
    public ProgramOptions ForReplay(Engine.ReplayRecording replay)
    {
        // A shallow copy carries over what the replay does not fix, such as the paths and
        // Headless; the five assignments below then replace the rest, even with a null level.
        var options = (ProgramOptions)MemberwiseClone();
        options.Seed = replay.Seed;
        options.Level = replay.Level;
        options.Size = new WindowSize(replay.ScreenWidth, replay.ScreenHeight);
        options.Touch = replay.Touch;
        options.Dev = replay.Dev;
        return options;
    }

    // The replay file fixes these; a frame limit would cut the replay short of its end.
    private string? FirstReplayConflict() =>
        Level != null ? "--level"
        : Seed != null ? "--seed"
        : Size != null ? "--size"
        : Touch ? "--touch"
        : Dev ? "--dev"
        : Frames != null ? "--frames"
        : Seconds != null ? "--seconds"
        : Scene != null ? "--scene"
        : BenchDraw ? "--bench-draw"
        : null;

    /// <summary>
    /// Returns the message of the first broken rule, or null when the options fit together.
    /// </summary>
    private string? CheckCombination()
    {
        if (Frames != null && Seconds != null)
            return "--frames and --seconds cannot be combined: give one of them.";
        if (Headless && ScreenshotPath != null)
            return "--screenshot needs a window, so it cannot be combined with --headless.";
        // Names one conflict at a time, in the order of FirstReplayConflict: --replay with both
        // --level 3 and --dev reports --level. --record is not in that list, so a replay may be
        // recorded again.
        if (ReplayPath != null && FirstReplayConflict() is string other)
            return $"--replay plays the run as it was recorded, so it cannot be combined with {other}.";
        if (Scene != null && RecordPath != null)
            return "--record records the game, so it cannot be combined with --scene.";
        if (BenchDraw && RecordPath != null)
            return "--record records the game, so it cannot be combined with --bench-draw.";
        return null;
    }
}
