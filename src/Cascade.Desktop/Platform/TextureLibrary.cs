using Cascade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Cascade.Desktop.Platform;

/// <summary>
/// Every picture the game draws with, on as few atlas textures as fit (one, for the shipped
/// content): the sprites of content/sprites, the glyphs of the text faces, and the flat white,
/// line, cap and dot shapes drawn without a sprite, so that a frame rarely changes texture.
/// Laid out off the main thread (<see cref="AtlasComposition"/>) and uploaded here in one call
/// per page, mip levels included, before the first frame. raylib's shapes draw from the white
/// block too. A sprite that could not be loaded is reported once and drawn as a magenta checker.
/// Needs the open <see cref="GameWindow"/>.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    // Names of the pictures made here; '*' keeps them apart from file names of sprites.
    public const string WhiteName = "*white";
    public const string LineName = "*line";
    public const string CapName = "*cap";
    public const string DotName = "*dot";
    public const string MissingName = "*missing";
    public const int LargestPage = AtlasComposition.LargestPage;

    /// <summary>Across a plain line: the rows of the line strip, whose outermost ones fade, so edges come out smooth without multisampling.</summary>
    public const int LineStripHeight = 16;

    private readonly Texture2D[] pages;
    private readonly Dictionary<string, AtlasRegion> regions;
    private readonly string folder;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private bool disposed;

    private TextureLibrary(Texture2D[] pages, Dictionary<string, AtlasRegion> regions, string folder)
    {
        this.pages = pages;
        this.regions = regions;
        this.folder = folder;
        White = regions[WhiteName];
        Line = regions[LineName];
        Cap = regions[CapName];
        Dot = regions[DotName];
        Missing = regions[MissingName];
    }

    public AtlasRegion White { get; }
    public AtlasRegion Line { get; }
    public AtlasRegion Cap { get; }
    public AtlasRegion Dot { get; }
    public AtlasRegion Missing { get; }

    public int PageCount => pages.Length;

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>Milliseconds the last upload took.</summary>
    public static double LastUploadMs { get; private set; }

    /// <summary>
    /// Uploads the composed pages, reports the pictures that could not be read, and makes raylib's
    /// shapes draw from the white block.
    /// </summary>
    public static TextureLibrary Upload(AtlasComposition atlas)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (string problem in atlas.Problems)
            PlatformLog.Warning(problem);
        var pages = new Texture2D[atlas.Pages.Count];
        for (int p = 0; p < pages.Length; p++)
            pages[p] = UploadPage(atlas.Pages[p]);
        var regions = new Dictionary<string, AtlasRegion>(atlas.Regions.Count, StringComparer.Ordinal);
        foreach ((string name, (int page, Rectangle area)) in atlas.Regions)
            regions[name] = new AtlasRegion(pages[page], area);
        var library = new TextureLibrary(pages, regions, atlas.Folder);
        Raylib.SetShapesTexture(library.White.texture, Inset(library.White.area));
        LastUploadMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return library;
    }

    /// <summary>The picture of the sprite file <paramref name="name"/> (without ".png"); the placeholder, reported once, when there is none.</summary>
    public AtlasRegion Get(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (regions.TryGetValue(name, out AtlasRegion region))
            return region;
        if (reportedMissing.Add(name))
            PlatformLog.Warning($"sprite \"{name}\" not found: {ContentPaths.File(folder, name, ".png")}; drawing a placeholder.");
        return Missing;
    }

    /// <summary>The region of a picture packed by name (glyph sheets), without a warning when there is none.</summary>
    public bool TryGet(string name, out AtlasRegion region) => regions.TryGetValue(name, out region);

    /// <summary>True when <paramref name="region"/> stands in for a sprite that failed to load.</summary>
    public bool IsPlaceholder(in AtlasRegion region) => region == Missing;

    // A texel in from the block's edges, so shapes never sample its gutter.
    private static Rectangle Inset(Rectangle r) => new(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2);

    private static unsafe Texture2D UploadPage(AtlasComposition.Page page)
    {
        Texture2D texture;
        fixed (Color* data = page.pixels)
        {
            var image = new Image { Data = data, Width = page.width, Height = page.height, Mipmaps = page.levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamped, or bilinear sampling at an edge pulls in the opposite edge's pixels.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Mipmaps plus trilinear filtering, for a texture loaded apart from the atlas.</summary>
    internal static void MakeSmooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // raylib's shapes go back to its own white texel before the page they drew from goes.
        Texture2D builtIn = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(builtIn, new Rectangle(0, 0, 1, 1));
        foreach (Texture2D page in pages)
            Raylib.UnloadTexture(page);
        regions.Clear();
    }
}
