using System.Diagnostics;
using Cascade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Cascade.Desktop.Platform;

/// <summary>
/// The atlas laid out in memory, ready to upload: every sprite of the folder, the glyph sheets of
/// the text faces and the shapes made here, packed onto pages (<see cref="AtlasPacker"/>), each
/// page with its mip levels. All of it is work for the processor alone, so it runs on other
/// threads while the window opens; <see cref="TextureLibrary.Upload"/> then only hands the pages
/// to the GPU.
/// </summary>
internal sealed class AtlasComposition
{
    /// <summary>Pixels around each picture that belong to it alone: clean up to mip level 3.</summary>
    public const int Gutter = 8;
    public const int LargestPage = 4096;

    public sealed record Page(int width, int height, int levels, Color[] pixels);

    /// <summary>
    /// A few threads at most: enough to finish well before the window is open, few enough to
    /// leave the main thread (and the display's own start-up) its share of a busy machine.
    /// </summary>
    public static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    private AtlasComposition(string folder, List<Page> pages, Dictionary<string, (int page, Rectangle area)> regions,
        IReadOnlyList<string> problems, FontFaces faces, double milliseconds)
    {
        Folder = folder;
        Pages = pages;
        Regions = regions;
        Problems = problems;
        Faces = faces;
        Milliseconds = milliseconds;
    }

    public string Folder { get; }
    public IReadOnlyList<Page> Pages { get; }
    public IReadOnlyDictionary<string, (int page, Rectangle area)> Regions { get; }
    public IReadOnlyList<string> Problems { get; }
    public FontFaces Faces { get; }

    /// <summary>How long decoding, rasterising, packing and the mip levels took, start to end.</summary>
    public double Milliseconds { get; }

    /// <summary>Decodes the sprites of <paramref name="spriteFolder"/> and rasterises the faces side by side, then composes; all on the thread pool.</summary>
    public static Task<AtlasComposition> Start(string spriteFolder, Func<FontFaces> faces) => Task.Run(() =>
    {
        long start = Stopwatch.GetTimestamp();
        Task<FontFaces> rasterising = Task.Run(faces);
        AtlasPictures sprites = AtlasPictures.Load(spriteFolder);
        return Compose(sprites, rasterising.Result, start);
    });

    public static AtlasComposition Compose(AtlasPictures sprites, FontFaces faces, long start = 0)
    {
        start = start == 0 ? Stopwatch.GetTimestamp() : start;
        var all = new List<AtlasPicture>(sprites.Pictures.Count + 7)
        {
            AtlasPicture.Solid(TextureLibrary.WhiteName, 8, new Color(255, 255, 255, 255)),
            AtlasPicture.LineStrip(TextureLibrary.LineName, TextureLibrary.LineStripHeight),
            AtlasPicture.HalfDisc(TextureLibrary.CapName, 16),
            AtlasPicture.Dot(TextureLibrary.DotName, 64, 0.35f),
            AtlasPicture.Checker(TextureLibrary.MissingName, 64, 16),
        };
        all.AddRange(sprites.Pictures);
        all.AddRange(faces.Pictures());

        var sizes = new (int width, int height)[all.Count];
        for (int i = 0; i < all.Count; i++)
            sizes[i] = (all[i].Width, all[i].Height);
        AtlasLayout layout = AtlasPacker.Pack(sizes, Gutter, Gutter, LargestPage);

        var pages = new List<Page>(layout.pages.Count);
        foreach ((int width, int height) in layout.pages)
            pages.Add(new Page(width, height, MipChain.LevelCount(width, height), MipChain.Allocate(width, height)));
        // Each picture writes only its own cell, so they are laid down side by side.
        Parallel.For(0, all.Count, Workers, i =>
        {
            AtlasSpot spot = layout.spots[i];
            Blit(all[i], pages[spot.page].pixels, pages[spot.page].width, spot.x, spot.y);
        });
        foreach (Page page in pages)
            MipChain.Build(page.pixels, page.width, page.height);

        var regions = new Dictionary<string, (int page, Rectangle area)>(all.Count, StringComparer.Ordinal);
        for (int i = 0; i < all.Count; i++)
        {
            AtlasSpot spot = layout.spots[i];
            regions[all[i].Name] = (spot.page, new Rectangle(spot.x, spot.y, all[i].Width, all[i].Height));
        }
        return new AtlasComposition(sprites.Folder, pages, regions, sprites.Problems, faces,
            Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Copies the picture to (x, y) and fills its gutter: with its edge pixels, or clear white.</summary>
    private static void Blit(AtlasPicture picture, Color[] page, int pageWidth, int x, int y)
    {
        int w = picture.Width, h = picture.Height;
        if (w == 0 || h == 0)
            return;
        Color[] source = picture.Pixels;
        var clear = new Color(255, 255, 255, 0);
        for (int row = -Gutter; row < h + Gutter; row++)
        {
            Span<Color> line = page.AsSpan((y + row) * pageWidth + x - Gutter, w + 2 * Gutter);
            bool inside = row >= 0 && row < h;
            if (!inside && !picture.ExtendEdges)
            {
                line.Fill(clear);
                continue;
            }
            int from = Math.Clamp(row, 0, h - 1) * w;
            source.AsSpan(from, w).CopyTo(line.Slice(Gutter, w));
            line[..Gutter].Fill(picture.ExtendEdges ? source[from] : clear);
            line.Slice(Gutter + w, Gutter).Fill(picture.ExtendEdges ? source[from + w - 1] : clear);
        }
    }
}
