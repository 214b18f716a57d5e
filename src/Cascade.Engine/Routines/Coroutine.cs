using System.Collections;

namespace Cascade.Engine;

/// <summary>Yield this from a routine to wait a number of seconds of scaled time. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds;
}

/// <summary>Yield this to wait a number of seconds of unscaled time (it runs on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds;
}

/// <summary>
/// A running routine. Yield one from another routine to wait for its end. A routine has ended when
/// its body finished or it was stopped.
/// </summary>
public sealed class Coroutine
{
    internal enum Wait : byte
    {
        NextFrame,
        Seconds,
        RealtimeSeconds,
        Routine,
    }

    internal IEnumerator? body;
    internal Component? owner;
    internal Scene? scene;
    internal Wait wait;
    internal int resumeFrame;
    internal double waitUntil;
    internal Coroutine? waitingOn;
    internal List<Coroutine>? waiters;
    internal bool running;

    internal Coroutine()
    {
    }

    /// <summary>A routine that never ran (started on an inactive object); it counts as ended.</summary>
    internal static Coroutine Ended() => new();

    public bool isRunning => body is not null;

    internal void Stop() => scene?.Scheduler.Finish(this, stopped: true);
}
