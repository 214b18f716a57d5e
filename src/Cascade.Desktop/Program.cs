using Cascade.Desktop;
using Cascade.Desktop.Platform;
using Raylib_cs;

// Exit codes: 0 done, 1 the run failed (e.g. the screenshot), 2 bad options or no display.
if (!ProgramOptions.TryParse(args, out ProgramOptions options, out string? optionError))
{
    Console.Error.WriteLine("Cascade: " + optionError);
    Console.Error.WriteLine();
    Console.Error.WriteLine(ProgramOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(ProgramOptions.Usage);
    return 0;
}

var limit = RunLimit.From(options);
if (options.Headless)
{
    int ran = HeadlessLoop.Run(limit, static _ => { });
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
using GameWindow? window = GameWindow.Open(options.Size, out string? windowError);
if (window == null)
{
    Console.Error.WriteLine(windowError);
    return 2;
}
using var audio = AudioDevice.Open();
using var textures = new TextureLibrary();
using var fonts = FontLibrary.Load();
using var sounds = new SoundLibrary(audio);
using var music = new MusicPlayer(audio);
var pattern = new TestPattern(textures, fonts);

int frame = 0;
double elapsed = 0;
bool finished = false;
string? shotError = null;
while (!finished && !window.CloseRequested)
{
    music.Update();
    using (window.BeginDrawing(Color.Black))
    {
        pattern.Draw(window.Width, window.Height, frame);
        frame++;
        elapsed += window.FrameTime;
        if (limit.IsReached(frame, elapsed))
        {
            finished = true;
            if (options.ScreenshotPath != null)
                shotError = Screenshot.Save(options.ScreenshotPath);
        }
    }
}

if (shotError != null)
{
    Console.Error.WriteLine("Cascade: " + shotError);
    return 1;
}
if (options.ScreenshotPath != null && finished)
    Console.WriteLine($"Cascade: saved {Path.GetFullPath(options.ScreenshotPath)} after {frame} frames.");
return 0;
