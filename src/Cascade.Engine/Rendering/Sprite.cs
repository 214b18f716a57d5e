using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A named region of a texture and how it sits in the world. Immutable: renderers share one
/// instance, and template copies keep pointing at the same sprite.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(string name, string textureName, int textureWidth, int textureHeight, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.textureName = textureName;
        this.textureWidth = textureWidth;
        this.textureHeight = textureHeight;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>
    /// Makes a sprite. <paramref name="rect"/> is in texture pixels with its origin at the image's
    /// lower-left corner (null: the whole texture); <paramref name="pivot"/> is a fraction of the
    /// region from its lower-left corner (null: the centre); <paramref name="border"/> holds the
    /// nine-slice borders in pixels as (left, bottom, right, top).
    /// </summary>
    public static Sprite Create(string name, string textureName, int textureWidth, int textureHeight,
        Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        return new Sprite(name, textureName, textureWidth, textureHeight,
            rect ?? new Rect(0, 0, textureWidth, textureHeight), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
    }

    public string name { get; }

    /// <summary>The texture's file name without ".png" in the sprite folder.</summary>
    public string textureName { get; }

    public int textureWidth { get; }
    public int textureHeight { get; }

    /// <summary>Source region in texture pixels, origin at the image's lower-left corner.</summary>
    public Rect rect { get; }

    /// <summary>The point the sprite turns and scales about, 0..1 of the region from its lower-left corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size of the region in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
