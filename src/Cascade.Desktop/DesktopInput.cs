using System.Numerics;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Hands the real mouse to the engine once per frame, before the frame runs. Raylib measures from
/// the top-left; the engine's screen origin is the bottom-left with y up. With the touch option
/// the mouse also acts as the first finger, so the mobile input path can be played on a desktop.
/// </summary>
internal sealed class DesktopInput(bool mouseIsTouch)
{
    private readonly Touch[] finger = new Touch[1];
    private bool wasDown;
    private Vector2 lastPosition;

    public void Feed(int screenHeight)
    {
        Vector2 raw = Raylib.GetMousePosition();
        var position = new Vector2(raw.X, screenHeight - raw.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Input.SetPointer(position);
        Input.SetPrimaryButton(down);
        UIScroll.SetScroll(Raylib.GetMouseWheelMove());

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
