using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// The placement maths of UI objects. Every UI object has a rectangle in its own space (pivot at
/// the origin) and a matrix from that space to screen pixels. A child's pivot sits at its anchor
/// point inside the parent's rectangle plus its local position; then its own scale and rotation
/// apply. An object without a <see cref="RectTransform"/> counts as one stretched over its parent
/// with the pivot in the middle. The topmost object with a <see cref="Canvas"/> is the root: its
/// rectangle is the canvas's logical size, scaled to screen pixels by the canvas's scale factor.
/// </summary>
internal static class UITransform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>A child's matrix and rectangle from its parent's.</summary>
    public static void Child(in Matrix3x2 parentMatrix, Rect parentRect, GameObject child, out Matrix3x2 matrix, out Rect rect)
    {
        RectTransform? rt = child.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        if (rt is null)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = Half;
            sizeDelta = Vector2.Zero;
        }
        else
        {
            anchorMin = rt.anchorMin;
            anchorMax = rt.anchorMax;
            pivot = rt.pivot;
            sizeDelta = rt.sizeDelta;
        }
        Vector2 parentSize = parentRect.size;
        Vector2 size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        Vector2 anchorPoint = parentRect.min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        rect = new Rect(-pivot * size, size);
        matrix = Local(child, anchorPoint + child.localPosition) * parentMatrix;
    }

    /// <summary>The root of a canvas: its logical rectangle and the scale to screen pixels.</summary>
    public static void CanvasRoot(Canvas canvas, out Matrix3x2 matrix, out Rect rect)
    {
        Vector2 size = canvas.size;
        Vector2 pivot = canvas.GetComponent<RectTransform>()?.pivot ?? Vector2.Zero;
        rect = new Rect(-pivot * size, size);
        matrix = Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(canvas.scaleFactor);
    }

    private static Matrix3x2 Local(GameObject obj, Vector2 pivotInParent)
    {
        Matrix3x2 m = Matrix3x2.CreateScale(obj.localScale);
        float degrees = obj.localRotation;
        if (degrees != 0f)
            m *= Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f));
        m.M31 += pivotInParent.X;
        m.M32 += pivotInParent.Y;
        return m;
    }

    /// <summary>Matrix from the object's own space to screen pixels, and its rectangle, found by
    /// walking up to the root. Objects under no canvas hang off an empty rectangle at the origin.</summary>
    public static Matrix3x2 LocalToScreen(GameObject obj, out Rect rect)
    {
        Compute(obj, out Matrix3x2 m, out rect, out _);
        return m;
    }

    /// <summary>The size of the rectangle the object's anchors refer to.</summary>
    public static Vector2 ParentSize(GameObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null && FindCanvasAbove(obj) is null)
            return Vector2.Zero;
        GameObject? parent = obj.parent;
        if (parent is null)
            return Vector2.Zero;
        return Size(parent, out _);
    }

    // The size of the rectangle Compute finds, without the matrices: the sums are written as
    // Child writes them (even the stretched default's), so the sizes agree to the last bit.
    private static Vector2 Size(GameObject obj, out bool underCanvas)
    {
        GameObject? parent = obj.parent;
        Vector2 parentSize = default;
        underCanvas = false;
        if (parent is not null)
            parentSize = Size(parent, out underCanvas);
        if (!underCanvas && obj.GetComponent<Canvas>() is { } canvas)
        {
            underCanvas = true;
            return canvas.size;
        }
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt is null)
            return parentSize * (Vector2.One - Vector2.Zero) + Vector2.Zero;
        return parentSize * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
    }

    public static Rect LocalRect(RectTransform rt, Vector2 parentSize)
    {
        if (rt.gameObject.GetComponent<Canvas>() is { } canvas && FindCanvasAbove(rt.gameObject) is null)
            return new Rect(-rt.pivot * canvas.size, canvas.size);
        Vector2 size = parentSize * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
        return new Rect(-rt.pivot * size, size);
    }

    private static void Compute(GameObject obj, out Matrix3x2 m, out Rect rect, out bool underCanvas)
    {
        GameObject? parent = obj.parent;
        Matrix3x2 parentMatrix = Matrix3x2.Identity;
        Rect parentRect = default;
        underCanvas = false;
        if (parent is not null)
            Compute(parent, out parentMatrix, out parentRect, out underCanvas);
        if (!underCanvas && obj.GetComponent<Canvas>() is { } canvas)
        {
            CanvasRoot(canvas, out m, out rect);
            underCanvas = true;
            return;
        }
        Child(parentMatrix, parentRect, obj, out m, out rect);
    }

    /// <summary>The nearest canvas strictly above the object, or null.</summary>
    public static Canvas? FindCanvasAbove(GameObject obj)
    {
        for (GameObject? p = obj.parent; p is not null; p = p.parent)
        {
            if (p.GetComponent<Canvas>() is { } c)
                return c;
        }
        return null;
    }
}
