namespace Cascade.Desktop;

/// <summary>
/// Runs frames without a window, each exactly <see cref="FrameTime"/> long (a replay's frames as
/// long as they were recorded), as fast as the machine allows: simulation results then depend on
/// the frame count only, not on the machine's speed.
/// </summary>
internal static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Calls <paramref name="tick"/> once per frame until the limit or Ctrl+C; returns the frames run.</summary>
    public static int Run(RunLimit limit, Action<float> tick) => Run(limit, FixedFrameFeed.Instance, tick);

    /// <summary>Runs the frames <paramref name="feed"/> gives (a replay's, with their recorded times)
    /// until the limit, the feed's end or Ctrl+C; returns the frames run.</summary>
    public static int Run(RunLimit limit, IFrameFeed feed, Action<float> tick)
    {
        using var interrupted = new CancellationTokenSource();
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            interrupted.Cancel();
        }
        Console.CancelKeyPress += OnCancel;
        try
        {
            int frames = 0;
            double seconds = 0;
            while (!interrupted.IsCancellationRequested && !limit.IsReached(frames, seconds) && feed.TryFeed(out float frameTime))
            {
                tick(frameTime);
                frames++;
                seconds += frameTime;
            }
            return frames;
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }
    }
}
