using Cascade.Desktop.Platform;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// The texture and raylib source rectangle of each sprite, looked up once per sprite and then
/// kept by reference, so a frame does no name lookups.
/// </summary>
internal sealed class SpriteTextures
{
    private readonly TextureLibrary textures;
    private readonly Dictionary<Sprite, (Texture2D texture, Rectangle source)> cache = [];

    public SpriteTextures(TextureLibrary textures) => this.textures = textures;

    /// <summary>
    /// The sprite's texture and its region in raylib's terms (origin top-left, y down). A sprite
    /// whose picture failed to load gets the whole placeholder.
    /// </summary>
    public (Texture2D texture, Rectangle source) Get(Sprite sprite)
    {
        if (cache.TryGetValue(sprite, out (Texture2D, Rectangle) found))
            return found;
        Texture2D texture = textures.Get(sprite.textureName);
        Rectangle source;
        if (textures.IsPlaceholder(texture))
        {
            source = new Rectangle(0, 0, texture.Width, texture.Height);
        }
        else
        {
            Rect r = sprite.rect;
            source = new Rectangle(r.x, texture.Height - r.y - r.height, r.width, r.height);
        }
        cache.Add(sprite, (texture, source));
        return (texture, source);
    }
}
