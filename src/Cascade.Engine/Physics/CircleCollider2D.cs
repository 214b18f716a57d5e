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
}
