using System.Numerics;

namespace Cascade.Engine;

/// <summary>A rectangle of <see cref="size"/> about <see cref="Collider2D.offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (IsFlat())
            return false;
        Vector2 local = gameObject.InverseTransformPoint(worldPoint) - offset;
        Vector2 half = Half;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    public override bool IntersectRay(Vector2 origin, Vector2 direction, out float entry)
    {
        entry = 0f;
        if (IsFlat())
            return false;
        // The object's transform is affine, so a point a distance t along the world ray is the
        // point t along the mapped ray in local space: the slab test there gives world units.
        Vector2 o = gameObject.InverseTransformPoint(origin) - offset;
        Vector2 d = gameObject.InverseTransformPoint(origin + direction) - offset - o;
        Vector2 half = Half;
        // Entering starts at 0, so a box wholly behind the origin empties the range.
        float enter = 0f;
        float exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, half.X, ref enter, ref exit) || !Slab(o.Y, d.Y, half.Y, ref enter, ref exit))
            return false;
        entry = enter;
        return true;
    }

    private Vector2 Half => new(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);

    // A zero scale anywhere up the hierarchy flattens the box to nothing.
    private bool IsFlat()
    {
        for (GameObject? o = gameObject; o is not null; o = o.parent)
        {
            if (o.localScale.X == 0f || o.localScale.Y == 0f)
                return true;
        }
        return false;
    }

    // Narrows [enter, exit] (ray distances, enter starting at 0) to where the ray lies between the
    // two faces of one axis; false once the range is empty.
    private static bool Slab(float o, float d, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
            return MathF.Abs(o) <= half;
        float near = (-half - o) / d;
        float far = (half - o) / d;
        if (near > far)
            (near, far) = (far, near);
        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
