namespace Cascade.Engine;

/// <summary>
/// A component that tells the layout what size its object would like. Values below 0 mean "no
/// opinion". Among the components of one object the highest <see cref="layoutPriority"/> with an
/// opinion wins; equal priorities take the largest value.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal values; the children's are ready by then.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out the vertical values; every width has been set by then.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>A component that sets rectangles: its children's (a group) or its own (a fitter).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its own rectangle; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>An object that layout groups leave out.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public static RectOffset All(float margin) => new(margin, margin, margin, margin);

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;

    public readonly bool Equals(RectOffset other) => left == other.left && right == other.right && top == other.top && bottom == other.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
}

/// <summary>The nine places a group puts its children, or a text its lines.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

internal static class TextAnchors
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public static float FromTop(TextAnchor a) => (int)a / 3 * 0.5f;
}
