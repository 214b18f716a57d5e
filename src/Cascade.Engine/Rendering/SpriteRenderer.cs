using System.Numerics;

namespace Cascade.Engine;

/// <summary>Draws a sprite at its object's placement, tinted, optionally mirrored or resized.</summary>
public sealed class SpriteRenderer : Renderer, IColorAnimated
{
    public Sprite? sprite { get; set; }

    /// <summary>Tint, multiplied with the sprite's pixels; alpha 0 hides the sprite.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Mirror about the pivot.</summary>
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>
    /// Drawn size in world units (before the object's scale) in place of the sprite's own size.
    /// A sprite with nine-slice borders keeps its corners unstretched at this size.
    /// </summary>
    public Vector2? size { get; set; }

    protected override bool HasContent => sprite is not null && color.a > 0f;

    /// <summary>Size in world units before the object's scale: the override, or the sprite's own.</summary>
    public Vector2 drawSize => size ?? sprite?.worldSize ?? Vector2.Zero;

    /// <summary>The world-space box around the drawn sprite (empty without a sprite).</summary>
    public Rect bounds
    {
        get
        {
            if (sprite is null || owner is null)
                return default;
            Placement placement = Placement.Of(gameObject);
            Vector2 extent = drawSize;
            Vector2 pivot = sprite.pivot;
            float left = -(flipX ? 1f - pivot.X : pivot.X) * extent.X;
            float bottom = -(flipY ? 1f - pivot.Y : pivot.Y) * extent.Y;
            Vector2 a = placement.TransformPoint(new Vector2(left, bottom));
            Vector2 b = placement.TransformPoint(new Vector2(left + extent.X, bottom));
            Vector2 c = placement.TransformPoint(new Vector2(left, bottom + extent.Y));
            Vector2 d = placement.TransformPoint(new Vector2(left + extent.X, bottom + extent.Y));
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }
}
