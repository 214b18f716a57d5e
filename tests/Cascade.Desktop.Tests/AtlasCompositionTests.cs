/*
 * Checks how pictures are packed into atlas pages: where each lands, what fills the gutter around
 * it, and which smaller levels follow the page's pixels. Most tests compose in memory from made-up
 * pictures, find a picture's place through Regions and read the page there with At. The last one
 * loads a folder from disk, where a broken file must not stop the others.
 */
using Cascade.Desktop.Platform;
using Raylib_cs;

namespace Cascade.Desktop.Tests;

public class AtlasCompositionTests
{
    private static readonly Color Red = new(255, 0, 0, 255);
    private static readonly Color Blue = new(0, 0, 255, 255);

    /// <summary>
    /// Reads the full-size level, which comes first in the page's pixels; the smaller levels follow
    /// it in the same array.
    /// </summary>
    private static Color At(AtlasComposition atlas, int page, int x, int y) => atlas.Pages[page].pixels[y * atlas.Pages[page].width + x];

    private static AtlasComposition Compose(params AtlasPicture[] pictures) =>
        AtlasComposition.Compose(AtlasPictures.From("sprites", pictures), new FontFaces());

    [Fact]
    public void Compose_PutsEveryPictureAndTheShapesOnOnePage()
    {
        AtlasComposition atlas = Compose(AtlasPicture.Solid("A", 10, Red), AtlasPicture.Solid("B", 30, Blue));

        Assert.Single(atlas.Pages);
        // The TextureLibrary shapes must be there although the test passes only A and B.
        foreach (string name in new[] { "A", "B", TextureLibrary.WhiteName, TextureLibrary.LineName, TextureLibrary.CapName, TextureLibrary.DotName, TextureLibrary.MissingName })
            Assert.True(atlas.Regions.ContainsKey(name), name + " is not in the atlas");
        (int page, Rectangle a) = atlas.Regions["A"];
        Assert.Equal(Red, At(atlas, page, (int)a.X + 5, (int)a.Y + 5));
        // The region is the picture alone, without its gutter.
        Assert.Equal(10, a.Width);
    }

    [Fact]
    public void Compose_FillsASpritesGutterWithItsEdge_AndAGlyphsWithClearWhite()
    {
        var split = new Color[4 * 4];
        // The two left columns are red and the two right ones blue, so the colour in the gutter
        // tells which edge it came from.
        for (int i = 0; i < split.Length; i++)
            split[i] = i % 4 < 2 ? Red : Blue;
        AtlasComposition atlas = Compose(
            new AtlasPicture("sprite", 4, 4, split, extendEdges: true),
            new AtlasPicture("glyph", 4, 4, (Color[])split.Clone(), extendEdges: false));

        (int page, Rectangle s) = atlas.Regions["sprite"];
        int g = AtlasComposition.Gutter;
        // The outermost gutter corner repeats the picture's nearest corner pixel.
        Assert.Equal(Red, At(atlas, page, (int)s.X - g, (int)s.Y - g));
        // Column 3 is the last of the picture, so 3 + g is the gutter's outermost column on the
        // right.
        Assert.Equal(Blue, At(atlas, page, (int)s.X + 3 + g, (int)s.Y + 1));
        Assert.Equal(Red, At(atlas, page, (int)s.X, (int)s.Y + 3 + g));

        (page, Rectangle c) = atlas.Regions["glyph"];
        // Just outside the glyph, left and below, is white with no alpha instead of the red edge.
        Assert.Equal(new Color(255, 255, 255, 0), At(atlas, page, (int)c.X - 1, (int)c.Y));
        Assert.Equal(new Color(255, 255, 255, 0), At(atlas, page, (int)c.X, (int)c.Y + 4));
    }

    [Fact]
    public void Compose_MakesTheMipLevelsOfEachPage()
    {
        AtlasComposition atlas = Compose(AtlasPicture.Solid("A", 100, Red));

        AtlasComposition.Page page = atlas.Pages[0];
        Assert.Equal(MipChain.LevelCount(page.width, page.height), page.levels);
        // One array holds all the levels, so its length is that of the whole chain and not width
        // times height.
        Assert.Equal(MipChain.Allocate(page.width, page.height).Length, page.pixels.Length);
        // The last level, one pixel, is the average of the whole page: not empty.
        Assert.True(page.pixels[^1].A > 0);
    }

    [Fact]
    public void Load_ReportsAPictureThatIsNoPng_AndLoadsTheRest()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"cascade-atlas-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // The name passes for a picture but the content cannot be decoded.
            File.WriteAllText(Path.Combine(folder, "Broken.png"), "not a picture");
            File.Copy(Path.Combine(RealWindow.RepoRoot(), "content", "sprites", "Star.png"), Path.Combine(folder, "Star.png"));

            AtlasPictures pictures = AtlasPictures.Load(folder);

            Assert.Equal(["Star"], pictures.Pictures.Select(p => p.Name));
            string problem = Assert.Single(pictures.Problems);
            // The message must give both the picture's name and its full path, so that the file
            // can be found.
            Assert.Contains("\"Broken\"", problem, StringComparison.Ordinal);
            Assert.Contains(Path.Combine(folder, "Broken.png"), problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
