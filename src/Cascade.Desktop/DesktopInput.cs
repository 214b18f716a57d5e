using System.Numerics;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Hands the real mouse to the engine once per frame, before the frame runs. With the touch
/// option the mouse also acts as the first finger, so the mobile input path can be played on a
/// desktop.
/// </summary>
internal sealed class DesktopInput(bool mouseIsTouch)
{
    private readonly Touch[] finger = new Touch[1];
    private bool wasDown;
    private Vector2 lastPosition;

    /// <summary>Reads the window's mouse and passes it on.</summary>
    public void Feed(int screenHeight)
        => Apply(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(), screenHeight);

    /// <summary>
    /// The engine's screen point of a window point. Raylib measures from the top-left with y
    /// down; the engine's screen origin is the bottom-left with y up. Every pointer position the
    /// engine sees goes through here.
    /// </summary>
    public static Vector2 WindowToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>Hands one frame of mouse state, in window coordinates, to the engine.</summary>
    public void Apply(Vector2 window, bool down, float wheel, int screenHeight)
    {
        Vector2 position = WindowToScreen(window, screenHeight);
        Input.SetPointer(position);
        Input.SetPrimaryButton(down);
        UIScroll.SetScroll(wheel);

        if (mouseIsTouch)
        {
            if (down || wasDown)
            {
                TouchPhase phase = down && !wasDown ? TouchPhase.Began
                    : !down ? TouchPhase.Ended
                    : position != lastPosition ? TouchPhase.Moved
                    : TouchPhase.Stationary;
                finger[0] = new Touch(0, position, phase);
                Input.SetTouches(finger);
            }
            else
            {
                Input.SetTouches([]);
            }
        }
        wasDown = down;
        lastPosition = position;
    }
}
