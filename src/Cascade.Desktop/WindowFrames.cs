using System.Diagnostics;
using Cascade.Desktop.Audio;
using Cascade.Desktop.Platform;
using Cascade.Desktop.Rendering;
using Cascade.Desktop.UI;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop;

/// <summary>The frames of the window, one call each, always in the order <see cref="Run"/> gives.</summary>
internal sealed class WindowFrames(
    GameWindow window, Scene scene, DesktopInput input, RaylibAudioBackend audio,
    WorldRenderer world, UiRenderer ui, ReplayPlayer? replay, FrameStats? stats,
    RunLimit limit, string? screenshotPath)
{
    /// <summary>Frames run so far, and their game time before scaling.</summary>
    public int count { get; private set; }
    public double elapsed { get; private set; }

    /// <summary>The run's limit is reached (and its screenshot taken, if one was asked for).</summary>
    public bool finished { get; private set; }

    /// <summary>Why the screenshot was not saved, or null.</summary>
    public string? screenshotError { get; private set; }

    /// <summary>
    /// One frame, in this order:
    /// 1. the window's size and the real input become the engine's, before anything runs, so
    ///    every update of this frame sees the same screen and pointer (in a replay, the recorded
    ///    ones and the recorded frame time; the window's own are not read);
    /// 2. the scene runs its frame on that frame time (the engine caps and scales it);
    /// 3. streamed music is refilled, which raylib needs every frame;
    /// 4. drawing reads the scene and changes nothing: the world through the camera, then the
    ///    canvases above it; a screenshot is read from the finished picture before it is shown;
    /// 5. with --frame-stats, the times of the three parts and the texture changes are kept.
    /// False when a replay has no frame left.
    /// </summary>
    public bool Run()
    {
        long start = Stopwatch.GetTimestamp();
        if (!Feed(out float frameTime))
            return false;
        scene.Tick(frameTime);
        audio.Update();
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
            count++;
            elapsed += frameTime;
            if (limit.IsReached(count, elapsed))
            {
                finished = true;
                if (screenshotPath != null)
                    screenshotError = Screenshot.Save(screenshotPath);
            }
            drawn = Stopwatch.GetTimestamp();
        }
        stats?.Add(start, updated, drawn, Stopwatch.GetTimestamp(), TextureSwitches.Count);
        return true;
    }

    private bool Feed(out float frameTime)
    {
        if (replay is not null)
            return replay.TryNextFrame(out frameTime);
        Screen.SetSize(window.Width, window.Height);
        input.Feed(window.Height);
        DesktopKeys.Feed();
        Application.isFocused = window.Focused;
        // What was loaded before the first frames is no frame time: they run one nominal frame each.
        frameTime = count < 2 ? window.NominalFrameTime : window.FrameTime;
        return true;
    }
}
