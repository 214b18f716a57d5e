using Cascade.Desktop.Audio;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Rendering;
using Cascade.Desktop.Scenes;
using Cascade.Desktop.UI;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop;

/// <summary>The program in a real window: open everything once, run the frame loop, close everything.</summary>
internal static class WindowedRun
{
    public static int Run(ProgramOptions options, RunLimit limit, RecordedRun run)
    {
        // The data folder is checked before the window opens: the window's last placement is kept there.
        DataFolder data = DataFolder.ForRun(options.DataDir);
        StartupProfile.Start(data);
        WindowPlacement? kept = options.Size is null ? WindowPlacement.Load(data.Path) : null;
        // Decoding the sprites, rasterising the faces and opening the sound device need no window:
        // they run on other threads while it opens and the scene is built.
        var startup = new StartupTimes();
        startup.Mark("options read");
        GameWindow.QuietNativeLog();
        Task<AtlasComposition> composing = AtlasComposition.Start(ContentPaths.Sprites, FontLibrary.LoadFaces);
        Task<AudioDevice> audioOpening = AudioDevice.StartOpening();
        using GameWindow? window = GameWindow.Open(options.Size, kept, options.Msaa, out string? windowError);
        if (window == null)
        {
            Console.Error.WriteLine(windowError);
            audioOpening.Result.Dispose();
            return 2;
        }
        startup.Mark("window open");
        // Everything the first frame draws, on one atlas page uploaded before it.
        AtlasComposition atlas = composing.Result;
        startup.Mark("atlas composed");
        using var textures = TextureLibrary.Upload(atlas);
        using var fonts = FontLibrary.Create(atlas.Faces, textures);
        startup.Mark("atlas uploaded");
        startup.Note($"atlas: {textures.PageCount} page(s), the first {textures.Pages[0].Width}x{textures.Pages[0].Height}; composed in {atlas.Milliseconds:0} ms off the main thread, uploaded in {TextureLibrary.LastUploadMs:0} ms");

        if (options.BenchDraw)
        {
            audioOpening.Result.Dispose();
            return DrawBenchmark.Run(textures, fonts, frames: options.Frames ?? 600);
        }

        using var world = new WorldRenderer(textures, fonts);
        var ui = new UiRenderer(textures, fonts);
        var input = new DesktopInput(options.Touch);

        Scene scene = SceneSetup.Create(options, run, window.Width, window.Height);
        startup.Mark("scene built");
        // The scene's first frame asks for music: the device is waited for here, at the latest.
        using var audio = audioOpening.Result;
        audio.ReportProblem();
        using var sounds = new SoundLibrary(audio);
        using var audioBackend = new RaylibAudioBackend(audio, sounds);
        startup.Mark("audio ready");
        // A new scene resets the engine's services to their headless defaults; hand it the real ones.
        AudioBackend.Current = audioBackend;
        ui.InstallMeasurer();

        FrameStats? stats = options.FrameStats ? new FrameStats(startup) : null;
        var frames = new WindowFrames(window, scene, input, audioBackend, world, ui, run.Player, stats, limit, options.ScreenshotPath);
        while (!frames.finished && !window.CloseRequested && !Application.quitRequested)
        {
            if (!frames.Run())
                break;
        }
        stats?.Write(Console.Out);

        KeepPlacement(data, options.Size, window.Placement);
        return Finish(options.ScreenshotPath, frames.finished ? frames.count : null, frames.screenshotError, Console.Out, Console.Error);
    }

    /// <summary>Keeps where the window was for the next run, unless this run's size was given
    /// on the command line or the data folder takes no writes (it was reported at the start).</summary>
    internal static void KeepPlacement(DataFolder data, WindowSize? explicitSize, WindowPlacement placement)
    {
        if (explicitSize is not null || !data.Writable)
            return;
        if (placement.Save(data.Path) is string problem)
            PlatformLog.Warning($"the window's placement could not be kept in {WindowPlacement.PathIn(data.Path)}: {problem}");
    }

    /// <summary>
    /// Tells how the run ended and returns the exit code: 1 when the screenshot was not saved, so a
    /// script never takes a missing or broken picture for a good one. <paramref name="frames"/> is
    /// null when the window was closed before the run's limit.
    /// </summary>
    internal static int Finish(string? screenshotPath, int? frames, string? shotError, TextWriter output, TextWriter errors)
    {
        if (shotError != null)
        {
            errors.WriteLine("Cascade: " + shotError);
            return 1;
        }
        if (screenshotPath != null && frames != null)
            output.WriteLine($"Cascade: saved {Path.GetFullPath(screenshotPath)} after {frames} frames.");
        return 0;
    }
}
