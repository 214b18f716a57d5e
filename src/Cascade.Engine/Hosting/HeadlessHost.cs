using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Owns a scene and steps it without a window: fixed frame times, a fixed seed and injected input,
/// so that two runs with the same seed, frame times and input produce the same scene.
/// Serves the tests, the benchmarks and the level simulator.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int seed = 0, float frameTime = DefaultFrameTime, int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        Scene = new Scene(seed);
        FrameTime = frameTime;
        Screen.SetSize(screenWidth, screenHeight);
        Log.WriteToConsole = false;
    }

    public Scene Scene { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs one frame with the host's frame time, or with the given one.</summary>
    public void Step(float? frameTime = null) => Scene.Tick(frameTime ?? FrameTime);

    public void Step(int frames, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++)
            Step(frameTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it still
    /// does not after <paramref name="maxFrames"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for a span of scaled game time (at the host's frame time).</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    // ---- Input injection (applies from the next frame) ----

    public void SetPointer(Vector2 screenPosition) => Input.SetPointer(screenPosition);
    public void SetButton(bool pressed) => Input.SetPrimaryButton(pressed);
    public void SetTouches(params Touch[] touches) => Input.SetTouches(touches);

    /// <summary>Presses at a point for one frame and releases on the next.</summary>
    public void Click(Vector2 screenPosition)
    {
        SetPointer(screenPosition);
        SetButton(true);
        Step();
        SetButton(false);
        Step();
    }
}
