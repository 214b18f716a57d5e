namespace Cascade.Engine;

/// <summary>
/// Writes down, while it runs, every call of the engine's input setters (pointer, button, touches,
/// keys, wheel, screen size, focus) as an event of the frame being gathered, and closes the frame
/// when <see cref="Scene.Tick"/> runs it. The setters ask <see cref="active"/> first, so a run
/// that does not record pays one test of a flag per call.
/// </summary>
/// <remarks>
/// A call that leaves the input state exactly as it was (the pointer set where it already is, a
/// held key set held again after its press was noted) changes nothing in any frame, so it is not
/// written down: an idle frame costs its frame time only. A new scene ends the recording, since a
/// recording is of one scene from its build on.
/// </remarks>
public static class InputRecorder
{
    private static ReplayRecording? current;

    /// <summary>Read by the setters before anything else.</summary>
    internal static bool active;

    public static bool IsRecording => active;

    /// <summary>The recording so far (the crash report saves it); null when none runs.</summary>
    public static ReplayRecording? Current => current;

    /// <summary>
    /// Starts recording into <paramref name="header"/>, which holds how the run started and no
    /// frames yet. Call it once the scene is built, right before its first frame.
    /// </summary>
    public static void Start(ReplayRecording header)
    {
        ArgumentNullException.ThrowIfNull(header);
        if (header.FrameCount > 0)
            throw new ArgumentException("A recording starts without frames.", nameof(header));
        current = header;
        active = true;
    }

    /// <summary>Stops and returns the recording (without the events of a frame that never ran), or null.</summary>
    public static ReplayRecording? Stop()
    {
        ReplayRecording? recording = current;
        recording?.DropOpenFrame();
        current = null;
        active = false;
        return recording;
    }

    /// <summary>
    /// Closes the frame being gathered with the frame time it runs on. <see cref="Scene.Tick"/>
    /// calls it; hosts do not. The time is taken as <see cref="Time"/> takes it (anything not a
    /// number of seconds counts as 0), so a recording always reads back.
    /// </summary>
    public static void EndFrame(float frameTime)
    {
        if (!active)
            return;
        current!.CloseFrame(frameTime >= 0f && !float.IsInfinity(frameTime) ? frameTime : 0f);
    }

    internal static void Add(in ReplayEvent e) => current!.Add(e);

    internal static void AddTouches(ReadOnlySpan<Touch> touches) => current!.AddTouches(touches);

    [StaticReset]
    internal static void ResetStatics()
    {
        current = null;
        active = false;
    }
}
