/*
 * Moves a content rectangle relative to a viewport in response to drags, the wheel, leftover speed
 * and assigned normalized positions. UpdateBounds measures both rectangles in the viewport's
 * space, and CalculateOffset then uses those cached bounds to tell how far a proposed position
 * leaves a gap, so the measuring has to come first. Drag, wheel and per-frame movement are written
 * through SetContentAnchoredPosition, which respects the enabled axes and raises onValueChanged.
 * LateUpdate estimates a speed while dragging and, once the drag ends, spends it on inertia or on
 * the spring back.
 */
using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and with the mouse wheel, with
/// inertia after a flick and, when elastic, a spring back from beyond the ends. All on real time,
/// so it scrolls while the game is paused. Give the viewport a <see cref="RectMask2D"/> to clip
/// the content to it.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    /// <summary>
    /// Elastic lets the content pass its ends and pulls it back, Clamped stops it there, and
    /// Unrestricted makes CalculateOffset return zero, so nothing holds it.
    /// </summary>
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? content;
    /// <summary>The visible area; this object's rectangle when left empty.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the spring back takes, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>
    /// Receives the horizontal position in X and the vertical in Y. Raised when a drag, the wheel
    /// or LateUpdate moves the content, not when a normalized position is assigned.
    /// </summary>
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Content units per second; LateUpdate builds it up during a drag and consumes it afterwards.
    /// </summary>
    private Vector2 velocityValue;
    private bool draggingNow;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Where the content stood at the end of the last LateUpdate, for measuring drag speed.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// Both bounds are snapshots from the last UpdateBounds and go stale as soon as the content
    /// moves.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool isDragging => draggingNow;

    private RectTransform View => viewport ?? RectTransform.Of(gameObject);

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>0 shows the left of the content, 1 its right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>
    /// Ends inertia only: elastic content beyond an end is still pulled back, because LateUpdate
    /// also acts on a nonzero offset.
    /// </summary>
    public void StopMovement() => velocityValue = Vector2.Zero;

    // ---- Pointer ----

    public bool useDragThreshold => true;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        UpdateBounds();
        // From the press, not from where the drag was recognised: the content stays under the finger.
        View.ScreenPointToLocal(e.pressPosition, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        velocityValue = Vector2.Zero;
        // OnDrag ignores moves until this is set, so a drag that began without content or while
        // disabled has no effect.
        draggingNow = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!draggingNow || content is null || !View.ScreenPointToLocal(e.position, out Vector2 local))
            return;
        UpdateBounds();
        Vector2 pointerDelta = local - pointerStartLocal;
        // Worked out from the start of the drag rather than the last event, so rubber banding and
        // clamping do not accumulate over successive moves.
        Vector2 position = contentStartPosition + pointerDelta;
        // The bounds were measured at the current position, so CalculateOffset needs the distance
        // from there, not the position itself.
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Adding the offset has put the content exactly at its end; this gives back a damped
            // part of the overshoot. Pulled 50 too far in a view of 100, it shows about 21.6
            // beyond the end.
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The speed is kept, which lets LateUpdate carry the flick on.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => draggingNow = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        UpdateBounds();
        Vector2 delta = e.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1f;
        // With a single scrolling axis, the stronger wheel component drives it, so a sideways
        // wheel also scrolls a vertical list: (3, -1) becomes (0, 3).
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        Vector2 position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
            position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- Frame ----

    protected override void OnEnable()
    {
        // Drops the speed and any drag left over from before the object was disabled.
        velocityValue = Vector2.Zero;
        draggingNow = false;
    }

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // A zero dt must not reach the movement code, and content at rest within its ends skips it
        // altogether.
        if (!draggingNow && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float speed = Get(velocityValue, axis);
                // The spring comes before the inertia test, so it works with inertia off. It aims
                // at the end itself, current + off, and its speed carries over to the next frame.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    float current = Get(position, axis);
                    float next = SmoothDamp(current, current + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    Set(ref position, axis, next);
                }
                else if (inertia)
                {
                    // Raising to dt makes the slowdown independent of frame rate: at 0.135, a
                    // speed of 1000 falls to 135 after one second however many frames that takes.
                    speed *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would only creep toward zero, so speeds below 1 are cut off.
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    speed = 0f;
                }
                Set(ref velocityValue, axis, speed);
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (draggingNow && inertia && dt > 0f)
        {
            Vector2 newVelocity = (content.anchoredPosition - previousPosition) / dt;
            // Blends toward the latest speed so one uneven frame does not decide the flick: a dt
            // of 0.02 takes 20% of the new value, and 0.1 or more takes all of it.
            velocityValue = Vector2.Lerp(velocityValue, newVelocity, Math.Min(1f, dt * 10f));
        }
        // Recorded in idle frames too, so the first frame of a drag measures only its own
        // movement.
        previousPosition = content.anchoredPosition;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null)
            return;
        Vector2 current = content.anchoredPosition;
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        // No event for a move that changes nothing, such as one wholly on a disabled axis.
        if (position == current)
            return;
        content.anchoredPosition = position;
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
    }

    // ---- Bounds (in the viewport's own space) ----

    private void UpdateBounds()
    {
        RectTransform view = View;
        viewBounds = view.rect;
        if (content is null)
        {
            contentBounds = default;
            return;
        }
        contentBounds = ContentBoundsInView(view);
        // Content smaller than the view is treated as filling it, placed by its pivot.
        Vector2 size = contentBounds.size;
        Vector2 center = contentBounds.center;
        Vector2 pivot = content.pivot;
        // Example: content 60 high with pivot Y 1 at the top of a view spanning 0 to 100 has its
        // centre at 70. The excess of 40 shifts that to 50 and the height becomes 100, so no gap
        // is reported and the content rests at the top.
        Vector2 excess = viewBounds.size - size;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.height;
        }
        contentBounds = new Rect(center - size * 0.5f, size);
    }

    /// <summary>
    /// Going through screen corners takes in scale and rotation between content and view; the
    /// result is the upright box around the four points. If one corner cannot be converted, the
    /// result is an empty rectangle.
    /// </summary>
    private Rect ContentBoundsInView(RectTransform view)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        content!.GetScreenCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!view.ScreenPointToLocal(corners[i], out Vector2 p))
                return default;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
            return offset;
        // Example for X: with the view at 0 to 100 and content at 10 to 210, minOffset is -10,
        // which closes the gap on the left. The 0.001 margins keep rounding noise from counting as
        // a gap, and a disabled axis keeps offset 0.
        Vector2 min = contentBounds.min + delta;
        Vector2 max = contentBounds.max + delta;
        if (horizontal)
        {
            float maxOffset = viewBounds.xMax - max.X;
            float minOffset = viewBounds.xMin - min.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewBounds.yMax - max.Y;
            float minOffset = viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        float viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        // Nothing is hidden here, and returning early also avoids dividing by zero.
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1f : 0f;
        // A view from 0 and content from -50, sized 100 and 300, give 50 / 200 = 0.25. Content
        // pulled past an end gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition, working even on an axis where scrolling is disabled. In
    /// that example, value 1 puts the content's minimum at -200, a move of -150. The value is not
    /// clamped.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null)
            return;
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        float viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float hidden = contentSize - viewSize;
        float targetMin = viewMin - value * hidden;
        Vector2 position = content.anchoredPosition;
        float moved = targetMin - contentMin;
        if (MathF.Abs(moved) <= 0.01f)
            return;
        // View-space units equal the content's parent's when nothing between them is scaled.
        Set(ref position, axis, Get(position, axis) + moved);
        content.anchoredPosition = position;
        // Otherwise leftover inertia would carry the content away from the position just set.
        velocityValue = Vector2.Zero;
        UpdateBounds();
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f)
            return 0f;
        // Grows ever more slowly with the overshoot and stays within viewSize, keeping the sign of
        // the pull.
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>
    /// Advances a critically damped spring by one step and updates velocity for the next. From 0
    /// toward 10 at rest, with smoothTime 0.1 and dt 0.02, it returns about 0.62 and leaves a
    /// velocity near 54.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of e to the power -x.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands exactly
        // there and stops, so the spring does not swing past.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Takes the vector by ref because Vector2 is a struct; a plain parameter would change only a
    /// copy.
    /// </summary>
    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    protected internal override void OnCloned(CloneMap map) => onValueChanged = onValueChanged.CloneFor(map);
}
