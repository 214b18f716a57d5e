using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>Where a picture sits in the atlas: its page and its rectangle there in pixels (origin top-left, y down).</summary>
internal readonly record struct AtlasRegion(Texture2D texture, Rectangle area)
{
    /// <summary>The texture coordinates of the region's centre, for geometry of one flat colour.</summary>
    public (float u, float v) Centre => ((area.X + area.Width * 0.5f) / texture.Width, (area.Y + area.Height * 0.5f) / texture.Height);
}
