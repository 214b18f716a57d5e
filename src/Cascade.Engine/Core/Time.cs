namespace Cascade.Engine;

/// <summary>
/// Frame timing of the running scene. Written only by <see cref="Scene.Tick"/>; read by everyone.
/// </summary>
public static class Time
{
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    // Game time is summed in double so that long sessions do not lose the small frame steps.
    private static double gameTime;
    private static double unscaledGameTime;

    /// <summary>Scaled frame time: the unscaled one capped by <see cref="maximumDeltaTime"/>, times <see cref="timeScale"/>.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public static float timeScale { get; set; } = 1f;
    /// <summary>Sum of the scaled frame times.</summary>
    public static float time => (float)gameTime;
    public static float unscaledTime => (float)unscaledGameTime;
    internal static double timeExact => gameTime;
    internal static double unscaledTimeExact => unscaledGameTime;
    public static int frameCount { get; private set; }

    internal static void Advance(float unscaledFrameTime)
    {
        if (!(unscaledFrameTime >= 0f) || float.IsInfinity(unscaledFrameTime))
            unscaledFrameTime = 0f;
        unscaledDeltaTime = unscaledFrameTime;
        deltaTime = Math.Min(unscaledFrameTime, maximumDeltaTime) * Math.Max(0f, timeScale);
        gameTime += deltaTime;
        unscaledGameTime += unscaledFrameTime;
        frameCount++;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        gameTime = 0;
        unscaledGameTime = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        timeScale = 1f;
        frameCount = 0;
    }
}
