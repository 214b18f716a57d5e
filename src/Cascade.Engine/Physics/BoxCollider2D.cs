using System.Numerics;

namespace Cascade.Engine;

/// <summary>A rectangle of <see cref="size"/> about <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // A zero scale anywhere up the hierarchy flattens the box to nothing.
        for (GameObject? o = gameObject; o is not null; o = o.parent)
        {
            if (o.localScale.X == 0f || o.localScale.Y == 0f)
                return false;
        }
        Vector2 local = gameObject.InverseTransformPoint(worldPoint) - offset;
        Vector2 half = new(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
