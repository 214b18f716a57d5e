using System.Numerics;

namespace Cascade.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);

/// <summary>
/// Input of the current frame. A backend (the window, or a test through the headless host) writes
/// the raw device state with the Set methods; <see cref="BeginFrame"/>, called by the frame loop,
/// latches it, so that "down this frame" and "up this frame" hold for exactly one frame.
/// Screen positions have their origin at the bottom-left, y growing upwards.
/// </summary>
public static partial class Input
{
    private const int MaxTouches = 10;
    private static readonly Touch[] touches = new Touch[MaxTouches];
    private static readonly Touch[] rawTouches = new Touch[MaxTouches];
    private static int touchCountValue;
    private static int rawTouchCount;
    private static bool rawButton;
    // Pressed at some moment since the last frame, even if released again before it.
    private static bool rawButtonPressed;
    private static bool held;
    private static bool down;
    private static bool up;
    private static Vector2 rawPointer;

    public static int touchCount => touchCountValue;
    public static Touch GetTouch(int index) => (uint)index < (uint)touchCountValue
        ? touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"Only {touchCountValue} touches this frame.");

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 mousePosition { get; private set; }

    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonDown(int button) => button == 0 && down;
    public static bool GetMouseButtonUp(int button) => button == 0 && up;

    /// <summary>Latches the device state written since the last frame.</summary>
    internal static void BeginFrame()
    {
        // As with keys: a press released before this frame still holds for this one frame, so
        // it goes down now and up on the next.
        bool was = held;
        held = rawButton || (rawButtonPressed && !was);
        down = held && !was;
        up = was && !held;
        rawButtonPressed = false;
        mousePosition = rawPointer;
        touchCountValue = rawTouchCount;
        Array.Copy(rawTouches, touches, rawTouchCount);
        // A touch that began or ended is reported once; afterwards it is stationary or gone.
        int kept = 0;
        for (int i = 0; i < rawTouchCount; i++)
        {
            Touch t = rawTouches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            rawTouches[kept++] = t.phase is TouchPhase.Began or TouchPhase.Moved ? t with { phase = TouchPhase.Stationary } : t;
        }
        rawTouchCount = kept;
        LatchKeys();
    }

    public static void SetPointer(Vector2 screenPosition)
    {
        if (InputRecorder.active && !SameBits(screenPosition, rawPointer))
            InputRecorder.Add(ReplayEvent.Pointer(screenPosition));
        rawPointer = screenPosition;
    }

    public static void SetPrimaryButton(bool pressed)
    {
        if (InputRecorder.active && (rawButton != pressed || (pressed && !rawButtonPressed)))
            InputRecorder.Add(ReplayEvent.Button(pressed));
        rawButton = pressed;
        if (pressed)
            rawButtonPressed = true;
    }

    /// <summary>A press (and release) of the primary button that happened between two frames:
    /// the next frame reports it as down and held, and the one after as up.</summary>
    public static void TapPrimaryButton()
    {
        if (InputRecorder.active && !rawButtonPressed)
            InputRecorder.Add(ReplayEvent.ButtonTap());
        rawButtonPressed = true;
    }

    /// <summary>Sets the touches the next frame reports (at most ten).</summary>
    public static void SetTouches(ReadOnlySpan<Touch> current)
    {
        int count = Math.Min(current.Length, MaxTouches);
        if (InputRecorder.active && !current[..count].SequenceEqual(rawTouches.AsSpan(0, rawTouchCount)))
            InputRecorder.AddTouches(current[..count]);
        rawTouchCount = count;
        current[..rawTouchCount].CopyTo(rawTouches);
    }

    // Exact equality, so a recording never drops a change however small (or a -0 for a 0).
    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    [StaticReset]
    internal static void ResetStatics()
    {
        touchCountValue = 0;
        rawTouchCount = 0;
        rawButton = false;
        rawButtonPressed = false;
        held = false;
        down = false;
        up = false;
        rawPointer = Vector2.Zero;
        mousePosition = Vector2.Zero;
        ResetKeys();
    }
}
