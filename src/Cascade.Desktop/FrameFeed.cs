using Cascade.Engine;

namespace Cascade.Desktop;

/// <summary>Where a frame's input and frame time come from, right before the scene runs the frame.</summary>
internal interface IFrameFeed
{
    /// <summary>Hands this frame's input to the engine and gives its frame time; false when there is no frame left.</summary>
    bool TryFeed(out float frameTime);
}

/// <summary>Headless: no devices, and every frame exactly <see cref="HeadlessLoop.FrameTime"/> long.</summary>
internal sealed class FixedFrameFeed : IFrameFeed
{
    public static readonly FixedFrameFeed Instance = new();

    public bool TryFeed(out float frameTime)
    {
        frameTime = HeadlessLoop.FrameTime;
        return true;
    }
}

/// <summary>A replay: the recorded input through the engine's setters, and the recorded frame time.</summary>
internal sealed class ReplayFrameFeed(ReplayPlayer player) : IFrameFeed
{
    public bool TryFeed(out float frameTime) => player.TryNextFrame(out frameTime);
}
