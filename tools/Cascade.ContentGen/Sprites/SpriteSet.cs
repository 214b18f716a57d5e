using SkiaSharp;

namespace Cascade.ContentGen.Sprites;

/// <summary>Nine-slice borders in pixels, measured from each edge of the sprite.</summary>
internal readonly record struct NineSlice(int Left, int Top, int Right, int Bottom);

/// <summary>One written sprite and the import settings the game reads from the manifest.</summary>
internal sealed record SpriteEntry(string Name, int Width, int Height, float PixelsPerUnit, NineSlice? Border);

/// <summary>Draws sprites onto transparent surfaces, saves them as PNG and remembers their settings.</summary>
internal sealed class SpriteSet(string directory)
{
    /// <summary>Interface art and the background: 100 pixels to a world unit.</summary>
    public const float UiPixelsPerUnit = 100f;

    /// <summary>Board art: one 128 px cell sprite spans the 0.7-unit cell spacing of the board.</summary>
    public const float BoardPixelsPerUnit = 128f / 0.7f;

    private readonly List<SpriteEntry> entries = [];

    public IReadOnlyList<SpriteEntry> Entries => entries;

    public void Add(string name, int width, int height, Action<SKCanvas> draw,
        float pixelsPerUnit = UiPixelsPerUnit, NineSlice? border = null)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var surface = SKSurface.Create(info))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(Path.Combine(directory, name + ".png"));
            data.SaveTo(file);
        }
        entries.Add(new SpriteEntry(name, width, height, pixelsPerUnit, border));
    }
}
