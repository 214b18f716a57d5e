using Cascade.Desktop;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Scenes;
using Cascade.Engine;

// Exit codes: 0 done, 1 the run failed (e.g. the screenshot), 2 bad options, no display or no window.
if (!ProgramOptions.TryParse(args, out ProgramOptions options, out string? optionError)
    || (optionError = SceneSetup.CheckName(options.Scene)) != null)
    return Refuse(optionError);
if (options.Help)
{
    Console.WriteLine(ProgramOptions.Usage);
    return 0;
}
// A screenshot that cannot be saved is refused now, not after the frames have run.
if (ScreenshotTarget.Check(options.ScreenshotPath) is string shotProblem)
    return Refuse(shotProblem);
// A level that cannot be played is refused now, not after the window has opened on nothing.
if (options.Scene is null && LevelCheck.Problem(options.Level, options.LevelsDir ?? ContentPaths.Levels) is string levelProblem)
{
    Console.Error.WriteLine("Cascade: " + levelProblem);
    return 2;
}

// Platform warnings join the engine's log, where the debug panel sees them.
PlatformLog.Sink = static message => Log.Warning(message.StartsWith("warning: ", StringComparison.Ordinal) ? message["warning: ".Length..] : message);
var limit = RunLimit.From(options);
if (options.Headless)
{
    Scene scene = SceneSetup.Create(options);
    int ran = HeadlessLoop.Run(limit, scene.Tick);
    Console.WriteLine($"Cascade: ran {ran} frames headless.");
    return 0;
}

string? displayProblem = DisplayProbe.FindProblem();
if (displayProblem != null)
{
    Console.Error.WriteLine(displayProblem);
    return 2;
}

// raylib is driven from this, the main thread, only.
return WindowedRun.Run(options, limit);

static int Refuse(string? problem)
{
    Console.Error.WriteLine("Cascade: " + problem);
    Console.Error.WriteLine();
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}
