using System.Numerics;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop;

/// <summary>
/// Hands the real mouse to the engine once per frame, before the frame runs. With the touch
/// option the mouse also acts as the first finger, so the mobile input path can be played on a
/// desktop.
/// </summary>
/// <remarks>
/// Raylib keeps only the button's latest state per poll: a press and release that both arrive
/// within one poll (a quick tap on a touchpad, a synthetic click) leave it "up", and its
/// pressed query compares states too, so that press never reaches us. Keys do not have this
/// problem, raylib queues their presses. Whatever press raylib does report, even one already
/// released by the next frame, is handed on as a tap so the engine keeps it for one frame.
/// </remarks>
internal sealed class DesktopInput(bool mouseIsTouch)
{
    private readonly Touch[] finger = new Touch[1];
    private bool wasDown;
    private Vector2 lastPosition;

    /// <summary>Reads the window's mouse and passes it on.</summary>
    public void Feed(int screenHeight)
        => Apply(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(), screenHeight,
            Raylib.IsMouseButtonPressed(MouseButton.Left));

    /// <summary>
    /// The engine's screen point of a window point. Raylib measures from the top-left with y
    /// down; the engine's screen origin is the bottom-left with y up. Every pointer position the
    /// engine sees goes through here.
    /// </summary>
    public static Vector2 WindowToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>Hands one frame of mouse state, in window coordinates, to the engine.
    /// <paramref name="pressed"/>: the button went down since the last frame, whether or not it
    /// is still down.</summary>
    public void Apply(Vector2 window, bool down, float wheel, int screenHeight, bool pressed = false)
    {
        Vector2 position = WindowToScreen(window, screenHeight);
        Input.SetPointer(position);
        Input.SetPrimaryButton(down);
        if (pressed && !down)
            Input.TapPrimaryButton();
        UIScroll.SetScroll(wheel);

        // A tap released before this frame is a finger that lands now and lifts on the next.
        bool touching = down || (pressed && !wasDown);
        if (mouseIsTouch)
        {
            if (touching || wasDown)
            {
                TouchPhase phase = touching && !wasDown ? TouchPhase.Began
                    : !touching ? TouchPhase.Ended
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
        wasDown = touching;
        lastPosition = position;
    }
}
