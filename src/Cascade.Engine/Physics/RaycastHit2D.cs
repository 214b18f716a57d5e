using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// What a 2D ray cast found: the collider, the object it belongs to, where the ray entered it
/// and how far along the ray that was. The default value is "nothing found"; it converts to
/// false, so a cast can be tested with <c>if (hit)</c>.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    /// <summary>The collider the ray met first; null when the cast found nothing.</summary>
    public Collider2D? collider { get; }

    /// <summary>The object carrying the collider; null when the cast found nothing.</summary>
    public GameObject? gameObject => collider?.gameObject;

    /// <summary>Where the ray entered the collider; the ray's origin when it starts inside.</summary>
    public Vector2 point { get; }

    /// <summary>World units from the ray's origin to <see cref="point"/>; 0 when it starts inside.</summary>
    public float distance { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public bool ToBoolean() => collider is not null;
}
