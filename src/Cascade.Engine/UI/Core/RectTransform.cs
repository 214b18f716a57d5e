using System.Numerics;

namespace Cascade.Engine;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors are fractions of the
/// parent's rectangle; the pivot is a fraction of this one. The anchored position (the pivot's
/// offset from the anchor point) is the object's own <see cref="GameObject.localPosition"/>, so
/// clips that move, scale or turn an object move UI objects too. Units are the canvas's logical
/// units; <see cref="GetScreenCorners"/> turns them into screen pixels (origin bottom-left).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    // Filled by the layout pass: min, preferred and flexible size per axis.
    internal Vector3 layoutInputH;
    internal Vector3 layoutInputV;

    /// <summary>The object's rectangle transform, added with the defaults when it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>
    /// A new UI object under <paramref name="parent"/> at its local origin. Prefer this (or
    /// <c>SetParent(parent, worldPositionStays: false)</c>) to a plain <see cref="GameObject.SetParent"/>,
    /// which keeps the object's non-UI world position by changing its local position, and so its
    /// anchored position.
    /// </summary>
    public static RectTransform Create(string name, GameObject? parent)
    {
        var obj = new GameObject(name);
        if (parent is not null)
            obj.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { if (anchorMinValue != value) { anchorMinValue = value; UILayout.MarkDirty(); } }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { if (anchorMaxValue != value) { anchorMaxValue = value; UILayout.MarkDirty(); } }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { if (pivotValue != value) { pivotValue = value; UILayout.MarkDirty(); } }
    }

    /// <summary>The size beyond the span of the anchors (the full size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { if (sizeDeltaValue != value) { sizeDeltaValue = value; UILayout.MarkDirty(); } }
    }

    /// <summary>The pivot's offset from the anchor reference point: the object's local position.</summary>
    public Vector2 anchoredPosition
    {
        get => gameObject.localPosition;
        set => gameObject.localPosition = value;
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta = sizeDeltaValue - change;
            anchoredPosition += change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta = sizeDeltaValue + change;
            anchoredPosition += change * pivotValue;
        }
    }

    /// <summary>This rectangle in its own space, the pivot at the origin.</summary>
    public Rect rect => UITransform.LocalRect(this, UITransform.ParentSize(gameObject));

    /// <summary>Sets the size on one axis, keeping the anchors and the pivot where they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = UITransform.ParentSize(gameObject);
        Vector2 delta = sizeDeltaValue;
        float span = i == 0 ? anchorMaxValue.X - anchorMinValue.X : anchorMaxValue.Y - anchorMinValue.Y;
        float parent = i == 0 ? parentSize.X : parentSize.Y;
        if (i == 0)
            delta.X = size - parent * span;
        else
            delta.Y = size - parent * span;
        sizeDelta = delta;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public void StretchToParent(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors both anchors and the pivot at one point of the parent (e.g. (0.5, 1) for the top centre) with a fixed size.</summary>
    public void AnchorAt(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners.", nameof(corners));
        Matrix3x2 m = UITransform.LocalToScreen(gameObject, out Rect r);
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The screen-pixel bounds of the (possibly turned) rectangle.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a screen point falls inside the rectangle, its scale and rotation honoured.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
        => ScreenPointToLocal(screen, out Vector2 local) && rect.Contains(local);

    /// <summary>A screen point in this rectangle's own space (pivot at the origin); false when the
    /// rectangle is squashed to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Matrix3x2 m = UITransform.LocalToScreen(gameObject, out _);
        if (!Matrix3x2.Invert(m, out Matrix3x2 inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    protected override void OnEnable() => UILayout.MarkDirty();
    protected override void OnDisable() => UILayout.MarkDirty();
}
