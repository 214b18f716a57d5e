using System.Numerics;

namespace Cascade.Engine;

/// <summary>A pickable 2D shape on an object. Only colliders on active objects that are enabled count.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
