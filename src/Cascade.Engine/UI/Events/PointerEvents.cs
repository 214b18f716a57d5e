using System.Numerics;

namespace Cascade.Engine;

/// <summary>The pointer as the UI sees it this frame (screen pixels, origin bottom-left).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame: positive rolls away from the user (shows what is above).</summary>
    public Vector2 scrollDelta;
    /// <summary>The object the current press went to (the one that will get the click).</summary>
    public GameObject? pointerPress;
    /// <summary>The object under the pointer (the topmost graphic that catches it).</summary>
    public GameObject? pointerEnter;
    public bool dragging;
    /// <summary>False once the press has turned into a drag of something else: no click then.</summary>
    public bool eligibleForClick;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>A press released over the object it began on.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IDragHandler
{
    /// <summary>False: the drag begins at the press; true: once the pointer has moved a few pixels.</summary>
    bool useDragThreshold { get; }
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler { void OnScroll(PointerEventData e); }
