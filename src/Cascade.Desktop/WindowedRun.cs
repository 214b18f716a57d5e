using System.Diagnostics;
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
        int frame = 0;
        double elapsed = 0;
        string? shotError = null;
        bool finished = false;
        while (!finished && !window.CloseRequested && !Application.quitRequested)
        {
            // One frame, in this order:
            // 1. the window's size and the real input become the engine's, before anything runs,
            //    so every update of this frame sees the same screen and pointer (in a replay, the
            //    recorded ones and the recorded frame time, and the window's own are not read);
            // 2. the scene runs its frame on the real frame time (the engine caps and scales it);
            // 3. streamed music is refilled, which raylib needs every frame;
            // 4. drawing reads the scene and changes nothing: the world through the camera, then the
            //    canvases above it; a screenshot is read from the finished picture before it is shown;
            // 5. with --frame-stats, the times of the three parts and the texture changes are kept.
            long start = Stopwatch.GetTimestamp();
            float frameTime;
            if (run.Player is null)
            {
                Screen.SetSize(window.Width, window.Height);
                input.Feed(window.Height);
                DesktopKeys.Feed();
                Application.isFocused = window.Focused;
                // What was loaded before the first frames is no frame time: they run one nominal frame each.
                frameTime = frame < 2 ? window.NominalFrameTime : window.FrameTime;
            }
            else if (!run.Player.TryNextFrame(out frameTime))
            {
                break;
            }
            scene.Tick(frameTime);
            audioBackend.Update();
            // The settings page and F11 set it; the window follows between frames.
            if (window.Fullscreen != GameSettings.fullscreen)
                window.Fullscreen = GameSettings.fullscreen;

            long updated = Stopwatch.GetTimestamp();
            long drawn;
            TextureSwitches.BeginFrame();
            using (window.BeginDrawing(Raylib_cs.Color.Black))
            {
                world.Draw(scene, window.Width, window.Height);
                ui.Draw(window.Height);
                frame++;
                elapsed += frameTime;
                if (limit.IsReached(frame, elapsed))
                {
                    finished = true;
                    if (options.ScreenshotPath != null)
                        shotError = Screenshot.Save(options.ScreenshotPath);
                }
                drawn = Stopwatch.GetTimestamp();
            }
            stats?.Add(start, updated, drawn, Stopwatch.GetTimestamp(), TextureSwitches.Count);
        }
        stats?.Write(Console.Out);

        KeepPlacement(data, options.Size, window.Placement);
        return Finish(options.ScreenshotPath, finished ? frame : null, shotError, Console.Out, Console.Error);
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
