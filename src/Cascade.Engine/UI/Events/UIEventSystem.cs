using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Turns the pointer (mouse button 0, or the first touch on a mobile platform) into hover, press,
/// drag, release, click and wheel events on the UI. Each frame the topmost graphic that catches
/// the pointer is found once; events go to the nearest object at or above it with a handler. A
/// press reaches the object under it only: game code asks <see cref="pressTakenByUI"/> (or
/// <see cref="IsPointerOverUI()"/>) and leaves a press the UI took alone. The canvases run the
/// events in their update; the questions can be asked from any update, before or after.
/// </summary>
public static class UIEventSystem
{
    /// <summary>Screen pixels a press must move before it counts as a drag (which cancels its click).</summary>
    public const float DefaultDragThreshold = 10f;

    private static readonly PointerEventData eventData = new();

    private static int stateFrame = -1;
    private static int dispatchFrame = -1;
    private static Vector2 position;
    private static Vector2 lastPosition;
    private static bool down;
    private static bool held;
    private static bool up;
    private static bool present;
    private static bool wasHeld;
    private static float scroll;
    private static Graphic? hit;
    private static bool pressTaken;
    private static bool pressOnUI;

    private static Component? hovered;
    private static Component? pressHandler;
    private static Component? dragHandler;
    private static bool dragging;

    public static float dragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>True on the frame a press begins over a graphic that catches the pointer: the
    /// press belongs to the UI, and the game should not act on it.</summary>
    public static bool pressTakenByUI
    {
        get
        {
            Refresh();
            return pressTaken;
        }
    }

    /// <summary>True while a press that began over the UI is held.</summary>
    public static bool pointerCapturedByUI
    {
        get
        {
            Refresh();
            return pressOnUI && (held || down);
        }
    }

    /// <summary>Whether the pointer is over a graphic that catches it this frame.</summary>
    public static bool IsPointerOverUI()
    {
        Refresh();
        return hit is not null;
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) is over a graphic that catches the pointer.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => UIRaycast.Topmost(screen) is not null;

    /// <summary>The topmost graphic under a screen point that catches the pointer, or null.</summary>
    public static Graphic? RaycastAt(Vector2 screen) => UIRaycast.Topmost(screen);

    /// <summary>The object of the graphic under the pointer this frame, or null.</summary>
    public static GameObject? hoveredObject
    {
        get
        {
            Refresh();
            return hit?.gameObject;
        }
    }

    /// <summary>Runs this frame's events once; the canvases call it from their update.</summary>
    internal static void Tick()
    {
        Refresh();
        if (dispatchFrame == Time.frameCount)
            return;
        dispatchFrame = Time.frameCount;
        Dispatch();
        UINavigation.Process();
    }

    // Reads the pointer and finds what is under it, once a frame.
    private static void Refresh()
    {
        if (stateFrame == Time.frameCount)
            return;
        stateFrame = Time.frameCount;
        lastPosition = position;
        if (Application.isMobilePlatform)
        {
            if (Input.touchCount > 0)
            {
                Touch t = Input.GetTouch(0);
                position = t.position;
                down = t.phase == TouchPhase.Began;
                up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                held = !up;
                present = true;
            }
            else
            {
                down = false;
                up = wasHeld; // a touch that vanished without an end still ends the press
                held = false;
                present = false;
            }
            if (down)
                lastPosition = position;
        }
        else
        {
            position = Input.mousePosition;
            down = Input.GetMouseButtonDown(0);
            up = Input.GetMouseButtonUp(0);
            held = Input.GetMouseButton(0);
            present = true;
        }
        wasHeld = held;
        scroll = UIScroll.Consume();
        // With no picture a pointer that neither presses, holds, lets go nor scrolls could only
        // show a hover, which nobody sees: it is not looked for.
        bool idle = !down && !up && !held && scroll == 0f;
        hit = present && !(idle && Application.noPicture) ? UIRaycast.Topmost(position) : null;
        pressTaken = down && hit is not null;
        if (down)
            pressOnUI = hit is not null;
        else if (!held)
            pressOnUI = false;
    }

    private static void Dispatch()
    {
        PointerEventData e = eventData;
        e.position = position;
        e.delta = position - lastPosition;
        e.scrollDelta = new Vector2(0f, scroll);
        e.pointerEnter = hit?.gameObject;

        // Hover: on a touch screen only while a finger is down.
        bool hovering = present && (!Application.isMobilePlatform || held || down);
        Component? newHover = hovering ? FindHandler<IPointerEnterHandler>(hit) : null;
        if (!ReferenceEquals(newHover, hovered))
        {
            if (Alive(hovered) && hovered is IPointerExitHandler exit)
                exit.OnPointerExit(e);
            hovered = newHover;
            if (hovered is IPointerEnterHandler enter)
                enter.OnPointerEnter(e);
        }

        if (down)
        {
            e.pressPosition = position;
            e.eligibleForClick = true;
            e.dragging = false;
            dragging = false;
            pressHandler = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
            dragHandler = FindHandler<IDragHandler>(hit);
            e.pointerPress = pressHandler?.gameObject;
            if (pressHandler is IPointerDownHandler pd)
                pd.OnPointerDown(e);
            if (Alive(dragHandler) && dragHandler is IDragHandler { useDragThreshold: false } immediate)
            {
                dragging = e.dragging = true;
                immediate.OnBeginDrag(e);
            }
        }
        else if (held && Alive(dragHandler) && dragHandler is IDragHandler drag)
        {
            if (!dragging && Vector2.Distance(position, e.pressPosition) >= dragThreshold)
            {
                dragging = e.dragging = true;
                drag.OnBeginDrag(e);
                // The press became a drag of something else (a list under a button): no click.
                if (!ReferenceEquals(pressHandler, dragHandler))
                {
                    if (Alive(pressHandler) && pressHandler is IPointerUpHandler cancelled)
                        cancelled.OnPointerUp(e);
                    pressHandler = null;
                    e.pointerPress = null;
                    e.eligibleForClick = false;
                }
            }
            if (dragging && e.delta != Vector2.Zero)
                drag.OnDrag(e);
        }

        if (up)
        {
            Component? pressed = pressHandler;
            if (Alive(pressed))
            {
                if (pressed is IPointerUpHandler pu)
                    pu.OnPointerUp(e);
                Component? releaseClick = FindHandler<IPointerClickHandler>(hit);
                if (e.eligibleForClick && ReferenceEquals(releaseClick, pressed) && pressed is IPointerClickHandler click && Alive(pressed))
                    click.OnPointerClick(e);
            }
            if (dragging && Alive(dragHandler) && dragHandler is IDragHandler ended)
                ended.OnEndDrag(e);
            pressHandler = null;
            dragHandler = null;
            dragging = e.dragging = false;
            e.pointerPress = null;
            e.eligibleForClick = false;
        }

        if (scroll != 0f && present && FindHandler<IScrollHandler>(hit) is IScrollHandler wheel)
            wheel.OnScroll(e);
    }

    private static bool Alive(Component? c) => c is not null && c.isActiveAndEnabled;

    /// <summary>The first active, enabled component of type T at or above the hit graphic's object.</summary>
    private static Component? FindHandler<T>(Graphic? from) where T : class
    {
        for (GameObject? o = from?.gameObject; o is not null; o = o.parent)
        {
            IReadOnlyList<Component> list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].isActiveAndEnabled)
                    return list[i];
            }
        }
        return null;
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        stateFrame = -1;
        dispatchFrame = -1;
        position = lastPosition = Vector2.Zero;
        down = held = up = present = wasHeld = false;
        scroll = 0f;
        hit = null;
        pressTaken = pressOnUI = false;
        hovered = pressHandler = dragHandler = null;
        dragging = false;
        dragThreshold = DefaultDragThreshold;
        eventData.position = eventData.delta = eventData.pressPosition = eventData.scrollDelta = Vector2.Zero;
        eventData.pointerPress = eventData.pointerEnter = null;
        eventData.dragging = eventData.eligibleForClick = false;
    }
}
