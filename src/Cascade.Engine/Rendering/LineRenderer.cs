using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A polyline of varying width and colour. Width and colour run from the start values at the
/// first point to the end values at the last, by distance along the line.
/// </summary>
public sealed class LineRenderer : Renderer, IColorAnimated
{
    private Vector2[] points = new Vector2[4];
    private int pointCount;

    /// <summary>Points are world positions when true, positions local to the object when false.</summary>
    public bool useWorldSpace { get; set; } = true;

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;

    /// <summary>Tint over both ends; clips fade the line through it.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Optional texture stretched along the whole line (across: the texture's height).</summary>
    public Sprite? sprite { get; set; }

    public int positionCount
    {
        get => pointCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length)
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = pointCount; i < value; i++)
                points[i] = default;
            pointCount = value;
        }
    }

    public void SetPosition(int index, Vector2 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    public Vector2 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The points as set, in world or local space per <see cref="useWorldSpace"/>.</summary>
    public ReadOnlySpan<Vector2> positions => points.AsSpan(0, pointCount);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        Vector2 p = GetPosition(index);
        return useWorldSpace ? p : gameObject.TransformPoint(p);
    }

    /// <summary>Fills <paramref name="world"/> (at least <see cref="positionCount"/> long) with the points in world space.</summary>
    public void GetWorldPositions(Span<Vector2> world)
    {
        ReadOnlySpan<Vector2> source = positions;
        if (useWorldSpace)
        {
            source.CopyTo(world);
            return;
        }
        Placement placement = Placement.Of(gameObject);
        for (int i = 0; i < source.Length; i++)
            world[i] = placement.TransformPoint(source[i]);
    }

    public float WidthAt(float fraction) => startWidth + (endWidth - startWidth) * Math.Clamp(fraction, 0f, 1f);

    public Color ColorAt(float fraction) => Color.Lerp(startColor, endColor, fraction) * color;

    protected override bool HasContent => pointCount >= 2 && (startColor.a > 0f || endColor.a > 0f) && color.a > 0f;

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {pointCount} points.");
    }
}
