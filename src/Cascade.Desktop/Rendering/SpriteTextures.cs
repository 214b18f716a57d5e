using Cascade.Desktop.Platform;
using Cascade.Engine;
using Raylib_cs;

namespace Cascade.Desktop.Rendering;

/// <summary>
/// The atlas page and raylib source rectangle of each sprite, looked up once per sprite and then
/// kept by reference, so a frame does no name lookups.
/// </summary>
internal sealed class SpriteTextures
{
    private readonly TextureLibrary textures;
    private readonly Dictionary<Sprite, (Texture2D texture, Rectangle source)> cache = [];

    public SpriteTextures(TextureLibrary textures) => this.textures = textures;

    public TextureLibrary Library => textures;

    /// <summary>
    /// The sprite's page and its region in raylib's terms (origin top-left, y down): the sprite's
    /// rectangle within its picture, moved to where the picture sits in the atlas. A sprite whose
    /// picture failed to load gets the whole placeholder.
    /// </summary>
    public (Texture2D texture, Rectangle source) Get(Sprite sprite)
    {
        if (cache.TryGetValue(sprite, out (Texture2D, Rectangle) found))
            return found;
        AtlasRegion region = textures.Get(sprite.textureName);
        Rectangle source;
        if (textures.IsPlaceholder(region))
        {
            source = region.area;
        }
        else
        {
            Rect r = sprite.rect;
            Rectangle picture = region.area;
            source = new Rectangle(picture.X + r.x, picture.Y + picture.Height - r.y - r.height, r.width, r.height);
        }
        cache.Add(sprite, (region.texture, source));
        return (region.texture, source);
    }
}
