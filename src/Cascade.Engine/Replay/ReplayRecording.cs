namespace Cascade.Engine;

/// <summary>
/// A run as it can be played again: how it started (the header) and, frame by frame, the frame
/// time handed to <see cref="Scene.Tick"/> and the input setter calls made before it. The frames
/// live in arrays that double as they fill, so recording a long run allocates now and then, never
/// per frame.
/// </summary>
public sealed class ReplayRecording
{
    /// <summary>The version of the replay format this program writes and reads.</summary>
    public const int FormatVersion = 1;

    private float[] frameTimes = new float[256];
    // Events of frame i run from frameEnds[i - 1] (0 for the first) up to frameEnds[i].
    private int[] frameEnds = new int[256];
    private ReplayEvent[] events = new ReplayEvent[256];
    private Touch[] touches = new Touch[16];
    private int frameCount;
    private int eventCount;
    private int touchCount;
    private int touchesOfClosedFrames;

    public int Version => FormatVersion;

    /// <summary>The seed of the run's scene.</summary>
    public int Seed { get; set; }

    /// <summary>The level the run opened on; null for the start page.</summary>
    public int? Level { get; set; }

    /// <summary>The screen size while the scene was built.</summary>
    public int ScreenWidth { get; set; } = Screen.DefaultWidth;
    public int ScreenHeight { get; set; } = Screen.DefaultHeight;

    /// <summary>The mouse acted as the first touch (the mobile input path).</summary>
    public bool Touch { get; set; }

    /// <summary>Developer mode (counts as running inside the editor).</summary>
    public bool Dev { get; set; }

    /// <summary>The text of the preferences file when the run started, so the run is replayed
    /// from the same saved progress and settings; null when there was no file.</summary>
    public string? Preferences { get; set; }

    /// <summary>Free text: who recorded the run and why.</summary>
    public string Note { get; set; } = "";

    /// <summary>How the recorded run ended, in its host's words (the desktop: the board's
    /// fingerprint and the score), for a replay to check itself against; null when not known,
    /// as in the replay of a crash.</summary>
    public string? Outcome { get; set; }

    public int FrameCount => frameCount;

    /// <summary>Events of all closed frames.</summary>
    public int EventCount => frameCount == 0 ? 0 : frameEnds[frameCount - 1];

    public float FrameTime(int frame)
    {
        CheckFrame(frame);
        return frameTimes[frame];
    }

    /// <summary>The setter calls made before frame <paramref name="frame"/>, in their order.</summary>
    public ReadOnlySpan<ReplayEvent> EventsOf(int frame)
    {
        CheckFrame(frame);
        int start = frame == 0 ? 0 : frameEnds[frame - 1];
        return events.AsSpan(start, frameEnds[frame] - start);
    }

    /// <summary>The touches a <see cref="ReplayEventKind.Touches"/> event set.</summary>
    public ReadOnlySpan<Touch> TouchesOf(in ReplayEvent e) =>
        e.Kind == ReplayEventKind.Touches ? touches.AsSpan(e.A, e.B) : [];

    /// <summary>A recording with the same header and no frames: the start of a run replaying this one.</summary>
    public ReplayRecording CopyHeader() => new()
    {
        Seed = Seed,
        Level = Level,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        Touch = Touch,
        Dev = Dev,
        Preferences = Preferences,
        Note = Note,
        Outcome = Outcome,
    };

    /// <summary>Adds an event to the frame being gathered.</summary>
    public void Add(in ReplayEvent e)
    {
        if (eventCount == events.Length)
            Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = e;
    }

    /// <summary>Adds a <see cref="Input.SetTouches"/> call to the frame being gathered.</summary>
    public void AddTouches(ReadOnlySpan<Touch> set)
    {
        while (touchCount + set.Length > touches.Length)
            Array.Resize(ref touches, touches.Length * 2);
        set.CopyTo(touches.AsSpan(touchCount));
        Add(ReplayEvent.Touches(touchCount, set.Length));
        touchCount += set.Length;
    }

    /// <summary>Closes the frame being gathered: its events ran before a frame of <paramref name="frameTime"/> seconds.</summary>
    public void CloseFrame(float frameTime)
    {
        if (frameCount == frameTimes.Length)
        {
            Array.Resize(ref frameTimes, frameTimes.Length * 2);
            Array.Resize(ref frameEnds, frameEnds.Length * 2);
        }
        frameTimes[frameCount] = frameTime;
        frameEnds[frameCount] = eventCount;
        frameCount++;
        touchesOfClosedFrames = touchCount;
    }

    /// <summary>Forgets events gathered after the last closed frame: no frame saw them.</summary>
    public void DropOpenFrame()
    {
        eventCount = EventCount;
        touchCount = touchesOfClosedFrames;
    }

    private void CheckFrame(int frame)
    {
        if ((uint)frame >= (uint)frameCount)
            throw new ArgumentOutOfRangeException(nameof(frame), $"The recording has {frameCount} frames.");
    }
}
