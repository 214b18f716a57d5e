namespace Cascade.Engine;

/// <summary>The keys the game reads. A backend maps its own key codes onto these.</summary>
public enum KeyCode
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Escape,
    Tab,
    Backspace,
    LeftShift,
    RightShift,
    F1,
    F2,
    F3,
    F11,
    P,
    R,
    M,
}
