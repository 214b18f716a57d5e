/*
 * Draws the live particles of one system as textured quads. Draw picks one texture and source
 * region for the whole system, then loops over its particles, turning world size and position into
 * pixels through the camera view and skipping those too small or off screen.
 */
using System.Numerics;
using Cascade.Desktop.Platform;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>Draws particle systems: each particle as its system's sprite, or as a soft round dot, tinted and turned.</summary>
internal sealed class ParticleDrawer
{
    private readonly SpriteTextures textures;

    public ParticleDrawer(SpriteTextures textures) => this.textures = textures;

    public void Draw(ParticleSystem system, in CameraView view)
    {
        Texture2D texture;
        Rectangle source;
        float aspect = 1f;
        if (system.sprite is Sprite sprite)
        {
            (texture, source) = textures.Get(sprite);
            // Width over height, so a 40 by 20 sprite gives 2; a sprite of zero height falls back
            // to square instead of dividing by zero.
            aspect = sprite.rect.height > 0f ? sprite.rect.width / sprite.rect.height : 1f;
        }
        else
        {
            AtlasRegion dot = textures.Library.Dot;
            texture = dot.texture;
            source = dot.area;
        }

        TextureSwitches.Use(texture.Id);
        float ppu = view.pixelsPerUnit;
        foreach (ref readonly Particle p in system.particles)
        {
            float height = system.SizeAt(p) * ppu;
            if (height < 0.25f)
                continue;
            float width = height * aspect;
            Vector2 at = view.WorldToWindow(p.position);
            // The margin is the full size, not half, which leaves a turned square's corners room:
            // they reach about 0.71 of its side.
            if (at.X + width < 0f || at.X - width > view.width || at.Y + height < 0f || at.Y - height > view.height)
                continue;
            var dest = new Rectangle(at.X, at.Y, width, height);
            Raylib.DrawTexturePro(texture, source, dest, new Vector2(width * 0.5f, height * 0.5f), -p.rotation, system.ColorAt(p).ToRaylib());
        }
    }
}
