using System.Numerics;

namespace Cascade.Engine;

/// <summary>A pickable 2D shape on an object. Only colliders on active objects that are enabled count.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>
    /// Whether a ray from <paramref name="origin"/> along the unit (or zero) vector
    /// <paramref name="direction"/> meets the shape, and at how many world units from the origin
    /// it enters: 0 when the origin lies inside. A zero direction meets only a shape under the origin.
    /// </summary>
    public abstract bool IntersectRay(Vector2 origin, Vector2 direction, out float entry);
}
