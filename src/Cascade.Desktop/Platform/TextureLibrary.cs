using Raylib_cs;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Sprites from content/sprites, each PNG loaded once on first use and kept until dispose.
/// A sprite that cannot be loaded is reported once and drawn as a magenta checker.
/// Needs the open <see cref="GameWindow"/> (textures live in its GL context).
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private const int PlaceholderSize = 64;
    private const int PlaceholderCheck = 16;

    private readonly string folder;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D placeholder;
    private bool disposed;

    public TextureLibrary() : this(ContentPaths.Sprites) { }

    public TextureLibrary(string folder) => this.folder = folder;

    /// <summary>The sprite named <paramref name="name"/> (file name without ".png").</summary>
    public Texture2D Get(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (textures.TryGetValue(name, out Texture2D texture))
            return texture;
        texture = Load(name);
        textures.Add(name, texture);
        return texture;
    }

    /// <summary>True when <paramref name="texture"/> stands in for a sprite that failed to load.</summary>
    public bool IsPlaceholder(Texture2D texture) => placeholder.Id != 0 && texture.Id == placeholder.Id;

    private unsafe Texture2D Load(string name)
    {
        string path = ContentPaths.File(folder, name, ".png");
        if (!File.Exists(path))
        {
            PlatformLog.Warning($"sprite \"{name}\" not found: {path}; drawing a placeholder.");
            return Placeholder();
        }

        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            PlatformLog.Warning($"sprite \"{name}\" could not be read as a PNG: {path}; drawing a placeholder.");
            return Placeholder();
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        AlphaBleed.Apply(new Span<Color>(image.Data, image.Width * image.Height), image.Width, image.Height);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            PlatformLog.Warning($"sprite \"{name}\" could not be uploaded to the GPU: {path}; drawing a placeholder.");
            return Placeholder();
        }
        MakeSmooth(ref texture);
        return texture;
    }

    /// <summary>Mipmaps plus trilinear filtering, so sprites drawn far below their size stay smooth.</summary>
    internal static void MakeSmooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamped, or bilinear sampling at an edge pulls in the opposite edge's pixels.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private Texture2D Placeholder()
    {
        if (placeholder.Id != 0)
            return placeholder;
        Image image = Raylib.GenImageChecked(PlaceholderSize, PlaceholderSize, PlaceholderCheck, PlaceholderCheck,
            new Color(255, 0, 255, 255), new Color(40, 0, 40, 255));
        placeholder = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return placeholder;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (Texture2D texture in textures.Values)
        {
            if (texture.Id != placeholder.Id)
                Raylib.UnloadTexture(texture);
        }
        textures.Clear();
        if (placeholder.Id != 0)
            Raylib.UnloadTexture(placeholder);
        placeholder = default;
    }
}
