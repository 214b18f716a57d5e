using System.Numerics;

namespace Cascade.Engine;

/// <summary>Which input setter a recorded event stands for.</summary>
public enum ReplayEventKind : byte
{
    /// <summary><see cref="Input.SetPointer"/>: <see cref="ReplayEvent.X"/>, <see cref="ReplayEvent.Y"/>.</summary>
    Pointer,
    /// <summary><see cref="Input.SetPrimaryButton"/>: <see cref="ReplayEvent.Down"/>.</summary>
    Button,
    /// <summary><see cref="Input.TapPrimaryButton"/>.</summary>
    ButtonTap,
    /// <summary><see cref="Input.SetTouches"/>: the recording's touches from <see cref="ReplayEvent.A"/>, <see cref="ReplayEvent.B"/> of them.</summary>
    Touches,
    /// <summary><see cref="Input.SetKey"/>: <see cref="ReplayEvent.KeyCode"/>, <see cref="ReplayEvent.Down"/>.</summary>
    Key,
    /// <summary><see cref="Input.TapKey"/>: <see cref="ReplayEvent.KeyCode"/>.</summary>
    KeyTap,
    /// <summary><see cref="UIScroll.SetScroll"/>: <see cref="ReplayEvent.X"/> notches.</summary>
    Scroll,
    /// <summary><see cref="Screen.SetSize"/>: <see cref="ReplayEvent.A"/> × <see cref="ReplayEvent.B"/>.</summary>
    ScreenSize,
    /// <summary><see cref="Application.isFocused"/>: <see cref="ReplayEvent.Down"/> holds the value.</summary>
    Focus,
}

/// <summary>
/// One call of an input setter, as small as a value can be: the kind, two integers and two
/// floats, read through the kind's own accessors.
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, int A, int B, float X, float Y)
{
    public bool Down => A != 0;
    public KeyCode KeyCode => (KeyCode)B;
    public Vector2 Position => new(X, Y);

    public static ReplayEvent Pointer(Vector2 position) => new(ReplayEventKind.Pointer, 0, 0, position.X, position.Y);
    public static ReplayEvent Button(bool down) => new(ReplayEventKind.Button, down ? 1 : 0, 0, 0f, 0f);
    public static ReplayEvent ButtonTap() => new(ReplayEventKind.ButtonTap, 0, 0, 0f, 0f);
    public static ReplayEvent Touches(int first, int count) => new(ReplayEventKind.Touches, first, count, 0f, 0f);
    public static ReplayEvent Key(KeyCode key, bool down) => new(ReplayEventKind.Key, down ? 1 : 0, (int)key, 0f, 0f);
    public static ReplayEvent KeyTap(KeyCode key) => new(ReplayEventKind.KeyTap, 0, (int)key, 0f, 0f);
    public static ReplayEvent Scroll(float notches) => new(ReplayEventKind.Scroll, 0, 0, notches, 0f);
    public static ReplayEvent ScreenSize(int width, int height) => new(ReplayEventKind.ScreenSize, width, height, 0f, 0f);
    public static ReplayEvent Focus(bool focused) => new(ReplayEventKind.Focus, focused ? 1 : 0, 0, 0f, 0f);
}
