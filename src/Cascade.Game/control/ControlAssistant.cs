using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Turns the player's gesture on the board into a swap request: a press on a chip arms the
/// gesture, and once the drag from the press point is longer than a twentieth of the screen's
/// height its dominant axis names the side the chip is asked to swap with. One request per
/// press; the rest of that drag is ignored, and only the press that armed the gesture drags it.
/// Touch devices use the first finger, everything else the primary mouse button. While the game is paused, or while the component is disabled (a
/// booster waiting for its own tap), input is left alone. One live instance, in <see cref="main"/>.
/// </summary>
public sealed class ControlAssistant : Component
{
    /// <summary>A drag must be longer than this share of the screen's height to ask for a swap,
    /// so one gesture feels the same on every resolution.</summary>
    public const float DragThreshold = 0.05f;

    public static ControlAssistant? main;

    /// <summary>What the most recent pick found.</summary>
    public RaycastHit2D hit;

    /// <summary>The camera screen points are seen through; the main camera when left empty.</summary>
    public Camera? controlCamera;

    /// <summary>The chip the armed gesture started on; null when none is armed.</summary>
    public Chip? pressedChip;

    /// <summary>Where the armed gesture started, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 pressPoint;

    // Whether the press that armed the gesture is still held. The armed chip outlives its press
    // (a later press on empty space leaves it be), but only its own press may drag it: otherwise
    // pressing the margin, or a button above the board, after tapping a chip would measure the
    // drag from that old tap and swap the chip.
    private bool pressHeld;

    // The finger of that press on a touch device: when it lifts while another finger stays, the
    // other one becomes the first touch, and must not drag on from where this one pressed.
    private int pressFinger;

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void Awake() => main = this;

    protected override void Update()
    {
        // Paused: presses and drags are ignored, and an armed gesture carries on afterwards.
        if (Time.timeScale == 0f)
            return;
        if (Application.isMobilePlatform)
            MobileUpdate();
        else
            DecktopUpdate();
    }

    /// <summary>The touch path: only the first finger counts.</summary>
    public void MobileUpdate()
    {
        if (Input.touchCount == 0)
        {
            pressHeld = false;
            return;
        }
        Touch first = Input.GetTouch(0);
        if (first.phase == TouchPhase.Began)
        {
            if (!Press(first.position))
                return;
            pressFinger = first.fingerId;
        }
        else if (first.fingerId != pressFinger)
        {
            pressHeld = false;
        }
        Drag(first.position);
    }

    /// <summary>The mouse path, on the primary button.</summary>
    public void DecktopUpdate()
    {
        if (!Input.GetMouseButton(0))
        {
            pressHeld = false;
            return;
        }
        if (Input.GetMouseButtonDown(0) && (UIEventSystem.pressTakenByUI || !Press(Input.mousePosition)))
            return;
        Drag(Input.mousePosition);
    }

    /// <summary>The chip under the first finger (any phase) on a touch device, or under the
    /// mouse pointer (button held or not) elsewhere; null when there is none. The armed gesture
    /// is left as it is.</summary>
    public Chip? GetChipFromTouch()
    {
        if (Application.isMobilePlatform)
        {
            if (Input.touchCount == 0)
                return null;
            Pick(Input.GetTouch(0).position, out Chip? touched);
            return touched;
        }
        Pick(Input.mousePosition, out Chip? pointed);
        return pointed;
    }

    /// <summary>The side a drag of <paramref name="d"/> asks for: the dominant axis, an exact
    /// diagonal counting as horizontal.</summary>
    public static Side SideOfDrag(Vector2 d)
    {
        if (MathF.Abs(d.X) < MathF.Abs(d.Y))
            return d.Y > 0f ? Side.Top : Side.Bottom;
        return d.X > 0f ? Side.Right : Side.Left;
    }

    // A press that picks nothing leaves the armed gesture alone and ends the frame's input; one
    // that picks an object arms its chip, or disarms when the object carries none.
    private bool Press(Vector2 screen)
    {
        pressHeld = Pick(screen, out Chip? picked);
        if (!pressHeld)
            return false;
        pressedChip = picked;
        pressPoint = screen;
        return true;
    }

    private void Drag(Vector2 screen)
    {
        // A chip destroyed since the press (matched away, say) no longer drags anything.
        if (!pressHeld || !GameObject.Exists(pressedChip))
            return;
        Vector2 d = screen - pressPoint;
        if (!(d.Length() > DragThreshold * Screen.height))
            return;
        pressedChip.Swap(SideOfDrag(d));
        pressedChip = null;
    }

    // The collider under a screen point, seen through the camera (an orthographic camera's ray
    // starts on the world point under the screen point and looks straight in, so a ray of zero
    // direction from there finds what lies under it). True when anything was found.
    private bool Pick(Vector2 screen, out Chip? chip)
    {
        chip = null;
        Camera? camera = GameObject.Exists(controlCamera) ? controlCamera : Camera.main;
        if (camera is null)
        {
            hit = default;
            return false;
        }
        hit = Physics2D.Raycast(camera.ScreenToWorldPoint(screen), Vector2.Zero);
        if (hit.collider is not Collider2D found)
            return false;
        chip = found.GetComponent<Chip>();
        return true;
    }
}
