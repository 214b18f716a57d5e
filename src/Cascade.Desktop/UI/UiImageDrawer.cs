using System.Numerics;
using Cascade.Desktop.Rendering;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.UI;

/// <summary>
/// Draws the UI's image quads: simple and filled ones as a part of the sprite stretched over the
/// rectangle, sliced ones as a nine-patch whose borders keep their size in canvas units, and
/// images without a sprite as blocks of colour. Turned about the object's pivot.
/// </summary>
internal sealed class UiImageDrawer(SpriteTextures textures)
{
    public void Draw(in UIDrawCommand cmd, int screenHeight)
    {
        Rect r = cmd.rect;
        if (r.width <= 0f || r.height <= 0f)
            return;
        // Raylib: y grows downwards, turns are clockwise, and the origin is measured from the top-left.
        var dest = new Rectangle(cmd.origin.X, screenHeight - cmd.origin.Y, r.width, r.height);
        var origin = new Vector2(-r.xMin, r.yMax);
        float rotation = -cmd.rotation;
        Raylib_cs.Color tint = cmd.color.ToRaylib();

        if (cmd.sprite is null)
        {
            TextureSwitches.Use(Raylib.GetShapesTexture().Id);
            Raylib.DrawRectanglePro(dest, origin, rotation, tint);
            return;
        }

        (Texture2D texture, Rectangle source) = textures.Get(cmd.sprite);
        TextureSwitches.Use(texture.Id);
        if (cmd.imageType == Cascade.Engine.Image.Type.Sliced && cmd.borderScale > 0f)
        {
            DrawSliced(texture, source, cmd, dest, origin, rotation, tint);
            return;
        }

        Rect uv = cmd.uv;
        var part = new Rectangle(
            source.X + uv.x * source.Width,
            source.Y + (1f - uv.y - uv.height) * source.Height,
            uv.width * source.Width,
            uv.height * source.Height);
        if (cmd.flipY)
        {
            part.Y = source.Y + uv.y * source.Height;
            part.Height = -part.Height;
        }
        Raylib.DrawTexturePro(texture, part, dest, origin, rotation, tint);
    }

    private static void DrawSliced(Texture2D texture, Rectangle source, in UIDrawCommand cmd, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        NPatchInfo info = NinePatches.Of(source, cmd.sprite!.border);
        // The nine-patch draws borders at their pixel size; scale the whole patch instead, so the
        // borders come out at the size the canvas gives them.
        float k = cmd.borderScale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0f);
        if (rotation != 0f)
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(k, k, 1f);
        Raylib.DrawTextureNPatch(texture, info, new Rectangle(0f, 0f, dest.Width / k, dest.Height / k), origin / k, 0f, tint);
        Rlgl.PopMatrix();
    }
}
