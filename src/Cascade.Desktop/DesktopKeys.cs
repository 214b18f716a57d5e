using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Hands the real keyboard to the engine once per frame. Raylib queues every key press, so a key
/// pressed and released between two frames still reaches the game as a press.
/// </summary>
internal static class DesktopKeys
{
    // The engine's key and the raylib key it stands for, one row per key the game reads.
    private static readonly (KeyCode key, KeyboardKey raylib)[] Map =
    [
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Enter, KeyboardKey.Enter),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.RightShift, KeyboardKey.RightShift),
        (KeyCode.F1, KeyboardKey.F1),
        (KeyCode.F2, KeyboardKey.F2),
        (KeyCode.F3, KeyboardKey.F3),
        (KeyCode.F11, KeyboardKey.F11),
        (KeyCode.P, KeyboardKey.P),
        (KeyCode.R, KeyboardKey.R),
        (KeyCode.M, KeyboardKey.M),
    ];

    public static void Feed()
    {
        for (int i = 0; i < Map.Length; i++)
            Input.SetKey(Map[i].key, Raylib.IsKeyDown(Map[i].raylib));
        // Presses since the last frame, held or already released.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < Map.Length; i++)
            {
                if ((int)Map[i].raylib == pressed)
                    Input.TapKey(Map[i].key);
            }
        }
    }
}
