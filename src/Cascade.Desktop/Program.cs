using Cascade.Desktop;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Scenes;
using Cascade.Engine;

// Exit codes: 0 done, 1 the run failed (the screenshot or the recording was not saved), 2 bad
// options, an unplayable replay, no display or no window, 3 a crash (an exception nobody expected:
// see CrashReport).
AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
{
    // An exception on another thread ends the process whatever happens here: report it first.
    if (e.ExceptionObject is Exception error)
        Environment.Exit(CrashReport.Handle(error, Environment.GetCommandLineArgs()[1..], Console.Error));
};
try
{
    return Run(args);
}
catch (Exception error)
{
    return CrashReport.Handle(error, args, Console.Error);
}

static int Run(string[] args)
{
    if (!ProgramOptions.TryParse(args, out ProgramOptions options, out string? optionError)
        || (optionError = SceneSetup.CheckName(options.Scene)) != null)
        return Refuse(optionError);
    if (options.Help)
    {
        Console.WriteLine(ProgramOptions.Usage);
        return 0;
    }
    // A screenshot or a recording that cannot be saved is refused now, not after the frames have run.
    if (OutputTarget.Check("--screenshot", options.ScreenshotPath) is string shotProblem)
        return Refuse(shotProblem);
    if (OutputTarget.Check("--record", options.RecordPath) is string recordProblem)
        return Refuse(recordProblem);
    ReplayRecording? replay = null;
    if (options.ReplayPath is string replayPath)
    {
        replay = ReadReplay(replayPath);
        if (replay is null)
            return 2;
        if (options.ScreenshotPath != null && replay.FrameCount == 0)
            return Refuse($"--screenshot: the replay {replayPath} has no frame to photograph.");
        options = options.ForReplay(replay);
    }
    CrashReport.Options = options;
    // A level that cannot be played is refused now, not after the window has opened on nothing.
    if (options.Scene is null && LevelCheck.Problem(options.Level, options.LevelsDir ?? ContentPaths.Levels) is string levelProblem)
    {
        Console.Error.WriteLine("Cascade: " + levelProblem);
        return 2;
    }

    // Platform warnings join the engine's log, where the debug panel sees them.
    PlatformLog.Sink = static message => Log.Warning(message.StartsWith("warning: ", StringComparison.Ordinal) ? message["warning: ".Length..] : message);
    var run = new RecordedRun(options, replay);
    CrashReport.Run = run;
    if (run.PrepareReplay() is string replayProblem)
    {
        Console.Error.WriteLine("Cascade: " + replayProblem);
        return 2;
    }
    int code;
    if (options.Headless)
    {
        Scene scene = SceneSetup.Create(options, run, options.Size?.Width ?? Screen.DefaultWidth, options.Size?.Height ?? Screen.DefaultHeight);
        IFrameFeed feed = run.Player is ReplayPlayer player ? new ReplayFrameFeed(player) : FixedFrameFeed.Instance;
        int ran = HeadlessLoop.Run(run.Limit, feed, scene.Tick);
        Console.WriteLine($"Cascade: ran {ran} frames headless.");
        code = 0;
    }
    else
    {
        string? displayProblem = DisplayProbe.FindProblem();
        if (displayProblem != null)
        {
            run.DeleteThrowaway();
            Console.Error.WriteLine(displayProblem);
            return 2;
        }
        // raylib is driven from this, the main thread, only.
        code = WindowedRun.Run(options, run.Limit, run);
    }
    int finished = run.Finish(Console.Out, Console.Error);
    return code != 0 ? code : finished;
}

// The replay file, or null after telling every problem with it.
static ReplayRecording? ReadReplay(string path)
{
    ReplayLoad load = ReplayFile.Load(path);
    if (load.Recording is not null)
        return load.Recording;
    Console.Error.WriteLine($"Cascade: --replay: {path} cannot be played:");
    foreach (ReplayProblem problem in load.Problems)
        Console.Error.WriteLine("  " + problem);
    return null;
}

static int Refuse(string? problem)
{
    Console.Error.WriteLine("Cascade: " + problem);
    Console.Error.WriteLine();
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}
