namespace Cascade.Engine;

/// <summary>
/// Plays a recording back into the engine's input state through the very setters that recorded
/// it, one frame at a time: the host calls <see cref="TryNextFrame"/> where it would read its
/// devices, then ticks the scene with the frame time it gives. The scene must have been made as
/// the recording's header says (seed, level, screen size, flags, saved progress).
/// </summary>
public sealed class ReplayPlayer(ReplayRecording recording)
{
    private int next;

    public ReplayRecording Recording => recording;

    /// <summary>Frames handed out so far.</summary>
    public int FramesPlayed => next;

    public bool Finished => next >= recording.FrameCount;

    /// <summary>Applies the next frame's input; false once every frame has been played.</summary>
    public bool TryNextFrame(out float frameTime)
    {
        if (Finished)
        {
            frameTime = 0f;
            return false;
        }
        foreach (ref readonly ReplayEvent e in recording.EventsOf(next))
            Apply(e);
        frameTime = recording.FrameTime(next);
        next++;
        return true;
    }

    private void Apply(in ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Pointer:
                Input.SetPointer(e.Position);
                break;
            case ReplayEventKind.Button:
                Input.SetPrimaryButton(e.Down);
                break;
            case ReplayEventKind.ButtonTap:
                Input.TapPrimaryButton();
                break;
            case ReplayEventKind.Touches:
                Input.SetTouches(recording.TouchesOf(e));
                break;
            case ReplayEventKind.Key:
                Input.SetKey(e.KeyCode, e.Down);
                break;
            case ReplayEventKind.KeyTap:
                Input.TapKey(e.KeyCode);
                break;
            case ReplayEventKind.Scroll:
                UIScroll.SetScroll(e.X);
                break;
            case ReplayEventKind.ScreenSize:
                Screen.SetSize(e.A, e.B);
                break;
            case ReplayEventKind.Focus:
                Application.isFocused = e.Down;
                break;
        }
    }
}
