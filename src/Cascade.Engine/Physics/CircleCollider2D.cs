using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A circle about <see cref="Collider2D.offset"/>. It stays round under any scale: its radius
/// grows with the larger of the object's two world scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public Vector2 worldCenter => gameObject.TransformPoint(offset);

    public float worldRadius
    {
        get
        {
            Vector2 scale = gameObject.lossyScale;
            return radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        float r = worldRadius;
        return r > 0f && Vector2.DistanceSquared(worldPoint, worldCenter) <= r * r;
    }

    public override bool IntersectRay(Vector2 origin, Vector2 direction, out float entry)
    {
        entry = 0f;
        float r = worldRadius;
        if (!(r > 0f))
            return false;
        Vector2 f = origin - worldCenter;
        float c = Vector2.Dot(f, f) - r * r;
        if (c <= 0f)
            return true;
        // Outside: |f + t·direction| = r for a unit direction, entering at the smaller root.
        float b = Vector2.Dot(f, direction);
        float discriminant = b * b - c;
        if (b >= 0f || discriminant < 0f)
            return false;
        entry = -b - MathF.Sqrt(discriminant);
        return true;
    }
}
