namespace Cascade.Engine;

public static partial class Input
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly bool[] rawKeys = new bool[KeyCount];
    // Pressed at some moment since the last frame, even if released again before it.
    private static readonly bool[] rawKeyPressed = new bool[KeyCount];
    private static readonly bool[] keysHeld = new bool[KeyCount];
    private static readonly bool[] keysDown = new bool[KeyCount];
    private static readonly bool[] keysUp = new bool[KeyCount];

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public static bool GetKey(KeyCode key) => keysHeld[(int)key];

    /// <summary>Whether <paramref name="key"/> went down since the last frame (once per press,
    /// even when it was released again before this frame).</summary>
    public static bool GetKeyDown(KeyCode key) => keysDown[(int)key];

    public static bool GetKeyUp(KeyCode key) => keysUp[(int)key];

    /// <summary>Whether either shift key is held.</summary>
    public static bool shift => keysHeld[(int)KeyCode.LeftShift] || keysHeld[(int)KeyCode.RightShift];

    /// <summary>Sets the raw state of <paramref name="key"/> for the next frame.</summary>
    public static void SetKey(KeyCode key, bool pressed)
    {
        if (InputRecorder.active && (rawKeys[(int)key] != pressed || (pressed && !rawKeyPressed[(int)key])))
            InputRecorder.Add(ReplayEvent.Key(key, pressed));
        rawKeys[(int)key] = pressed;
        if (pressed)
            rawKeyPressed[(int)key] = true;
    }

    /// <summary>A press (and release) that happened between two frames: the next frame reports
    /// it as down, and the one after as up.</summary>
    public static void TapKey(KeyCode key)
    {
        if (InputRecorder.active && !rawKeyPressed[(int)key])
            InputRecorder.Add(ReplayEvent.KeyTap(key));
        rawKeyPressed[(int)key] = true;
    }

    private static void LatchKeys()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            bool was = keysHeld[i];
            bool pressed = rawKeyPressed[i];
            keysDown[i] = (rawKeys[i] || pressed) && !was;
            keysHeld[i] = rawKeys[i] || (pressed && !was);
            keysUp[i] = was && !keysHeld[i];
            rawKeyPressed[i] = false;
        }
    }

    private static void ResetKeys()
    {
        Array.Clear(rawKeys);
        Array.Clear(rawKeyPressed);
        Array.Clear(keysHeld);
        Array.Clear(keysDown);
        Array.Clear(keysUp);
    }
}
