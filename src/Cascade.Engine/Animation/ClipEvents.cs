namespace Cascade.Engine;

/// <summary>
/// Fires the events of a clip that playback passed during one frame. Positions are counted before
/// wrapping: a loop passes each event once per cycle and ping-pong twice per round trip (once on
/// the way out, once back; an event at either turning point once), so a frame that jumps past
/// several events, or several cycles, fires each pass exactly once and in order.
/// </summary>
internal static class ClipEvents
{
    // A stalled frame over a very short loop could cover thousands of cycles; nobody can tell
    // more than this many apart, and the game must not hang on them.
    public const int MaxCyclesPerFrame = 16;

    /// <summary>Fires the passes in (from, to], or [from, to] when playback has just started.
    /// False when a handler restarted or stopped the clip; the rest is then left unfired.</summary>
    public static bool Fire(Animation animation, AnimationState state, double from, double to, bool includeFrom, int generation)
    {
        AnimationEvent[] events = state.clip.eventArray;
        if (events.Length == 0)
            return true;
        double length = state.length;
        switch (state.wrapMode)
        {
            case WrapMode.Loop when length > 0:
                return FireCycles(animation, state, from, to, includeFrom, generation, length, pingPong: false);
            case WrapMode.PingPong when length > 0:
                return FireCycles(animation, state, from, to, includeFrom, generation, 2 * length, pingPong: true);
            default:
                for (int i = 0; i < events.Length; i++)
                {
                    if (Passed(events[i].time, from, to, includeFrom) && !animation.SendEvent(state, i, generation))
                        return false;
                }
                return true;
        }
    }

    private static bool FireCycles(Animation animation, AnimationState state, double from, double to, bool includeFrom, int generation, double period, bool pingPong)
    {
        AnimationEvent[] events = state.clip.eventArray;
        double length = state.length;
        long first = (long)Math.Floor(from / period);
        long last = (long)Math.Floor(to / period);
        if (last - first >= MaxCyclesPerFrame)
            first = last - MaxCyclesPerFrame + 1;
        for (long k = first; k <= last; k++)
        {
            double cycleStart = k * period;
            for (int i = 0; i < events.Length; i++)
            {
                if (Passed(cycleStart + events[i].time, from, to, includeFrom) && !animation.SendEvent(state, i, generation))
                    return false;
            }
            if (!pingPong)
                continue;
            // On the way back the events come in reverse; the turning points were passed already.
            for (int i = events.Length - 1; i >= 0; i--)
            {
                double t = events[i].time;
                if (t <= 0 || t >= length)
                    continue;
                if (Passed(cycleStart + period - t, from, to, includeFrom) && !animation.SendEvent(state, i, generation))
                    return false;
            }
        }
        return true;
    }

    private static bool Passed(double at, double from, double to, bool includeFrom)
        => (includeFrom ? at >= from : at > from) && at <= to;
}
