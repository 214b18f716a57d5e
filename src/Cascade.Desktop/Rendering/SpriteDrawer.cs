using System.Numerics;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>Draws sprite renderers: plain sprites with DrawTexturePro, sized nine-slice sprites with DrawTextureNPatch.</summary>
internal sealed class SpriteDrawer
{
    private readonly SpriteTextures textures;

    public SpriteDrawer(SpriteTextures textures) => this.textures = textures;

    public void Draw(SpriteRenderer renderer, in CameraView view)
    {
        Sprite sprite = renderer.sprite!;
        Placement placement = Placement.Of(renderer.gameObject);
        Vector2 scale = placement.scale;
        // A mirroring placement decomposes into a turn and a negative y scale.
        bool flipX = renderer.flipX;
        bool flipY = renderer.flipY ^ (scale.Y < 0f);
        scale = Vector2.Abs(scale);
        Vector2 size = renderer.drawSize;
        float ppu = view.pixelsPerUnit;
        float width = size.X * scale.X * ppu;
        float height = size.Y * scale.Y * ppu;
        if (width < 0.01f || height < 0.01f)
            return;

        Vector2 at = view.WorldToWindow(placement.position);
        // No corner lies further than width + height from the pivot, whatever the pivot and turn.
        float reach = width + height;
        if (at.X + reach < 0f || at.X - reach > view.width || at.Y + reach < 0f || at.Y - reach > view.height)
            return;
        (Texture2D texture, Rectangle source) = textures.Get(sprite);
        TextureSwitches.Use(texture.Id);
        // raylib turns clockwise on a y-down screen: the same picture as counter-clockwise with y up, negated.
        float rotation = -placement.rotation;
        Raylib_cs.Color tint = renderer.color.ToRaylib();

        if (renderer.size is not null && sprite.hasBorder)
        {
            DrawSliced(texture, source, sprite, size, scale, ppu, at, rotation, tint);
            return;
        }

        Vector2 pivot = sprite.pivot;
        float px = flipX ? 1f - pivot.X : pivot.X;
        float py = flipY ? 1f - pivot.Y : pivot.Y;
        if (flipX)
            source.Width = -source.Width;
        if (flipY)
            source.Height = -source.Height;
        var dest = new Rectangle(at.X, at.Y, width, height);
        var origin = new Vector2(px * width, (1f - py) * height);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>
    /// Nine-slice in the world: the patch is laid out in the sprite's own pixels and the whole of it
    /// scaled to the screen, so the corners shrink and grow with the zoom like the rest of the
    /// world. Flips are not applied to sliced sprites.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, Sprite sprite, Vector2 size, Vector2 scale,
        float ppu, Vector2 at, float rotation, Raylib_cs.Color tint)
    {
        float spritePpu = sprite.pixelsPerUnit;
        float width = size.X * spritePpu;
        float height = size.Y * spritePpu;
        NPatchInfo patch = NinePatches.Of(source, sprite.border);
        var origin = new Vector2(sprite.pivot.X * width, (1f - sprite.pivot.Y) * height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(scale.X * ppu / spritePpu, scale.Y * ppu / spritePpu, 1f);
        Raylib.DrawTextureNPatch(texture, patch, new Rectangle(0f, 0f, width, height), origin, 0f, tint);
        Rlgl.PopMatrix();
    }
}
